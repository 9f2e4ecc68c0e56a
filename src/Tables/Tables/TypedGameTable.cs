namespace Game.Main;

/// <summary>
/// A shipped table whose rows are also read once into immutable typed rows when its file arrives, so no
/// reader parses row text again. A row its reader refuses stays unread: asking for it raises the reader's
/// error at the moment it is used, with the same message as always.
/// </summary>
public sealed class TypedGameTable<TRow> : GameTable
    where TRow : class
{
    private readonly Func<DataPacket, TRow> read;
    private Dictionary<string, TRow?> typedRows = [];

    public TypedGameTable(string fileName, bool keepsRecords, Func<DataPacket, TRow> read)
        : base(fileName, keepsRecords) => this.read = read;

    /// <summary>The typed row; an ID that is not a row raises a key-not-found error.</summary>
    public TRow GetRow(string id) =>
        typedRows.TryGetValue(id, out var row) ? row ?? read(GetRecord(id)) : throw new RecordKeyNotFoundException(id, FileName);

    protected override void OnFilled()
    {
        var rows = new Dictionary<string, TRow?>(StringComparer.Ordinal);
        foreach (var id in Ids)
        {
            rows[id] = TryRead(GetRecord(id));
        }

        typedRows = rows;
    }

    private TRow? TryRead(DataPacket record)
    {
        try
        {
            return read(record);
        }
        catch (Exception error) when (error is FormatException or KeyNotFoundException)
        {
            return null;
        }
    }
}
