using Quelmor.ArtGen.Atlases;
using Quelmor.ArtGen.Core;

// Usage: ArtGen <repo root> [--sheets <dir>]
// Regenerates content/atlases/*.png|json and SPRITES.md; the output depends on nothing but this code.
if (args.Length < 1 || !File.Exists(Path.Combine(args[0], "Quelmor.sln")))
{
    Console.Error.WriteLine("usage: ArtGen <repo root holding Quelmor.sln> [--sheets <dir>]");
    return 2;
}
string root = Path.GetFullPath(args[0]);
string? sheets = args.Length >= 3 && args[1] == "--sheets" ? args[2] : null;
string dir = Path.Combine(root, "content", "atlases");
Directory.CreateDirectory(dir);

// pairs a player must tell apart at a glance, for the review sheet
string[][] lookAlikes =
[
    ["Boulder", "BoulderUnpushable", "Wall_0", "Wall_Destruct_0"],
    ["EndClosed", "End", "Token", "Token_Reward", "Teleport_Blue"],
    ["FireFly", "ButterFly", "Bat", "BatW"],
    ["Diamond_Blue", "Diamond_Yellow", "Diamond_Green", "Diamond_Red"],
];
// the classic set has no bats and no coloured tokens beyond the reward one
string[][] classicLookAlikes =
[
    ["Boulder", "BoulderUnpushable", "Wall_0", "Wall_Destruct_0", "Dirt"],
    ["EndClosed", "End", "Token", "Token_Reward", "Teleport_Blue"],
    ["FireFly", "ButterFly", "Amoeba", "MagicWall"],
    ["Diamond_Blue", "Diamond_Yellow", "Diamond_Green", "Diamond_Red"],
];
string previews = Path.Combine(root, "content", "previews");
Directory.CreateDirectory(previews);
var all = new List<SpriteSheet> { TilesAtlas.Build(), ClassicAtlas.Build(), FxAtlas.Build(), UiAtlas.Build(), DecoAtlas.Build() };
foreach (var sheet in all)
{
    var rendered = AtlasWriter.Render(sheet);
    AtlasWriter.Write(sheet, rendered, dir);
    if (sheets != null)
    {
        Directory.CreateDirectory(sheets);
        ContactSheet.Write(sheet, rendered, Path.Combine(sheets, sheet.Name + ".png"), 16, 0.75f);
        if (sheet.Name == "tiles")
        {
            // 64 px: one cell on a 720p screen
            ContactSheet.WriteLookAlikes(rendered, lookAlikes, "Empty_0", Path.Combine(sheets, "tiles-lookalikes.png"), 64);
        }
        if (sheet.Name == "classic")
            ContactSheet.WriteLookAlikes(rendered, classicLookAlikes, "Empty_0", Path.Combine(sheets, "classic-lookalikes.png"), 64);
    }
    // the committed previews: every creature walking and dying, and the classic set
    if (sheet.Name == "tiles")
        ContactSheet.WriteLookAlikes(rendered, Previews.Creatures(), null, Path.Combine(previews, "creatures.png"), 50, grey: false);
    if (sheet.Name == "classic")
        ContactSheet.WriteLookAlikes(rendered, Previews.Classic(), "Empty_0", Path.Combine(previews, "classic-set.png"), 56, grey: false);
    foreach (var b in rendered.Values) b.Dispose();
    Console.WriteLine($"{sheet.Name}: {sheet.Sprites.Count} sprites");
}
SpritesDoc.Write(all, Path.Combine(dir, "SPRITES.md"));
return 0;
