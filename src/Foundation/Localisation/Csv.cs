using nietras.SeparatedValues;

namespace Zarbin;

/// <summary>Reads comma-separated text, in which a quoted cell may hold commas and line breaks.</summary>
public static class Csv
{
    private static readonly SepReaderOptions Options =
        new(Sep.New(',')) { HasHeader = false, Unescape = true, DisableColCountCheck = true };

    /// <summary>The cells of each row, the header included. Blank lines are no rows.</summary>
    public static List<string[]> Parse(string text)
    {
        List<string[]> rows = [];
        using var reader = Options.FromText(text);
        foreach (var row in reader)
        {
            if (!row.Span.IsEmpty)
                rows.Add(row[..].ToStringsArray());
        }
        return rows;
    }
}
