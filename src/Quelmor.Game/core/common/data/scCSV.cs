using System.Globalization;
using Quelmor.Engine;

namespace Quelmor;

/// <summary>
/// Reader of the comma-separated tables ("store_data", "levelprefs"). There is no quoting: a comma always separates
/// cells; inside a cell "/c" stands for a comma, "/q" for an apostrophe and a backslash-n for a line break. Rows whose
/// first cell is empty are skipped. Line ends may be LF or CRLF. A row shorter than the header is refused with a log
/// line, and a cell that is not a number reads as 0 with a log line: a damaged table never takes the game down.
/// </summary>
public sealed class scCSV
{
    private string[] arHeader = [];
    private string[,] arData = new string[0, 0];
    private int iRowCount;
    private int iColCount;
    private bool bHeaderIsLoaded;

    /// <summary>Loads a text resource by name (a copy under the persistent data path first) and parses it; false when missing.</summary>
    public bool LoadCSVFromResource(string name, bool hasHeader)
    {
        var text = ResourceManager.ReadText(name);
        if (text is null)
        {
            Log.Line($"table '{name}' not found");
            LoadCSVFromString("", hasHeader);
            return false;
        }
        LoadCSVFromString(text, hasHeader);
        return true;
    }

    public void LoadCSVFromString(string text, bool hasHeader)
    {
        var lines = (text ?? "").Split('\n');
        int first = 0;
        while (first < lines.Length && lines[first].Trim().Length == 0)
        {
            first++;
        }
        if (first == lines.Length)
        {
            arHeader = [];
            arData = new string[0, 0];
            iRowCount = iColCount = 0;
            bHeaderIsLoaded = false;
            return;
        }
        var head = lines[first].Split(',');
        iColCount = head.Length;
        bHeaderIsLoaded = hasHeader;
        // Names are trimmed so a CRLF file still finds its last column.
        arHeader = hasHeader ? Array.ConvertAll(head, h => h.Trim().ToLowerInvariant()) : [];
        var rows = new List<string[]>();
        for (int i = hasHeader ? first + 1 : first; i < lines.Length; i++)
        {
            var cells = lines[i].Split(',');
            if (Clean(cells[0]).Length == 0)
            {
                continue;
            }
            if (cells.Length < iColCount)
            {
                Log.Line($"table row {i + 1} refused: {cells.Length} cells for {iColCount} columns");
                continue;
            }
            var row = new string[iColCount];
            for (int j = 0; j < iColCount; j++)
            {
                row[j] = Clean(cells[j]);
            }
            rows.Add(row);
        }
        iRowCount = rows.Count;
        arData = new string[iRowCount, iColCount];
        for (int r = 0; r < iRowCount; r++)
        {
            for (int c = 0; c < iColCount; c++)
            {
                arData[r, c] = rows[r][c];
            }
        }
    }

    /// <summary>The first data row whose first cell is the key (ignoring case), or −1.</summary>
    public int Find(string key)
    {
        for (int r = 0; r < iRowCount; r++)
        {
            if (string.Equals(arData[r, 0], key, StringComparison.OrdinalIgnoreCase))
            {
                return r;
            }
        }
        return -1;
    }

    /// <summary>A cell; the empty text out of range.</summary>
    public string Get(int row, int column) =>
        row >= 0 && row < iRowCount && column >= 0 && column < iColCount ? arData[row, column] : "";

    /// <summary>A cell by column name (compared lower-cased); the empty text when no column has the name.</summary>
    public string Get(int row, string column) => Get(row, ColumnIndex(column));

    public int GetInt(int row, int column) => ToInt(Get(row, column), row, column);

    public int GetInt(int row, string column) => GetInt(row, ColumnIndex(column));

    public float GetFloat(int row, int column)
    {
        var cell = Get(row, column);
        if (float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f))
        {
            return f;
        }
        Log.Line($"table cell ({row}, {column}) is not a number: '{cell}'");
        return 0f;
    }

    public float GetFloat(int row, string column) => GetFloat(row, ColumnIndex(column));

    /// <summary>True for "1", "true" or "yes" (ignoring case).</summary>
    public bool GetBool(int row, int column)
    {
        var cell = Get(row, column);
        return cell == "1" || cell.Equals("true", StringComparison.OrdinalIgnoreCase) || cell.Equals("yes", StringComparison.OrdinalIgnoreCase);
    }

    public bool GetBool(int row, string column) => GetBool(row, ColumnIndex(column));

    /// <summary>Data rows.</summary>
    public int Length() => iRowCount;

    /// <summary>Columns.</summary>
    public int Width() => iColCount;

    public bool HasHeader() => bHeaderIsLoaded;

    private int ColumnIndex(string name)
    {
        var lower = (name ?? "").ToLowerInvariant();
        return Array.IndexOf(arHeader, lower);
    }

    private static int ToInt(string cell, int row, int column)
    {
        if (int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i))
        {
            return i;
        }
        Log.Line($"table cell ({row}, {column}) is not a whole number: '{cell}'");
        return 0;
    }

    private static string Clean(string cell) =>
        cell.Replace("\"", "").Replace("\\n", "\n").Replace("/c", ",").Replace("/q", "'").Trim();
}
