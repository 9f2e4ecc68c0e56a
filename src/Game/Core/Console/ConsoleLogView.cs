using System.Text;

namespace Game.Dev;

/// <summary>The text of the console's log view.</summary>
public static class ConsoleLogView
{
    public const int ShownLines = 20;

    /// <summary>The last lines, oldest first, each followed by a line feed; colour tags are kept.</summary>
    public static string Format(IReadOnlyList<string> lines)
    {
        var text = new StringBuilder();
        for (var i = Math.Max(0, lines.Count - ShownLines); i < lines.Count; i++)
        {
            text.Append(lines[i]).Append('\n');
        }

        return text.ToString();
    }
}
