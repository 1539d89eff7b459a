/*
 * Checks how scCSV turns text into a table and what its lookups answer for odd cells and
 * positions. Most cases pass text through Parse into a fresh table and read it back, while the
 * missing-table case calls the resource loader directly. xUnit builds a new instance for each
 * test, so each gets its own sandbox, whose captured log lines show whether a refusal was
 * reported.
 */
namespace Quelmor.Tests.Common;

public sealed class scCSVTests : IDisposable
{
    private readonly Data.ContentSandbox _box = new();

    public void Dispose() => _box.Dispose();

    private static scCSV Parse(string text, bool header = true)
    {
        var csv = new scCSV();
        csv.LoadCSVFromString(text, header);
        return csv;
    }

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    public void Line_ends_of_either_kind_find_every_column(string eol)
    {
        // Neither the blank line between the rows nor the line end after the last one makes a row,
        // and the header is not counted, so the five joined items give a length of 2.
        var csv = Parse(string.Join(eol, "id,price,Quantity", "Dynamites,5,3", "", "Freezes,7,2", ""));
        Assert.Equal((2, 3), (csv.Length(), csv.Width()));
        Assert.Equal("3", csv.Get(0, "quantity"));
        Assert.Equal(2, csv.GetInt(1, "QUANTITY"));
        Assert.Equal(7, csv.GetInt(1, "PRICE"));
    }

    [Fact]
    public void A_short_row_is_refused_with_a_log_line_and_the_rest_is_read()
    {
        // Rows are numbered in the log from 1 with the header included, so the short row B is row
        // 3. C then moves up to index 1.
        var csv = Parse("id,price,quantity\nA,1,2\nB,3\nC,4,5\n");
        Assert.Equal(["A", "C"], new[] { csv.Get(0, 0), csv.Get(1, 0) });
        Assert.Contains(_box.LogLines, l => l.Contains("row 3", StringComparison.Ordinal));
    }

    /// <summary>
    /// A bare comma would end the cell, so /c spells one inside it. The padded case leaves a
    /// carriage return before the line feed, which is trimmed along with the blanks.
    /// </summary>
    [Theory]
    [InlineData("x/cy", "x,y")]
    [InlineData("it/qs", "it's")]
    [InlineData("a\\nb", "a\nb")]
    [InlineData("\"quoted\"", "quoted")]
    [InlineData("  padded \r", "padded")]
    public void Cell_escapes_read_back(string cell, string expected) =>
        Assert.Equal(expected, Parse("key,value\nk," + cell + "\n").Get(0, "value"));

    [Fact]
    public void Rows_with_an_empty_first_cell_are_skipped_and_keys_ignore_case()
    {
        var csv = Parse("level,title\n,orphan\nabc,First\nABC,Second\n");
        Assert.Equal(2, csv.Length());
        // The orphan row takes no index, and of two keys that differ only in case the first one
        // wins.
        Assert.Equal(0, csv.Find("ABC"));
        Assert.Equal(-1, csv.Find("missing"));
        // A row past the end, an unknown column name and a negative column index each give an
        // empty string instead of throwing.
        Assert.Equal("", csv.Get(5, "title"));
        Assert.Equal("", csv.Get(0, "nosuch"));
        Assert.Equal("", csv.Get(0, -1));
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("TRUE", true)]
    [InlineData("Yes", true)]
    [InlineData("0", false)]
    [InlineData("", false)]
    [InlineData("no", false)]
    public void Booleans(string cell, bool expected) =>
        Assert.Equal(expected, Parse("id,flag\nrow," + cell + "\n").GetBool(0, "flag"));

    [Fact]
    public void A_cell_that_is_not_a_number_reads_as_zero_with_a_log_line()
    {
        var csv = Parse("id,price,rate\nrow,lots,1.5e\n");
        Assert.Equal(0, csv.GetInt(0, "price"));
        Assert.Equal(0f, csv.GetFloat(0, "rate"));
        // One line comes from the integer read and one from the float read: "1.5e" is rejected
        // whole, not cut to 1.5.
        Assert.Equal(2, _box.LogLines.Count(l => l.Contains("not a", StringComparison.Ordinal)));
        Assert.Equal(2.5f, Parse("id,rate\nrow,2.5\n").GetFloat(0, "rate"));
    }

    [Fact]
    public void Without_a_header_every_row_is_data()
    {
        var csv = Parse("a,b\nc,d\n", header: false);
        Assert.Equal((2, false), (csv.Length(), csv.HasHeader()));
        Assert.Equal("d", csv.Get(1, 1));
    }

    [Fact]
    public void A_missing_table_loads_empty_with_a_log_line()
    {
        var csv = new scCSV();
        Assert.False(csv.LoadCSVFromResource("no_such_table", true));
        Assert.Equal(0, csv.Length());
        Assert.Contains(_box.LogLines, l => l.Contains("no_such_table", StringComparison.Ordinal));
    }
}
