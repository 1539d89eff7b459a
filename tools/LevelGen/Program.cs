using Quelmor.Tools.LevelGen;

// Converts tools/LevelGen/maps into content/Levels, content/Caves and content/Game/WorldsInfo.txt.
// Usage: dotnet run --project tools/LevelGen -c Release -- <repository root>
if (args.Length != 1 || !Directory.Exists(args[0]))
{
    Console.Error.WriteLine("usage: LevelGen <repository root>");
    return 2;
}
var root = Path.GetFullPath(args[0]);
SortedDictionary<string, string> files;
try
{
    files = ContentBuilder.Build(ContentBuilder.MapsFolder(root));
}
catch (MapFormatException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
var content = Path.Combine(root, "content");
int written = 0, removed = 0;
foreach (var (path, text) in files)
{
    var file = Path.Combine(content, path);
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    if (!File.Exists(file) || File.ReadAllText(file) != text)
    {
        File.WriteAllText(file, text);
        written++;
    }
}
// Levels and caves are generated only, so a file no map produces any more is stale.
foreach (var folder in new[] { Quelmor.Level.Folder, Quelmor.LevelFlow.Folder })
{
    foreach (var file in Directory.GetFiles(Path.Combine(content, folder), "*.txt"))
    {
        if (!files.ContainsKey(folder + "/" + Path.GetFileName(file)))
        {
            File.Delete(file);
            removed++;
        }
    }
}
Console.WriteLine($"{files.Count} files, {written} written, {removed} removed");
return 0;
