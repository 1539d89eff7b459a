using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// The worlds' front-end backgrounds (world + "/Background/UI Background"): the swaying cave the screen manager
/// shows under the world and level select, in each world's colours and with its own decorations. The menus draw
/// above it; a world without one gets the default cave.
/// </summary>
public static class WorldBackgroundTemplates
{
    public const string PathSuffix = "/Background/UI Background";

    /// <summary>The world whose background stands in for one that is missing, and is shown before a world is chosen.</summary>
    public const string DefaultWorld = "Tutorial";

    /// <summary>The worlds that ship a background (the live event's cave is a world of its own).</summary>
    public static readonly string[] Worlds = ["Tutorial", "BoulderMountain", "JapaneseGarden", "BigStoneDragon", "MineAllMine", "OniDemons", "8bit", UIController.EventCave];

    /// <summary>A world's colours: sky, far wall, and the decorations of the middle layer with their tint.</summary>
    public sealed record Look(Color Sky, Color Far, (string Sprite, float X, float Y, float Size)[] Deco, Color DecoTint);

    public static void RegisterAll(ResourceStore resources)
    {
        foreach (var world in Worlds)
        {
            var look = LookOf(world);
            resources.RegisterTemplate(world + PathSuffix, go => Build(go, look));
        }
    }

    /// <summary>The look of a world (the default cave for any other name).</summary>
    public static Look LookOf(string world) => world switch
    {
        "BoulderMountain" => new Look(Color.FromBytes(34, 24, 20), new Color(0.34f, 0.27f, 0.22f, 1f),
            Row("Deco_Stalagmite", "Deco_Pebbles", "Deco_Stalagmite", "Deco_Pebbles", "Deco_Stalagmite", "Deco_Roots", "Deco_Stalactite", "Deco_Stalactite", "Deco_Roots", "Deco_Roots"),
            new Color(0.78f, 0.7f, 0.62f, 1f)),
        "JapaneseGarden" => new Look(Color.FromBytes(12, 28, 30), new Color(0.18f, 0.3f, 0.28f, 1f),
            Row("Deco_Moss", "Deco_Mushrooms", "Deco_Moss", "Deco_Mushrooms", "Deco_Moss", "Deco_Roots", "Deco_Roots", "Deco_Roots", "Deco_Lantern", "Deco_Lantern"),
            new Color(0.74f, 0.82f, 0.74f, 1f)),
        "BigStoneDragon" => new Look(Color.FromBytes(30, 14, 22), new Color(0.3f, 0.2f, 0.26f, 1f),
            Row("Deco_Bones", "Deco_CrystalViolet", "Deco_Stalagmite", "Deco_Bones", "Deco_Stalagmite", "Deco_CrystalViolet", "Deco_Stalactite", "Deco_Stalactite", "Deco_Torch", "Deco_Torch"),
            new Color(0.8f, 0.7f, 0.74f, 1f)),
        "MineAllMine" => new Look(Color.FromBytes(26, 22, 14), new Color(0.32f, 0.28f, 0.2f, 1f),
            Row("Deco_Torch", "Deco_Pebbles", "Deco_CrystalBlue", "Deco_Pebbles", "Deco_Torch", "Deco_CrystalBlue", "Deco_Stalactite", "Deco_Stalactite", "Deco_Lantern", "Deco_Lantern"),
            new Color(0.82f, 0.76f, 0.64f, 1f)),
        "OniDemons" => new Look(Color.FromBytes(34, 10, 14), new Color(0.32f, 0.16f, 0.18f, 1f),
            Row("Deco_Bones", "Deco_Torch", "Deco_Stalagmite", "Deco_Bones", "Deco_Torch", "Deco_CrystalViolet", "Deco_Stalactite", "Deco_Stalactite", "Deco_Lantern", "Deco_Lantern"),
            new Color(0.84f, 0.66f, 0.66f, 1f)),
        "8bit" => new Look(Color.FromBytes(10, 12, 36), new Color(0.2f, 0.2f, 0.4f, 1f),
            Row("Deco_CrystalBlue", "Deco_Pebbles", "Deco_CrystalViolet", "Deco_Pebbles", "Deco_CrystalBlue", "Deco_CrystalViolet", "Deco_Stalactite", "Deco_Stalactite", "Deco_Lantern", "Deco_Lantern"),
            new Color(0.72f, 0.74f, 0.9f, 1f)),
        UIController.EventCave => new Look(Color.FromBytes(22, 12, 36), new Color(0.26f, 0.18f, 0.38f, 1f),
            Row("Deco_CrystalViolet", "Deco_CrystalBlue", "Deco_CrystalViolet", "Deco_CrystalBlue", "Deco_CrystalViolet", "Deco_CrystalBlue", "Deco_Stalactite", "Deco_Stalactite", "Deco_Lantern", "Deco_Lantern"),
            new Color(0.86f, 0.78f, 0.96f, 1f)),
        _ => new Look(ScreenKit.Night, new Color(0.22f, 0.2f, 0.28f, 1f),
            Row("Deco_Stalagmite", "Deco_CrystalBlue", "Deco_Stalagmite", "Deco_Mushrooms", "Deco_Stalagmite", "Deco_CrystalViolet", "Deco_Stalactite", "Deco_Stalactite", "Deco_Lantern", "Deco_Lantern"),
            new Color(0.7f, 0.68f, 0.75f, 1f)),
    };

    // six pieces along the floor, two hanging from the roof and two lamps, at the places every world shares
    private static (string, float, float, float)[] Row(params string[] s) =>
    [
        (s[0], -560, -175, 130), (s[1], -420, -200, 80), (s[2], -250, -185, 100),
        (s[3], 260, -200, 80), (s[4], 420, -175, 130), (s[5], 560, -200, 80),
        (s[6], -480, 230, 110), (s[7], 470, 240, 100), (s[8], -330, 215, 70), (s[9], 330, 215, 70),
    ];

    private static void Build(GameObject go, Look look)
    {
        var w = go.AddComponent<UIWidget>();
        w.SetDimensions(1280, 720);
        FrontEndTemplates.Backdrop(go, look);
        // the menus above take the clicks
        if (go.transform.Find("0_Sky")?.GetComponent<UIHitBox>() is { } hit)
        {
            hit.enabled = false;
        }
    }
}
