/*
 * Checks the CSV reader on three levels: Parse turning text into rows keyed by the header,
 * SplitLines and SplitCells against the regular expressions they must agree with, and Read loading
 * a table from an assets folder and warning about bad content.
 */
using Morvane;

public class CSVReaderTests
{
    [Fact]
    public void Cells_split_outside_quotes_and_become_ints_floats_or_text()
    {
        // Quotes keep a comma inside a cell and remain in the value. A typed backslash and n
        // become a line break, and <c> becomes a comma. The first row has three cells, so k4 is
        // absent. The blank line and the line whose first cell is empty give no row.
        var rows = CSVReader.Parse("k1,k2,k3,k4\r\na,\"b,c\",d\n12,1.5,x\\ny,1<c>2\n\n,skipped\n");
        Assert.Equal(2, rows.Count);
        Assert.Equal("a", rows[0]["k1"]);
        Assert.Equal("\"b,c\"", rows[0]["k2"]);
        Assert.Equal("d", rows[0]["k3"]);
        Assert.False(rows[0].ContainsKey("k4"));
        Assert.Equal(12, rows[1]["k1"]);
        Assert.Equal(1.5f, rows[1]["k2"]);
        Assert.Equal("x\ny", rows[1]["k3"]);
        Assert.Equal("1,2", rows[1]["k4"]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("a")]
    [InlineData("a\r\nb\n\rc\nd\re")]
    [InlineData("\r\n\r\n\n\n\r\r\n\r")]
    [InlineData("a,b,,c,")]
    [InlineData(",\"x,y\",\"\",\"q\"\"r,s\"")]
    [InlineData("a,\"open,b,c")]
    [InlineData("\"a\",\"b,\"c\",d\"")]
    public void Lines_and_cells_split_where_the_tables_patterns_match(string text)
    {
        // The regular expression is the reference, and its lines also feed the cell check, so a
        // wrong line split can't hide a wrong cell split.
        var lines = System.Text.RegularExpressions.Regex.Split(text, CSVReader.LINE_SPLIT_RE);
        Assert.Equal(lines, CSVReader.SplitLines(text));
        foreach (var line in lines)
            Assert.Equal(System.Text.RegularExpressions.Regex.Split(line, CSVReader.SPLIT_RE), CSVReader.SplitCells(line));
    }

    [Theory]
    [InlineData("")]
    [InlineData("only,a,header")]
    public void A_table_without_data_rows_is_empty(string text) => Assert.Empty(CSVReader.Parse(text));

    [Theory]
    [InlineData("only,a,header\n", "no rows")]
    [InlineData("\u0000\u0001\u0002PK", "not text")]
    [InlineData("k1,k2\nrow,1\n", null)]
    public void A_packed_table_that_is_not_text_or_has_no_rows_is_warned_about(string content, string? warning)
    {
        var folder = Directory.CreateTempSubdirectory("tables").FullName;
        Directory.CreateDirectory(Path.Combine(folder, "CSV"));
        File.WriteAllText(Path.Combine(folder, "CSV", "Table.csv"), content);
        var (host, _, _) = GameHost.Create(s => s.AssetsFolder = folder);
        host.Load("S", () => { });

        var rows = CSVReader.Read("CSV/Table");

        var warnings = host.Logs.Lines(Engine.Core.LogLevel.Warning).Where(l => l.StartsWith("Table ")).ToList();
        // A good table is checked by its one row, a bad one by exactly one warning with the
        // expected words.
        if (warning == null) Assert.Single(rows);
        else Assert.Contains(warning, Assert.Single(warnings));
        Directory.Delete(folder, recursive: true);
    }
}
