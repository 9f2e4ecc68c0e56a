namespace Game.Main;

/// <summary>The row IDs of every table, for checking references between tables.</summary>
public sealed class ContentIndex(IReadOnlyDictionary<string, ParsedTable> tables)
{
    public bool Has(string file, string id) => tables.TryGetValue(file, out var table) && table.Contains(id);
}
