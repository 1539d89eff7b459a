using Quelmor.Engine;
using Quelmor.Engine.Rendering;

namespace Quelmor;

/// <summary>
/// Developer panel for loading and unloading resources by hand: a single decoration template, and the decoration
/// table through the tile catalogue. Nothing in play draws it; a developer scene passes it a button panel.
/// </summary>
public sealed class TestResources : Behaviour
{
    public const string SinglePath = "DE_Default/Prefabs/Decorations/Fungus/QM_fungus_mid_01";
    public static readonly string[] Labels = ["LOAD SINGLE", "UNLOAD SINGLE", "LOAD DECORATIONS", "UNLOAD DECORATIONS"];

    private GameObject? _single;
    private GameObject? _decoration;

    public GameObject? Single => _single;

    public GameObject? Decoration => _decoration;

    /// <summary>The four 200 × 100 buttons at x 100, y 100 to 400, each acting on the frame it is clicked.</summary>
    public void OnGUI(IDeveloperGui gui)
    {
        for (int i = 0; i < Labels.Length; i++)
        {
            if (gui.Button(new PixelRect(100f, 100f * (i + 1), 200f, 100f), Labels[i]))
            {
                Act(i);
            }
        }
    }

    private void Act(int button)
    {
        switch (button)
        {
            case 0:
                if (Resources.Load<Template>(SinglePath) is { } t)
                {
                    _single = GameObject.Instantiate(t);
                }
                break;
            case 1:
                Drop(ref _single);
                Resources.UnloadUnusedAssets();
                break;
            case 2:
                LoadDecorations();
                break;
            case 3:
                Drop(ref _decoration);
                Catalogue()?.UnloadAllDecorationAssets();
                Resources.UnloadUnusedAssets();
                break;
        }
    }

    private void LoadDecorations()
    {
        var catalogue = Catalogue();
        if (catalogue is null)
        {
            Log.Line("ERROR 1");
            return;
        }
        TileTypes.decorations = Decorations.Load();
        if (TileTypes.decorations is null)
        {
            Log.Line("ERROR 1.5");
            return;
        }
        catalogue.LoadTileDecorationAssetsNow();
        if (catalogue.decorationPrefabs is not { Length: > 0 } prefabs)
        {
            Log.Line("ERROR 2");
            return;
        }
        var first = Array.Find(prefabs, p => p is not null);
        if (first is null)
        {
            Log.Line("ERROR 3");
            return;
        }
        _decoration = GameObject.Instantiate(first);
    }

    // the tile catalogue of the scene this panel is in
    private static TileTypes? Catalogue()
    {
        foreach (var root in World.Current.Roots)
        {
            if (root.GetComponentInChildren<TileTypes>() is { } catalogue)
            {
                return catalogue;
            }
        }
        return null;
    }

    private static void Drop(ref GameObject? go)
    {
        if (go is not null && !go.IsDestroyed)
        {
            GameObject.Destroy(go);
        }
        go = null;
    }
}
