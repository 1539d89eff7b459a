/*
 * Checks the arguments, then has LevelPicture render each named level and writes the PNG into the
 * previews folder. Arguments are read to the end before drawing starts, so one bad name stops the
 * run with nothing written.
 */
using Quelmor.Engine;
using Quelmor.Tools.Previews;

// Renders level previews from the game's own atlases into content/previews/<level>.png:
//   dotnet run --project tools/Previews -c Release -- <repository root> <level>... [--cell <pixels>]
if (args.Length < 2 || !File.Exists(Path.Combine(args[0], "Quelmor.sln")))
{
    Console.Error.WriteLine("usage: Previews <repository root> <level>... [--cell <pixels>]");
    return 2;
}
string root = Path.GetFullPath(args[0]);
string content = Path.Combine(root, "content");
int cell = 16;
var levels = new List<string>();
for (int i = 1; i < args.Length; i++)
{
    if (args[i] == "--cell" && i + 1 < args.Length && int.TryParse(args[++i], out var c) && c is >= 4 and <= 128)
    {
        // The size applies to levels named before the option too, and a later --cell replaces it.
        cell = c;
    }
    else if (SafePath.IsSafeName(args[i]))
    {
        levels.Add(args[i]);
    }
    else
    {
        Console.Error.WriteLine($"'{args[i]}' is not a level name");
        return 2;
    }
}
Log.EchoToConsole = false;
var folder = Path.Combine(content, "previews");
Directory.CreateDirectory(folder);
int failed = 0;
foreach (var level in levels)
{
    var png = LevelPicture.Render(level, content, cell, out var error);
    // A level that cannot be drawn is reported and skipped; the rest still render, and the exit
    // code becomes 1.
    if (png is null)
    {
        Console.Error.WriteLine($"{level}: {error}");
        failed++;
        continue;
    }
    File.WriteAllBytes(Path.Combine(folder, level + ".png"), png);
    Console.WriteLine($"previews/{level}.png: {png.Length} bytes");
}
return failed == 0 ? 0 : 1;
