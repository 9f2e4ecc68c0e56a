namespace Game.Main;

/// <summary>
/// A key/value record read from text: a whole table (row ID → row text) or one row
/// (column name → value). Keys keep the order in which they were read.
/// </summary>
public sealed class DataPacket
{
    private readonly OrderedDictionary<string, string> dataDict = new(StringComparer.Ordinal);

    /// <summary>A record in table form: one row per line, row ID, TAB, row text.</summary>
    public DataPacket(string str, string? name = null)
    {
        Name = DecodeClass.DescribeRecord(str, name);
        DecodeClass.FillDict(dataDict, str, name);
    }

    /// <summary>A record with the given separators; callers pass ';' and ','.</summary>
    public DataPacket(string str, char split1, char split2, string? name = null)
    {
        Name = DecodeClass.DescribeRecord(str, name);
        DecodeClass.FillDict(dataDict, str, split1, split2, name);
    }

    /// <summary>How errors name this record.</summary>
    public string Name { get; }

    public IReadOnlyDictionary<string, string> DataDict => dataDict;

    /// <summary>Parses one row in record form (';' and ',').</summary>
    public static DataPacket FromRecord(string str, string? name = null) =>
        new(str, DecodeClass.RecordEntrySeparator, DecodeClass.RecordKeySeparator, name);

    public bool HasKey(string key) => dataDict.ContainsKey(key);

    public string GetData(string key) =>
        dataDict.TryGetValue(key, out var value) ? value : throw new RecordKeyNotFoundException(key, Name);

    public string GetData<T>(T key)
        where T : struct, Enum => GetData(EnumNames.Of(key));

    public int GetDataInt(string key)
    {
        var text = GetData(key);
        return NumberText.TryParseInt(text, out var value)
            ? value
            : throw new RecordFormatException(key, Name, $"'{text.Trim()}' is not a whole number");
    }

    public int GetDataInt<T>(T key)
        where T : struct, Enum => GetDataInt(EnumNames.Of(key));

    public float GetDataF(string key)
    {
        var text = GetData(key);
        return NumberText.TryParseFloat(text, out var value)
            ? value
            : throw new RecordFormatException(key, Name, $"'{text.Trim()}' is not a number");
    }

    public float GetDataF<T>(T key)
        where T : struct, Enum => GetDataF(EnumNames.Of(key));

    /// <summary>The value as a list of blank-separated items, dropping items shorter than <paramref name="minLength"/>.</summary>
    public string[] GetDataList<T>(T key, int minLength = 1)
        where T : struct, Enum => DecodeClass.SplitList(GetData(key), ' ', minLength);

    /// <summary>The value as the member name of <typeparamref name="TEnum"/>.</summary>
    public TEnum GetDataEnum<T, TEnum>(T key)
        where T : struct, Enum
        where TEnum : struct, Enum
    {
        var name = EnumNames.Of(key);
        var text = GetData(name);
        return EnumNames.TryParse<TEnum>(text, out var value)
            ? value
            : throw new RecordFormatException(name, Name, $"'{text.Trim()}' is not a member of {typeof(TEnum).Name}");
    }
}
