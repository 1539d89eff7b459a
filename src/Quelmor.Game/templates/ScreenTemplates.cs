/*
 * Builds game screens in code by hanging backdrops, labels, sprites and buttons on a GameObject at
 * fixed positions and depths. RegisterAll pairs names under UIController.PrefabRoot with builder
 * callbacks, each of which receives the object to fill. BuildTitle and BuildContinue serve one
 * name each, while the rows of Frames share BuildFrame through closures. BuildLoading stays
 * outside the registry: it creates its own object under a given root and returns it, together with
 * the transform to spin. Buttons carry their actions as strings, so the compiler does not catch a
 * renamed handler.
 */
using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The screen templates under "UI/Prefabs/": the title, pause, results, HUD, level
/// intro and continue screens, and a titled frame for each screen still to be built out, carrying the buttons of
/// every keyword its state answers. Laid out for 16:9 around the centre; backdrops and cave strips reach the edges
/// of any aspect.
/// </summary>
public static class ScreenTemplates
{
    /// <summary>The titled frames: template, heading, the keyword buttons, and whether the frame dims play behind it.</summary>
    private static readonly (string Template, string Heading, (string Caption, string Keyword)[] Buttons)[] Frames =
    [
        ("Character Screen", "Characters", [("Store", "store"), ("Video", "video"), ("Spin", "spinner"), ("Chests", "gacha"), ("Stats", "stats"), ("Options", "options")]),
        ("Gacha Screen", "Treasure Chests", [("Prizes", "prizes"), ("Stats", "stats"), ("Store", "store"), ("Video", "video"), ("Done", "done")]),
        ("Store Screen", "Gold Shop", [("Video", "video"), ("Worlds", "title")]),
        ("Spinner Overlay", "Daily Spin", []),
        ("Customisation Screen", "Customise", [("Store", "store")]),
        ("WorldComplete Screen", "World Complete!", [("Worlds", "title")]),
    ];

    /// <summary>
    /// Shared by the title, the loading screen and the titled frames, so a change to this sequence
    /// shows in each of them.
    /// </summary>
    private static readonly string[] FloorTiles = ["Wall", "Dirt", "Wall_5", "Dirt", "Wall_10", "Dirt"];
    private static readonly string[] RoofTiles = ["Wall", "Wall_5", "Wall_10", "Wall"];

    /// <summary>
    /// The key is the prefix plus the template name, so the names in Frames are lookup keys and not
    /// just labels; a load that still uses an old name will not match a renamed row.
    /// </summary>
    public static void RegisterAll(ResourceStore resources)
    {
        resources.RegisterTemplate(UIController.PrefabRoot + "Title Screen", BuildTitle);
        resources.RegisterTemplate(UIController.PrefabRoot + "Continue", BuildContinue);
        // The loop variables are fresh in each pass, so each lambda keeps its own row: the builder
        // for "Store Screen" still holds "Gold Shop" and its two buttons after the loop has ended.
        foreach (var (template, heading, buttons) in Frames)
        {
            resources.RegisterTemplate(UIController.PrefabRoot + template, go => BuildFrame(go, heading, buttons));
        }
    }

    // ---- front end ------------------------------------------------------------------------------------------

    private static void CaveBackdrop(GameObject go)
    {
        // Depth 0 leaves room for what goes on top: strips at 2, the title's hanging decorations
        // at 3, its floor pieces at 4, its labels at 10 and its button at 20.
        var back = ScreenKit.Backdrop(go, ScreenKit.Night, 0);
        back.name = "Backdrop";
        // BuildTitle repeats the 96 and the 2 to find the top of this floor: -360 + 96 * 2 + 40 =
        // -128, where 40 is half of an 80-unit sprite. Change them together, or the scene floats
        // or sinks.
        ScreenKit.CaveStrip(go, top: false, 2, FloorTiles, 96, 2);
        ScreenKit.CaveStrip(go, top: true, 2, RoofTiles, 72, 1);
    }

