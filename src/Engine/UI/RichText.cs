using System.Text;

namespace Engine;

/// <summary>
/// Splits text with colour tags, &lt;color=red&gt;…&lt;/color&gt; or &lt;color='#AA9999'&gt;…&lt;/color&gt;,
/// into coloured runs. Tags may nest. Any other tag, a colour that does not parse and a
/// closing tag without its opening one stay in the text as written.
/// </summary>
public static class RichText
{
    private const string Open = "<color=";
    private const string Close = "</color>";

    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        var colours = new Stack<Color>();
        var pending = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (TryOpen(text, i, out var colour, out var openLength))
            {
                Flush(runs, pending, colours);
                colours.Push(colour);
                i += openLength;
            }
            else if (colours.Count > 0 && string.CompareOrdinal(text, i, Close, 0, Close.Length) == 0)
            {
                Flush(runs, pending, colours);
                colours.Pop();
                i += Close.Length;
            }
            else
            {
                pending.Append(text[i]);
                i++;
            }
        }

        Flush(runs, pending, colours);
        return runs;
    }

    /// <summary>The text without its colour tags.</summary>
    public static string Strip(string text) => string.Concat(Parse(text).Select(run => run.Text));

    private static bool TryOpen(string text, int start, out Color colour, out int length)
    {
        colour = default;
        length = 0;
        if (string.Compare(text, start, Open, 0, Open.Length, StringComparison.OrdinalIgnoreCase) != 0)
        {
            return false;
        }

        var end = text.IndexOf('>', start + Open.Length);
        if (end < 0 || !Color.TryParse(text[(start + Open.Length)..end], out colour))
        {
            return false;
        }

        length = end + 1 - start;
        return true;
    }

    private static void Flush(List<TextRun> runs, StringBuilder pending, Stack<Color> colours)
    {
        if (pending.Length == 0)
        {
            return;
        }

        runs.Add(new TextRun(pending.ToString(), colours.Count > 0 ? colours.Peek() : null));
        pending.Clear();
    }
}
