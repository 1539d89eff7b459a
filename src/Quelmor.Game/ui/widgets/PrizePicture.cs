using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>
/// Shows a prize's picture: the table's file name is a sprite of the "ui" atlas; a name the atlas lacks shows the
/// chest icon instead, told once per name.
/// </summary>
public static class PrizePicture
{
    public const string Atlas = "ui";
    public const string Fallback = "Icon_Chest";

    public static void Show(UISprite sprite, string? file)
    {
        sprite.SetSprite(Atlas, file ?? "");
        if (sprite.isValid)
        {
            return;
        }
        var told = WorldLocal<WorldState>.Value.Told;
        if (told.Add(file ?? ""))
        {
            Log.Line($"prize picture '{file}' is no sprite of the {Atlas} atlas; the chest stands in");
        }
        sprite.SetSprite(Atlas, Fallback);
    }

    private sealed class WorldState
    {
        public readonly HashSet<string> Told = new(StringComparer.Ordinal);
    }
}