    private static void BuildTitle(GameObject go)
    {
        ScreenKit.Screen<ScreenTitle>(go);
        CaveBackdrop(go);
        var t = go.transform;
        // hanging rock, lanterns and crystals frame the name
        ScreenKit.Sprite(t, "Stalactite L", "Deco_Stalactite", new Vector4(-470, 250, 110, 150), 3, "deco");
        ScreenKit.Sprite(t, "Stalactite R", "Deco_Stalactite", new Vector4(430, 262, 90, 120), 3, "deco");
        ScreenKit.Sprite(t, "Lantern L", "Deco_Lantern", new Vector4(-330, 230, 80, 100), 3, "deco");
        ScreenKit.Sprite(t, "Lantern R", "Deco_Lantern", new Vector4(330, 230, 80, 100), 3, "deco");
        var name = ScreenKit.Label(t, "Name", "QUELMOR", new Vector4(0, 160, 900, 150), 132, 10, bold: true);
        name.color = ScreenKit.Gold;
        name.effectDistance = new Vector2(5, 5);
        ScreenKit.Localized(ScreenKit.Label(t, "Tagline", "", new Vector4(0, 68, 900, 50), 32, 10), "STR_TITLE_TAGLINE");
        // a little scene on the cave floor: the digger among boulders and gems
        float floor = -360 + 96 * 2 + 40;
        (string Sprite, float X)[] scene =
        [
            ("Boulder", -520), ("Diamond_Yellow", -420), ("Deco_Torch", -330), ("Boulder", -250), ("Player", -140), ("Diamond_Blue", -40),
            ("Diamond_Red", 60), ("Deco_CrystalBlue", 170), ("Boulder", 270), ("Diamond_Green", 370), ("Deco_Mushrooms", 470),
        ];
        foreach (var (sprite, x) in scene)
        {
            // The name prefix picks the atlas: "Deco_Torch" is looked up in "deco", "Boulder" in
            // "tiles". A new scene piece must follow that naming to be found.
            string atlas = sprite.StartsWith("Deco_", StringComparison.Ordinal) ? "deco" : "tiles";
            // The x position is part of the object name because a sprite can repeat; the three
            // boulders become "Floor Boulder -520", "Floor Boulder -250" and "Floor Boulder 270".
            ScreenKit.Sprite(t, "Floor " + sprite + " " + x, sprite, new Vector4(x, floor, 80, 80), 4, atlas);
        }
        // Created before the button because the button takes it as an argument.
        var focus = go.AddComponent<MenuFocus>();
        ScreenKit.Localized(ScreenKit.Button(t, "Button Play", "", new Vector4(0, -2, 300, 88), 20, "ActionPlay", focus: focus, fontSize: 44), "STR_PLAY");
        ScreenKit.Localized(ScreenKit.Label(t, "Hint", "", new Vector4(0, -66, 800, 30), 24, 10), "STR_TITLE_HINT").color = new Color(0.96f, 0.91f, 0.82f, 0.8f);
        // the what's-new overlay's place beside the title (empty in this build)
        new GameObject("Advert Slot", t);
    }

    /// <summary>
    /// The loading screen shown while the game starts: the title's cave and name with the turning diamond, so the
    /// window shows the game from its first frames.
    /// </summary>
    public static GameObject BuildLoading(Transform uiRoot, out Transform spinner)
    {
        // The caller owns the returned object and must remove it when loading ends, as no template
        // name refers to it.
        var go = new GameObject("Loading Screen", uiRoot);
        var w = go.AddComponent<UIWidget>();
        w.SetDimensions(1280, 720);
        CaveBackdrop(go);
        var name = ScreenKit.Label(go.transform, "Name", "QUELMOR", new Vector4(0, 160, 900, 150), 132, 10, bold: true);
        name.color = ScreenKit.Gold;
        name.effectDistance = new Vector2(5, 5);
        var progress = LoadingIndicator.Create(go.transform, out spinner);
        // Switched on explicitly, so the indicator shows whatever state Create leaves it in.
        progress.SetActive(true);
        return go;
    }

