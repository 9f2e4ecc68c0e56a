namespace Game.Main;

/// <summary>A table file read line by line, so that every fault can be named by its line.</summary>
public sealed class ParsedTable
{
    private readonly Dictionary<string, ParsedRow> rowsById = new(StringComparer.Ordinal);
    private readonly List<ParsedRow> rows = [];

    private ParsedTable(string file) => File = file;

    public string File { get; }

    /// <summary>The usable rows, in file order (a repeated ID keeps its first row).</summary>
    public IReadOnlyList<ParsedRow> Rows => rows;

    public bool Contains(string id) => rowsById.ContainsKey(id);

    public DataPacket? Record(string id) => rowsById.TryGetValue(id, out var row) ? row.Record : null;

    /// <summary>Reads a table text; a null text means the file is missing.</summary>
    public static ParsedTable Read(string file, string? text, List<ContentProblem> problems)
    {
        var table = new ParsedTable(file);
        if (text is null)
        {
            problems.Add(new ContentProblem(file, 0, string.Empty, string.Empty, "file is missing"));
            return table;
        }

        var lines = text.Split(DecodeClass.TableEntrySeparator);
        for (var index = 0; index < lines.Length; index++)
        {
            table.ReadLine(lines[index], index + 1, problems);
        }

        return table;
    }

    private void ReadLine(string line, int number, List<ContentProblem> problems)
    {
        if (line.Trim().Length < 3)
        {
            return;
        }

        var pieces = line.Split(DecodeClass.TableKeySeparator);
        if (pieces.Length < 2)
        {
            problems.Add(new ContentProblem(File, number, string.Empty, string.Empty, "line has no TAB between row ID and record"));
            return;
        }

        var id = pieces[0];
        if (rowsById.TryGetValue(id, out var first))
        {
            problems.Add(new ContentProblem(File, number, id, string.Empty, $"row ID occurs twice (first at line {first.Line})"));
            return;
        }

        try
        {
            var row = new ParsedRow(number, id, DataPacket.FromRecord(pieces[1], $"{File} row {id}"));
            rowsById.Add(id, row);
            rows.Add(row);
        }
        catch (RecordFormatException error)
        {
            problems.Add(new ContentProblem(File, number, id, error.Key, error.Problem));
        }
    }
}

/// <summary>One row of a table file with its line number.</summary>
public sealed record ParsedRow(int Line, string Id, DataPacket Record);
