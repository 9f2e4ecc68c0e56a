namespace Game.Main;

/// <summary>Fills records from their text forms.</summary>
public static class DecodeClass
{
    public const char TableEntrySeparator = '\n';
    public const char TableKeySeparator = '\t';
    public const char RecordEntrySeparator = ';';
    public const char RecordKeySeparator = ',';

    // Blank lines, a lone CR and stubs like "x," carry nothing and are skipped.
    private const int MinimumEntryLength = 3;

    /// <summary>Adds the rows of a table text to <paramref name="dict"/> without clearing it.</summary>
    public static void FillDict(OrderedDictionary<string, string> dict, string str, string? recordName = null) =>
        AddEntries(dict, str, TableEntrySeparator, TableKeySeparator, recordName);

    /// <summary>Clears <paramref name="dict"/>, then adds the entries of the given form.</summary>
    public static void FillDict(
        OrderedDictionary<string, string> dict, string str, char split1, char split2, string? recordName = null)
    {
        dict.Clear();
        AddEntries(dict, str, split1, split2, recordName);
    }

    /// <summary>The pieces of <paramref name="str"/> between separators, dropping those shorter than <paramref name="minLength"/>.</summary>
    public static string[] SplitList(string str, char split, int minLength) =>
        str.Split(split).Where(piece => piece.Length >= minLength).ToArray();

    /// <summary>Makes free text safe to travel inside a record value.</summary>
    public static string Replace(string str) => str.Replace(',', '，').Replace(';', '；');

    /// <summary>How an error names a record: its given name, else the start of its text.</summary>
    public static string DescribeRecord(string str, string? recordName)
    {
        if (recordName is not null)
        {
            return recordName;
        }

        const int shown = 60;
        var start = str.Length > shown ? string.Concat(str.AsSpan(0, shown), "…") : str;
        return $"\"{start.ReplaceLineEndings(" ")}\"";
    }

    private static void AddEntries(
        OrderedDictionary<string, string> dict, string str, char entrySeparator, char keySeparator, string? recordName)
    {
        foreach (var entry in str.Split(entrySeparator))
        {
            if (entry.Trim().Length < MinimumEntryLength)
            {
                continue;
            }

            var pieces = entry.Split(keySeparator);
            if (pieces.Length < 2)
            {
                throw new RecordFormatException(entry.Trim(), DescribeRecord(str, recordName), "entry has no key separator");
            }

            if (!dict.TryAdd(pieces[0], pieces[1]))
            {
                throw new RecordFormatException(pieces[0], DescribeRecord(str, recordName), "key occurs twice");
            }
        }
    }
}
