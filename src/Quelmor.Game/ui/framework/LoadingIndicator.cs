using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>The loading indicator shown during loading states: a turning diamond in the lower right corner, above the scrim.</summary>
public static class LoadingIndicator
{
    /// <summary>Builds it under the UI root (inactive); the spinner is the part the loading animation turns.</summary>
    public static GameObject Create(Transform root, out Transform spinner)
    {
        var go = new GameObject("Load Progress", root);
        var frame = go.AddComponent<UIWidget>();
        frame.SetDimensions(96, 96);
        frame.SetAnchor(root, 1f, -140f, 0f, 44f, 1f, -44f, 0f, 140f);
        var spin = new GameObject("Spinner", go.transform);
        var sprite = spin.AddComponent<UISprite>();
        sprite.SetSprite("tiles", "Diamond_Blue");
        sprite.SetDimensions(80, 80);
        sprite.depth = ScreenScrim.Depth + 1;
        var label = new GameObject("Label", go.transform).AddComponent<UILabel>();
        label.transform.localPosition = new Vector3(-150, 0, 0);
        label.SetDimensions(200, 40);
        label.fontSize = 28;
        label.alignment = UILabelAlignment.Right;
        label.color = Color.FromBytes(245, 232, 210);
        label.depth = ScreenScrim.Depth + 1;
        label.text = "Loading";
        go.SetActive(false);
        spinner = spin.transform;
        return go;
    }
}
