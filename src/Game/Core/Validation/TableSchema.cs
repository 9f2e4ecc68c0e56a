namespace Game.Main;

/// <summary>A fault found by a check that looks at several columns of one row.</summary>
public readonly record struct RowFault(string Key, string Message);

/// <summary>
/// What a table's rows must hold: the columns its readers ask for, checks across columns, and
/// columns whose values no two rows may share.
/// </summary>
public sealed record TableSchema(
    string File,
    IReadOnlyList<ColumnRule> Columns,
    IReadOnlyList<Func<DataPacket, ContentIndex, IEnumerable<RowFault>>> RowChecks,
    IReadOnlyList<string>? UniqueColumns = null);
