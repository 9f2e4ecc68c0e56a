namespace Game.Main;

/// <summary>One fault in the shipped tables: where it is and what is wrong.</summary>
public sealed record ContentProblem(string File, int Line, string Row, string Key, string Message)
{
    public override string ToString()
    {
        var row = Row.Length > 0 ? $", row {Row}" : string.Empty;
        var key = Key.Length > 0 ? $", key {Key}" : string.Empty;
        var line = Line > 0 ? $" line {Line}" : string.Empty;
        return $"{File}{line}{row}{key}: {Message}";
    }
}
