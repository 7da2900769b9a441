namespace Brackenfold.Game.Util;

/// <summary>
/// Reads the localization tables: one line per row, a row being a key, then a comma or space run,
/// then the rest of the line as the text.
/// </summary>
public static class CSVReader
{
    /// <summary>Cells indexed [column, row]; one row more than there are lines; unfilled cells are null.</summary>
    public static string?[,] SplitCsvGrid(string text)
    {
        // A carriage return before the line feed is dropped too, so a table saved with Windows line
        // ends reads the same as one saved with Unix ones.
        string[] lines = text.Split('\n');
        var cells = new string[lines.Length][];
        int columns = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            if (line.EndsWith('\r')) line = line[..^1];
            cells[i] = SplitCsvLine(line);
            columns = Math.Max(columns, cells[i].Length);
        }
        var grid = new string?[columns, lines.Length + 1];
        for (int r = 0; r < lines.Length; r++)
            for (int c = 0; c < cells[r].Length; c++)
                grid[c, r] = cells[r][c].Replace("\"\"", "\"", StringComparison.Ordinal);
        return grid;
    }

    /// <summary>At most two cells: the first run without commas and spaces, then the rest after the separators.</summary>
    public static string[] SplitCsvLine(string line)
    {
        int i = 0;
        while (i < line.Length && IsSeparator(line[i])) i++;
        if (i == line.Length) return [];
        int start = i;
        while (i < line.Length && !IsSeparator(line[i])) i++;
        string first = line[start..i];
        while (i < line.Length && IsSeparator(line[i])) i++;
        return i < line.Length ? [first, line[i..]] : [first];
    }

    static bool IsSeparator(char c) => c is ',' or ' ';
}