    private static void BuildFrame(GameObject go, string heading, (string Caption, string Keyword)[] buttons)
    {
        var screen = ScreenKit.Screen<ScreenFrame>(go);
        ScreenKit.Backdrop(go, ScreenKit.Night, 0);
        ScreenKit.CaveStrip(go, top: false, 2, FloorTiles, 96, 1);
        var t = go.transform;
        var focus = go.AddComponent<MenuFocus>();
        ScreenKit.Frame(t, "Frame", new Vector4(0, 20, 900, 420), 5);
        ScreenKit.Title(t, heading, 170, 10);
        ScreenKit.Label(t, "Note", "Coming soon", new Vector4(0, 70, 800, 50), 30, 10);
        if (buttons.Length > 0)
        {
            // Longer rows get the smaller size to stay inside the 900-wide frame: six buttons at
            // 170 would take 1020, at 130 they take 780. The spinner's empty list skips the row
            // altogether.
            ScreenKit.KeywordRow(t, -40, buttons.Length > 4 ? 130 : 170, 20, focus, buttons);
        }
        ScreenKit.Button(t, "Button Done", "Back", new Vector4(0, -140, 240, 80), 20, "ActionBack", focus: focus);
        ScreenKit.BackButton(go, 30, focus);
        screen.backKeyword = "";
    }

    // ---- play ---------------------------------------------------------------------------------------------

    private static void BuildContinue(GameObject go)
    {
        var w = go.AddComponent<UIWidget>();
        w.SetDimensions(1280, 720);
        // The popup stacks upwards from 400: scrim at 400, panel at 405, text at 410 and buttons
        // at 420. A new piece below 405 would end up behind the panel.
        w.depth = 400;
        var screen = go.AddComponent<Continue>();
        ScreenKit.Backdrop(go, ScreenKit.Dim, 400);
        var t = go.transform;
        ScreenKit.Frame(t, "Panel", new Vector4(0, 0, 640, 500), 405);
        screen.Title = ScreenKit.Title(t, "", 180, 410, 44);
        screen.Message = ScreenKit.Label(t, "Message", "", new Vector4(0, 110, 560, 50), 30, 410);
        ScreenKit.Sprite(t, "Gold Icon", "Icon_Premium", new Vector4(-70, 30, 64, 64), 410).type = UISpriteType.Simple;
        screen.Cost = ScreenKit.Label(t, "Cost", "", new Vector4(20, 30, 140, 60), 48, 410, bold: true);
        // Right-aligned against the left-aligned amount, so the two read as one line whatever
        // their lengths: the caption's box ends at x = 50 and the amount's begins at 62.
        ScreenKit.Localized(ScreenKit.Label(t, "Gold Caption", "", new Vector4(-50, -30, 200, 40), 26, 410), "STR_YOUR_GOLD").alignment = UILabelAlignment.Right;
        screen.Inventory = ScreenKit.Label(t, "Gold", "", new Vector4(122, -30, 120, 40), 26, 410, bold: true);
        screen.Inventory.alignment = UILabelAlignment.Left;
        var focus = go.AddComponent<MenuFocus>();
        ScreenKit.Localized(ScreenKit.Button(t, "Button Continue", "", new Vector4(0, -100, 300, 76), 420, "ActionContinue", focus: focus), "STR_CONTINUE");
        ScreenKit.Localized(ScreenKit.Button(t, "Button Restart", "", new Vector4(-120, -190, 220, 68), 420, "ActionRestart", focus: focus, fontSize: 28), "STR_RESTART");
        ScreenKit.Localized(ScreenKit.Button(t, "Button Quit", "", new Vector4(120, -190, 220, 68), 420, "ActionBack", focus: focus, fontSize: 28), "STR_QUIT");
    }
}
