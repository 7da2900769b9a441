/*
 * Checks the path from raw table text to the key and text dictionary: SplitCsvLine cuts a line
 * into cells, SplitCsvGrid arranges the lines in a grid, and ParseLocalizeFile turns the rows into
 * entries.
 */
using Brackenfold.Game.Util;

namespace Brackenfold.Tests.Game.Util;

public sealed class CSVReaderTests
{
    /// <summary>
    /// Only the first separator, a comma or a space, splits key from text; later ones stay in the
    /// text. Leading separators are skipped, doubled quotes become one, and a backslash followed by
    /// n stays as two characters.
    /// </summary>
    [Theory]
    [InlineData("quit,Leave the game, now", "quit", "Leave the game, now")]
    [InlineData("quit  ,  Leave", "quit", "Leave")]
    [InlineData(",quit,Leave", "quit", "Leave")]
    [InlineData("quit Leave now", "quit", "Leave now")]
    [InlineData("say,He said \"\"hi\"\"", "say", "He said \"hi\"")]
    [InlineData("quote,\"as is\"", "quote", "\"as is\"")]
    [InlineData("crlf,Ends here\r", "crlf", "Ends here")]
    [InlineData("multi,First\\nSecond", "multi", "First\\nSecond")]
    public void LinesGiveKeyAndText(string line, string key, string text)
    {
        var table = LocalizationService.ParseLocalizeFile(CSVReader.SplitCsvGrid("Key,Text\n" + line));
        // Assert.Contains on a dictionary returns the value found, which is then compared with the
        // text.
        Assert.Equal(text, Assert.Contains(key, table));
        Assert.Single(table);
    }

    /// <summary>
    /// The first line is dropped whatever it says, and a key without text makes no entry.
    /// </summary>
    [Theory]
    [InlineData("Key,Text")]
    [InlineData("Key,Text\nonlykey")]
    [InlineData("Key,Text\n\n   ,  \n")]
    [InlineData("first,is the header\n")]
    public void HeaderKeyOnlyAndBlankLinesGiveNoEntries(string text)
        => Assert.Empty(LocalizationService.ParseLocalizeFile(CSVReader.SplitCsvGrid(text)));

    [Fact]
    public void GridHasAColumnPerCellAndOneRowMoreThanLines()
    {
        // The first index is the column and the second the row. Three lines give four rows, and
        // the line "c" has no second cell, so [1, 2] is null.
        var grid = CSVReader.SplitCsvGrid("h\na,b\nc");
        Assert.Equal((2, 4), (grid.GetLength(0), grid.GetLength(1)));
        Assert.Null(grid[1, 2]);
        Assert.Equal("b", grid[1, 1]);
    }

    [Theory]
    [InlineData("", new string[0])]
    [InlineData(" , ", new string[0])]
    [InlineData("one", new[] { "one" })]
    [InlineData("one, ", new[] { "one" })]
    [InlineData("one,two, three", new[] { "one", "two, three" })]
    public void SplitLine(string line, string[] cells) => Assert.Equal(cells, CSVReader.SplitCsvLine(line));
}
