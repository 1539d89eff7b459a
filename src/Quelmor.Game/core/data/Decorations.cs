namespace Quelmor;

/// <summary>The decoration template table "Game/Decorations.txt": a decoration's key indexes this list in order.</summary>
public sealed class Decorations
{
    public const string FilePath = "Game/Decorations.txt";

    public sKeyValuePair<int, string>[]? decorationPrefabPaths;

    /// <summary>The table, or null when the file is missing or malformed.</summary>
    public static Decorations? Load()
    {
        var table = ResourceManager.DeserializeFromTextFile<Decorations>(FilePath);
        if (table?.decorationPrefabPaths is { } paths && Array.Exists(paths, p => p.Value is null))
        {
            table.decorationPrefabPaths = Array.FindAll(paths, p => p.Value is not null);
        }
        return table;
    }
}
