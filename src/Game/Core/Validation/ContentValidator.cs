namespace Game.Main;

/// <summary>Row counts of the tables and every fault found in them.</summary>
public sealed record ContentReport(IReadOnlyList<TableCount> Tables, IReadOnlyList<ContentProblem> Problems)
{
    public bool IsValid => Problems.Count == 0;
}

public readonly record struct TableCount(string File, int Rows);

/// <summary>
/// Loads all ten tables and names, by file, line, row and key, everything a reader would trip over:
/// broken rows, repeated IDs, missing columns, malformed numbers and lists, IDs that point nowhere.
/// </summary>
public static class ContentValidator
{
    private const string IdKey = "ID";

    /// <summary>Checks the shipped tables; prints one line per table, then the faults. Non-zero when any.</summary>
    public static int Run(
        TextWriter output,
        IReadOnlyList<ContentReference>? references = null,
        IUnitShapes? shapes = null,
        Func<IReadOnlyList<ContentProblem>>? onValidTables = null) =>
        Run(output, ReadShippedOrNull, references, shapes, onValidTables);

    /// <summary>
    /// The same for tables given by <paramref name="read"/> (file name → text, null when missing); once the tables
    /// are sound, <paramref name="onValidTables"/> checks what is built from them (the pictures drawn from their rows).
    /// </summary>
    public static int Run(
        TextWriter output,
        Func<string, string?> read,
        IReadOnlyList<ContentReference>? references = null,
        IUnitShapes? shapes = null,
        Func<IReadOnlyList<ContentProblem>>? onValidTables = null)
    {
        var report = Validate(read, references, shapes);
        if (report.IsValid && onValidTables is not null)
        {
            report = report with { Problems = onValidTables() };
        }

        foreach (var table in report.Tables)
        {
            output.WriteLine($"{table.File}: {NumberText.Integer(table.Rows)} rows");
        }

        foreach (var problem in report.Problems)
        {
            output.WriteLine(problem.ToString());
        }

        output.WriteLine(report.IsValid
            ? "Content is valid."
            : $"{NumberText.Integer(report.Problems.Count)} problem(s) found.");
        return report.IsValid ? 0 : 1;
    }

    /// <summary>
    /// Checks the tables, and that every ID of <paramref name="references"/> is a row of its table; with
    /// <paramref name="shapes"/> also that every unit named has a template whose weapons can all fire.
    /// </summary>
    public static ContentReport Validate(Func<string, string?> read, IReadOnlyList<ContentReference>? references = null, IUnitShapes? shapes = null)
    {
        var problems = new List<ContentProblem>();
        var tables = ContentSchemas.All.ToDictionary(
            schema => schema.File, schema => ParsedTable.Read(schema.File, read(schema.File), problems));
        var index = new ContentIndex(tables, shapes);
        foreach (var schema in ContentSchemas.All)
        {
            var table = tables[schema.File];
            foreach (var row in table.Rows)
            {
                CheckRow(schema, row, index, problems);
            }

            CheckUnique(schema, table, problems);
        }

        foreach (var reference in references ?? [])
        {
            foreach (var problem in ColumnRule.ReferenceProblem(reference.File, reference.Id, index))
            {
                problems.Add(new ContentProblem(reference.Source, 0, reference.Id, string.Empty, problem));
            }
        }

        var counts = ContentSchemas.All.Select(schema => new TableCount(schema.File, tables[schema.File].Rows.Count)).ToList();
        for (var course = 1; course <= TableFiles.CourseCount; course++)
        {
            counts.Add(CheckCourseTable(TableFiles.CourseTable(course), read, problems));
        }

        return new ContentReport(counts, problems);
    }

    // A course table holds one instruction per step, key TAB text; every step needs its row.
    private static TableCount CheckCourseTable(string file, Func<string, string?> read, List<ContentProblem> problems)
    {
        if (read(file) is not { } text)
        {
            problems.Add(new ContentProblem(file, 0, string.Empty, string.Empty, "file is missing"));
            return new TableCount(file, 0);
        }

        var rows = new DataPacket(text, file);
        for (var step = 0; step < TableFiles.CourseStepCount; step++)
        {
            var row = TableFiles.CourseRow(step);
            if (!rows.HasKey(row))
            {
                problems.Add(new ContentProblem(file, 0, row, string.Empty, "row is missing: the course shows it at this step"));
            }
        }

        return new TableCount(file, rows.DataDict.Count);
    }

    private static void CheckRow(TableSchema schema, ParsedRow row, ContentIndex index, List<ContentProblem> problems)
    {
        void Add(string key, string message) => problems.Add(new ContentProblem(schema.File, row.Line, row.Id, key, message));

        var record = row.Record;
        if (!record.HasKey(IdKey))
        {
            Add(IdKey, "column is missing");
        }
        else if (record.GetData(IdKey) != row.Id)
        {
            Add(IdKey, $"'{record.GetData(IdKey)}' differs from the row ID");
        }

        foreach (var column in schema.Columns)
        {
            if (!record.HasKey(column.Key))
            {
                Add(column.Key, "column is missing");
                continue;
            }

            foreach (var message in column.Check(record.GetData(column.Key), index))
            {
                Add(column.Key, message);
            }
        }

        foreach (var check in schema.RowChecks)
        {
            foreach (var fault in check(record, index))
            {
                Add(fault.Key, fault.Message);
            }
        }
    }

    private static void CheckUnique(TableSchema schema, ParsedTable table, List<ContentProblem> problems)
    {
        foreach (var key in schema.UniqueColumns ?? [])
        {
            var firstRow = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var row in table.Rows.Where(row => row.Record.HasKey(key)))
            {
                var value = row.Record.GetData(key);
                if (!firstRow.TryAdd(value, row.Id))
                {
                    problems.Add(new ContentProblem(schema.File, row.Line, row.Id, key, $"'{value}' is already in row {firstRow[value]}"));
                }
            }
        }
    }

    private static string? ReadShippedOrNull(string file)
    {
        var path = PathData.GetStPath(file);
        return File.Exists(path) ? WebLoad.Load(path) : null;
    }
}
