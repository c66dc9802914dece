/*
 * Pins how CSVReader.Read turns comma-separated text into one dictionary per data line, keyed by
 * the names in the header line. The tests pass short texts straight to Read and look at the
 * quoting, the type a cell gets, the line splitting and rows whose length differs from the header.
 */
using System.Globalization;
using Torvane.Game.Data;

namespace Torvane.Game.Tests.Data;

public sealed class CSVReaderTests
{
    [Fact]
    public void A_quoted_cell_with_a_comma_stays_one_cell_without_its_quotes()
    {
        List<Dictionary<string, object>> rows = CSVReader.Read("type,En,Kr\nui,\"Hello, world\",안녕");

        Assert.Equal("Hello, world", Assert.Single(rows)["En"]);
        Assert.Equal("안녕", rows[0]["Kr"]);
    }

    /// <summary>
    /// The quotes go before the number is tried, so a quoted 7 is still an integer. 99999999999 is
    /// above int.MaxValue, 2147483647, and so falls through to float.
    /// </summary>
    [Theory]
    [InlineData("12", 12)]
    [InlineData("-3", -3)]
    [InlineData("1.5", 1.5f)]
    [InlineData("abc", "abc")]
    [InlineData("\"7\"", 7)]
    [InlineData("back\\slash", "backslash")]
    [InlineData("99999999999", 99999999999f)]
    public void A_cell_becomes_an_integer_else_a_float_else_its_text(string cell, object expected)
    {
        Dictionary<string, object> row = Assert.Single(CSVReader.Read("type,value\nui," + cell));

        Assert.Equal(expected, row["value"]);
    }

    [Fact]
    public void Numbers_read_the_same_on_a_device_with_a_decimal_comma()
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            // German uses the comma as decimal sign, so a culture-bound parse would take "1,5" as
            // 1.5; here it must stay text.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Dictionary<string, object> row = Assert.Single(CSVReader.Read("type,a,b\nui,1.5,\"1,5\""));

            Assert.Equal(1.5f, row["a"]);
            Assert.Equal("1,5", row["b"]);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData("type,En\r\nui,a\r\n,skipped\r\nui,b")]
    [InlineData("type,En\nui,a\n\n,skipped\nui,b\n")]
    [InlineData("type,En\rui,a\r,skipped\rui,b")]
    [InlineData("type,En\n\rui,a\n\r,skipped\n\rui,b")]
    public void Lines_split_at_every_newline_kind_and_lines_without_a_first_cell_are_skipped(string text)
    {
        List<Dictionary<string, object>> rows = CSVReader.Read(text);

        Assert.Equal(["a", "b"], rows.Select(r => r["En"]));
    }

    [Theory]
    [InlineData("")]
    [InlineData("type,En,Kr")]
    public void A_table_with_only_a_header_or_nothing_has_no_rows(string text)
    {
        Assert.Empty(CSVReader.Read(text));
    }

    [Fact]
    public void A_row_takes_only_the_cells_that_have_a_column_and_the_columns_that_have_a_cell()
    {
        List<Dictionary<string, object>> rows = CSVReader.Read("type,En,Kr\nui,one,two,three\nui,only");

        // The fourth cell, "three", has no header and is dropped. In the short row Kr is missing
        // as a key, not present with an empty value, so a lookup of it has to allow for that.
        Assert.Equal(3, rows[0].Count);
        Assert.Equal(["type", "En"], rows[1].Keys);
    }
}
