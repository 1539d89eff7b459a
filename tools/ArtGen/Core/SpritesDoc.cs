using System.Text;

namespace Quelmor.ArtGen.Core;

/// <summary>Writes content/atlases/SPRITES.md: every sprite name, per atlas, sorted.</summary>
public static class SpritesDoc
{
    public static void Write(IEnumerable<SpriteSheet> sheets, string path)
    {
        var sb = new StringBuilder();
        sb.Append("# Sprites\n\nWritten by tools/ArtGen; do not edit. Templates use only the names listed here.\n");
        foreach (var sheet in sheets)
        {
            var names = sheet.Sprites.Select(s => s.Name).OrderBy(n => n, StringComparer.Ordinal).ToList();
            sb.Append("\n## ").Append(sheet.Name).Append(" (").Append(names.Count).Append(" sprites)\n\n");
            foreach (var s in sheet.Sprites.OrderBy(s => s.Name, StringComparer.Ordinal))
            {
                sb.Append("- `").Append(s.Name).Append("` ").Append(s.W).Append('x').Append(s.H);
                if (s.Border is { Length: 4 } b)
                    sb.Append(", border ").Append(string.Join(",", b));
                sb.Append('\n');
            }
        }
        File.WriteAllText(path, sb.ToString());
    }
}
