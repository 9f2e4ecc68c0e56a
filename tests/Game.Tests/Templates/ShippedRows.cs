using Game.Main;

namespace Game.Tests.Templates;

/// <summary>The IDs and columns of the shipped tables, read straight from the content folder for test cases.</summary>
internal static class ShippedRows
{
    public static IEnumerable<string> UnitIds => Rows("UnitData.txt").Select(row => row.Id);

    public static TheoryData<string> UnitCases => [.. UnitIds];

    /// <summary>Every distinct value of <paramref name="column"/> over the rows of <paramref name="table"/>.</summary>
    public static IEnumerable<string> Column(string table, string column) =>
        Rows(table).Select(row => row.Fields.GetValueOrDefault(column, string.Empty))
            .Where(value => value.Length > 0)
            .Distinct(StringComparer.Ordinal);

    private static IEnumerable<(string Id, Dictionary<string, string> Fields)> Rows(string table)
    {
        var text = File.ReadAllText(PathData.GetStPath("Data\\" + table));
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var (id, record) = (line[..line.IndexOf('\t', StringComparison.Ordinal)], line[(line.IndexOf('\t', StringComparison.Ordinal) + 1)..]);
            var fields = record.Split(';', StringSplitOptions.RemoveEmptyEntries)
                .Select(entry => entry.Split(',', 2))
                .ToDictionary(pair => pair[0], pair => pair.Length > 1 ? pair[1] : string.Empty, StringComparer.Ordinal);
            yield return (id, fields);
        }
    }
}
