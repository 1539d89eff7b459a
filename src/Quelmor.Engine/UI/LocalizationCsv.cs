/*
 * Splits CSV text into rows in one pass: commas end a field, while line feeds and the end of the
 * text end a row through EndRow. Blank lines yield no row, so each returned row has at least one
 * field, which LocalizationTable relies on when it reads row[0].
 */
using System.Text;

namespace Quelmor.Engine.UI;

/// <summary>Reads comma-separated rows: quoted fields may hold commas, doubled quotes and line breaks; "\n" in a field is a line break.</summary>
public static class LocalizationCsv
{
    public static List<List<string>> Parse(string text)
    {
        var rows = new List<List<string>>();
        var row = new List<string>();
        var field = new StringBuilder();
        bool quoted = false, any = false;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (quoted)
            {
                if (ch == '"')
                {
                    if (i + 1 < text.Length && text[i + 1] == '"')
                    {
                        field.Append('"');
                        i++;
                    }
                    else
                    {
                        quoted = false;
                    }
                }
                else
                {
                    field.Append(ch);
                }
                continue;
            }
            switch (ch)
            {
                // A quote opens quoting only while the field is still empty; in 5"x it is kept as
                // an ordinary character.
                case '"' when field.Length == 0:
                    quoted = true;
                    any = true;
                    break;
                case ',':
                    row.Add(Unescape(field));
                    field.Clear();
                    any = true;
                    break;
                // Dropped outside quotes, so CR LF ends a row once, at the line feed.
                case '\r':
                    break;
                case '\n':
                    EndRow();
                    break;
                default:
                    field.Append(ch);
                    any = true;
                    break;
            }
        }
        EndRow();
        return rows;

        void EndRow()
        {
            // The flag keeps rows whose last field is empty: "a," gives two fields and a lone pair
            // of quotes gives one empty field.
            if (any || field.Length > 0)
            {
                row.Add(Unescape(field));
                rows.Add(row);
                // The finished list now belongs to rows, so clearing it instead would empty the
                // stored row.
                row = new List<string>();
            }
            field.Clear();
            any = false;
        }
    }

    private static string Unescape(StringBuilder field) => field.ToString().Replace("\\n", "\n");
}
