namespace Game.Main;

/// <summary>
/// One shipped table: its rows as text (row ID → row record text) and, for tables read often,
/// every row parsed once into a shared record. Until its file arrives the table is empty.
/// </summary>
public class GameTable
{
    private IReadOnlyDictionary<string, DataPacket> records = new Dictionary<string, DataPacket>();

    public GameTable(string fileName, bool keepsRecords)
    {
        FileName = fileName;
        KeepsRecords = keepsRecords;
        Rows = new DataPacket(string.Empty, fileName);
    }

    public string FileName { get; }

    public bool KeepsRecords { get; }

    /// <summary>The table in text form: row ID → row record text.</summary>
    public DataPacket Rows { get; private set; }

    public bool IsLoaded { get; private set; }

    /// <summary>Why the last file text could not be used, or null.</summary>
    public string? LoadError { get; private set; }

    public IEnumerable<string> Ids => Rows.DataDict.Keys;

    /// <summary>
    /// Parses a whole file text. A broken file (a repeated row ID, a row without TAB, a repeated key)
    /// throws, and leaves the table empty, so every lookup fails instead of reading half a table.
    /// </summary>
    public void Fill(string text)
    {
        Rows = new DataPacket(string.Empty, FileName);
        records = new Dictionary<string, DataPacket>();
        IsLoaded = true;
        LoadError = null;
        OnFilled();
        try
        {
            var rows = new DataPacket(text, FileName);
            records = KeepsRecords ? ParseAll(rows) : records;
            Rows = rows;
            OnFilled();
        }
        catch (FormatException error)
        {
            LoadError = error.Message;
            throw;
        }
    }

    /// <summary>Like <see cref="Fill"/>, but keeps the error in <see cref="LoadError"/> instead of throwing.</summary>
    public void FillOrRecordError(string text)
    {
        try
        {
            Fill(text);
        }
        catch (FormatException)
        {
            // The table stays empty; LoadError says why.
        }
    }

    public string GetRowText(string id) => Rows.GetData(id);

    /// <summary>The shared parsed row; callers must not change it.</summary>
    public DataPacket GetRecord(string id)
    {
        if (!KeepsRecords)
        {
            return ParseRow(id);
        }

        return records.TryGetValue(id, out var record) ? record : throw new RecordKeyNotFoundException(id, FileName);
    }

    /// <summary>The row parsed anew: a record the caller may keep.</summary>
    public DataPacket ParseRow(string id) => DataPacket.FromRecord(GetRowText(id), RowName(id));

    public string RowName(string id) => $"{FileName} row {id}";

    /// <summary>Runs whenever the rows change: emptied before a file is parsed, then filled with its rows.</summary>
    protected virtual void OnFilled()
    {
    }

    private Dictionary<string, DataPacket> ParseAll(DataPacket rows)
    {
        var parsed = new Dictionary<string, DataPacket>(rows.DataDict.Count, StringComparer.Ordinal);
        foreach (var (id, text) in rows.DataDict)
        {
            parsed[id] = DataPacket.FromRecord(text, RowName(id));
        }

        return parsed;
    }
}
