using System.Collections.Frozen;

namespace Game.Dev;

/// <summary>What an abbreviation writes: its log line and the line it puts into the input.</summary>
public readonly record struct ConsoleAbbreviation(string LogLine, string InputText, bool LogsInputText);

/// <summary>Expands the console's abbreviations into full example lines; nothing is run.</summary>
public static class ConsoleAbbreviations
{
    public const string ReplacedLog = "<color=green>快捷键替换！</color>";
    public const string RestoredLog = "<color=green>历史恢复！</color>";
    public const string VariableNamesLog = "<color=green>变量名列表！</color>";

    private static readonly FrozenDictionary<string, DevCtrlType> ByName =
        Enum.GetValues<DevCtrlType>().ToFrozenDictionary(type => type.ToString(), StringComparer.Ordinal);

    /// <summary>The abbreviation named by a line's lower-cased first token, if it is one.</summary>
    public static bool TryParse(string firstToken, out DevCtrlType type) =>
        ByName.TryGetValue(firstToken.ToLowerInvariant(), out type);

    /// <param name="nextComd">The last line entered, which re restores.</param>
    public static ConsoleAbbreviation Expand(DevCtrlType type, string nextComd) => type switch
    {
        DevCtrlType.c => Replaced("create auto ID1001 screen 0_0_0 1 false true"),
        DevCtrlType.c1 => Replaced("create auto ID1001 screen 0_0_0 1 false false"),
        DevCtrlType.c2 => Replaced("create auto ID1001 screen 0_0_0 2 false false"),
        DevCtrlType.re => new ConsoleAbbreviation(RestoredLog, nextComd, LogsInputText: false),
        DevCtrlType.s => Replaced("show 示例 示例内容 ID1001"),
        DevCtrlType.sp => Replaced("showpopup 示例 示例内容 ID1001 3"),
        DevCtrlType.cd => Replaced("createdrop ID1001 screen"),
        DevCtrlType.cb => Replaced("createbarrite ID1001 screen"),
        DevCtrlType.cv => new ConsoleAbbreviation(VariableNamesLog, VariableNames(), LogsInputText: true),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not an abbreviation"),
    };

    private static ConsoleAbbreviation Replaced(string line) => new(ReplacedLog, line, LogsInputText: false);

    private static string VariableNames() => string.Concat(Enum.GetNames<VarType>().Select(name => name + " "));
}
