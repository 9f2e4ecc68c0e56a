using Game.Main;

namespace Game.Dev;

/// <summary>Names of the command language that contain the word being typed.</summary>
public static class ConsoleSuggestions
{
    private static readonly string[] Names =
    [
        .. Enum.GetNames<DevType>(), .. Enum.GetNames<DevCtrlType>(), .. Enum.GetNames<DevTextType>(),
        .. Enum.GetNames<MessageHeadType>(), .. Enum.GetNames<VarType>(),
    ];

    /// <summary>
    /// Every name whose lower-cased form contains the input's last space-separated token (taken as
    /// typed), each followed by two spaces; empty for an empty input.
    /// </summary>
    public static string Suggest(string input)
    {
        if (input.Length == 0)
        {
            return string.Empty;
        }

        var token = input[(input.LastIndexOf(' ') + 1)..];
        return string.Concat(Names
            .Where(name => name.ToLowerInvariant().Contains(token, StringComparison.Ordinal))
            .Select(name => name + "  "));
    }
}
