using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The on-screen d-pad drawn from the "ui" atlas: four raised keys with an arrow each around a small hub; a pressed
/// key sinks. Each key's hit box is a little larger than the key, so a finger sliding between them rarely falls off.
/// </summary>
public static class DpadTemplate
{
    public const string Path = "UI/Prefabs/Dpad";
    public const string Atlas = "ui";

    /// <summary>The d-pad's square side in virtual units.</summary>
    public const int Size = 312;

    private const int Key = 100;
    private const float KeyOffset = 104f;
    private const int ArrowSize = 60;

    public static void Register(ResourceStore store) => store.RegisterTemplate(Path, Build);

    private static void Build(GameObject go)
    {
        var frame = go.AddComponent<UIWidget>();
        frame.SetDimensions(Size, Size);
        var hub = new GameObject("DpadThumb", go.transform).AddComponent<UISprite>();
        hub.SetSprite(Atlas, "SliderThumb");
        hub.SetDimensions(52, 52);
        hub.depth = 1;
        hub.alpha = 0.8f;

        var dpad = go.AddComponent<Dpad>();
        // the left-pointing arrow, turned about the screen's z axis (y up)
        dpad.Up = Arrow(go, "DpadUp", new Vector2(0, KeyOffset), -90f);
        dpad.Down = Arrow(go, "DpadDown", new Vector2(0, -KeyOffset), 90f);
        dpad.Left = Arrow(go, "DpadLeft", new Vector2(-KeyOffset, 0), 0f);
        dpad.Right = Arrow(go, "DpadRight", new Vector2(KeyOffset, 0), 180f);
    }

    private static ButtonDpad Arrow(GameObject parent, string name, Vector2 at, float degrees)
    {
        var go = new GameObject(name, parent.transform);
        go.transform.localPosition = new Vector3(at, 0);
        var key = go.AddComponent<UISprite>();
        key.SetSprite(Atlas, "Button");
        key.type = UISpriteType.Sliced;
        key.SetDimensions(Key, Key);
        key.depth = 2;
        key.alpha = 0.8f;
        go.AddComponent<UIHitBox>().padding = 6f;

        var arrow = new GameObject("Arrow", go.transform).AddComponent<UISprite>();
        arrow.SetSprite(Atlas, "Icon_Back");
        arrow.SetDimensions(ArrowSize, ArrowSize);
        arrow.depth = 3;
        arrow.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

        var button = go.AddComponent<ButtonDpad>();
        button.IsDpad = true;
        button.Arrow = key;
        button.sNormal = "Button";
        button.sHighlight = "Button_pressed";
        return button;
    }
}
