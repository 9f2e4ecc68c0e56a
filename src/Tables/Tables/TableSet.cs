namespace Game.Main;

/// <summary>A group of tables loaded together, either at once or by asynchronous reads.</summary>
public abstract class TableSet
{
    protected TableSet(params GameTable[] tables) => Tables = tables;

    public IReadOnlyList<GameTable> Tables { get; }

    /// <summary>Every file has arrived (even if one of them was broken).</summary>
    public bool IsLoaded => Tables.All(table => table.IsLoaded);

    /// <summary>
    /// Reads every table now. <paramref name="read"/> gives a file's text by its shipped name
    /// (empty when missing); a broken table throws.
    /// </summary>
    public void LoadNow(Func<string, string> read)
    {
        foreach (var table in Tables)
        {
            table.Fill(read(table.FileName));
        }
    }
}
