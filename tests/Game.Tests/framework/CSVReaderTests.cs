using Morvane;

public class CSVReaderTests
{
    [Fact]
    public void Cells_split_outside_quotes_and_become_ints_floats_or_text()
    {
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
    [InlineData("only,a,header")]
    public void A_table_without_data_rows_is_empty(string text) => Assert.Empty(CSVReader.Parse(text));
}
