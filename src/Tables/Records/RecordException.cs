namespace Game.Main;

/// <summary>A key a reader asked for is not in the record.</summary>
public sealed class RecordKeyNotFoundException : KeyNotFoundException
{
    public RecordKeyNotFoundException(string key, string record)
        : base($"key '{key}' not found in record {record}")
    {
        Key = key;
        Record = record;
    }

    public string Key { get; }

    public string Record { get; }
}

/// <summary>A value or a record text that does not have the expected form.</summary>
public sealed class RecordFormatException : FormatException
{
    public RecordFormatException(string key, string record, string problem)
        : base($"key '{key}' in record {record}: {problem}")
    {
        Key = key;
        Record = record;
        Problem = problem;
    }

    public string Key { get; }

    public string Record { get; }

    /// <summary>What is wrong, without the key and record.</summary>
    public string Problem { get; }
}
