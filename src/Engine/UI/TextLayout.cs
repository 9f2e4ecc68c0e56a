/*
 * Turns coloured runs into positioned text pieces for drawing, or into a bare size for measuring.
 * Both entry points share BreakLines, which cuts each run into tokens and collects them as
 * segments per line, tracking the width used so far. Build then turns the finished lines into
 * pieces, since alignment needs the line count and each line's full width first. No state is kept
 * between calls.
 */
namespace Engine;

/// <summary>
/// FontSize is in pixels when it comes from Label. Label compares this struct by value in its
/// layout key, so a change to any field causes a new layout.
/// </summary>
public readonly record struct TextStyle(float FontSize, Alignment Alignment, bool Wrap, float LineSpacing);

/// <summary>
/// Breaks coloured runs into lines that fit a box and places them by the alignment. Lines
/// break at '\n'; with wrapping on they also break between words and between any two CJK
/// characters, and a word longer than the box is cut between characters.
/// </summary>
public static class TextLayout
{
    private readonly record struct Segment(string Text, Color Color, float Width);

    /// <summary>
    /// Appends to output without clearing it, so a caller that reuses the list must empty it first,
    /// as Label.Layout does.
    /// </summary>
    public static void Build(IReadOnlyList<TextRun> runs, Color defaultColor, TextStyle style, Rect box, ITextMeasurer measurer, List<TextPiece> output)
    {
        var lines = BreakLines(runs, defaultColor, style, box.Width, measurer);
        var lineHeight = measurer.LineHeight(style.FontSize) * style.LineSpacing;
        // The alignment factor shares out the spare height: two lines of 20 in a box of 100 with
        // factor 0.5 start 30 below the box's top. Text taller than the box makes the spare height
        // negative and can start above it.
        var top = box.Y + (style.Alignment.Vertical() * (box.Height - (lines.Count * lineHeight)));
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var x = box.X + (style.Alignment.Horizontal() * (box.Width - line.Sum(segment => segment.Width)));
            foreach (var segment in line)
            {
                output.Add(new TextPiece(segment.Text, segment.Color, x, top + (i * lineHeight), segment.Width));
                x += segment.Width;
            }
        }
    }

    /// <summary>Width and height of the text in pixels when nothing wraps.</summary>
    public static (float Width, float Height) Measure(IReadOnlyList<TextRun> runs, TextStyle style, ITextMeasurer measurer)
    {
        // White merely fills the colour parameter, as colours do not affect the sums of widths.
        var lines = BreakLines(runs, Color.White, style with { Wrap = false }, float.PositiveInfinity, measurer);
        var width = lines.Count == 0 ? 0f : lines.Max(line => line.Sum(segment => segment.Width));
        return (width, lines.Count * measurer.LineHeight(style.FontSize) * style.LineSpacing);
    }

    private static List<List<Segment>> BreakLines(IReadOnlyList<TextRun> runs, Color defaultColor, TextStyle style, float maxWidth, ITextMeasurer measurer)
    {
        // Starts with one empty line, so empty text still measures one line high.
        var lines = new List<List<Segment>> { new() };
        var width = 0f;
        // True while the current line was begun by wrapping rather than by '\n'; blanks after a
        // real line break are kept as indentation.
        var wrapped = false;
        foreach (var run in runs)
        {
            // A tagged run keeps its own red, green and blue but is faded by the label's alpha:
            // 0.5 times 0.5 gives 0.25.
            var colour = run.Color is { } own ? own with { A = own.A * defaultColor.A } : defaultColor;
            foreach (var token in Tokens(run.Text))
            {
                if (token == "\n")
                {
                    lines.Add([]);
                    width = 0f;
                    wrapped = false;
                    continue;
                }

                var blank = string.IsNullOrWhiteSpace(token);
                var tokenWidth = measurer.Width(token, style.FontSize);
                // The count check stops a token wider than the box from leaving an empty line
                // before it.
                if (style.Wrap && width + tokenWidth > maxWidth && lines[^1].Count > 0)
                {
                    lines.Add([]);
                    width = 0f;
                    wrapped = true;
                }

                if (blank && wrapped && lines[^1].Count == 0)
                {
                    continue; // a wrapped line does not start with the blank it broke at
                }

                if (style.Wrap && tokenWidth > maxWidth && !blank)
                {
                    width = AddByCharacters(lines, token, colour, style.FontSize, maxWidth, measurer, width);
                    wrapped = true;
                    continue;
                }

                Append(lines[^1], token, colour, tokenWidth);
                width += tokenWidth;
            }
        }

        return lines;
    }

    private static float AddByCharacters(List<List<Segment>> lines, string token, Color colour, float fontSize, float maxWidth, ITextMeasurer measurer, float width)
    {
        foreach (var c in token)
        {
            var text = c.ToString();
            var charWidth = measurer.Width(text, fontSize);
            // Each line takes at least one character, even in a box narrower than that character.
            if (width + charWidth > maxWidth && lines[^1].Count > 0)
            {
                lines.Add([]);
                width = 0f;
            }

            Append(lines[^1], text, colour, charWidth);
            width += charWidth;
        }

        // The last line's width goes back to the caller, so the next token continues on that line.
        return width;
    }

    private static void Append(List<Segment> line, string text, Color colour, float width)
    {
        // Neighbours of equal colour merge, even across runs, giving fewer pieces. The width is
        // the sum of the parts, not a new measurement.
        if (line.Count > 0 && line[^1].Color == colour)
        {
            var last = line[^1];
            line[^1] = new Segment(last.Text + text, colour, last.Width + width);
        }
        else
        {
            line.Add(new Segment(text, colour, width));
        }
    }

    /// <summary>Line breaks, runs of blanks, words, and single CJK characters.</summary>
    private static IEnumerable<string> Tokens(string text)
    {
        var start = 0;
        while (start < text.Length)
        {
            var c = text[start];
            // '\n' is tested before blanks because it also counts as white space: "ab  cd\n"
            // yields "ab", two spaces, "cd" and "\n".
            if (c == '\n' || FixedWidthTextMeasurer.IsWide(c))
            {
                yield return c.ToString();
                start++;
                continue;
            }

            var end = start + 1;
            var blank = char.IsWhiteSpace(c);
            while (end < text.Length && text[end] != '\n' && !FixedWidthTextMeasurer.IsWide(text[end]) && char.IsWhiteSpace(text[end]) == blank)
            {
                end++;
            }

            yield return text[start..end];
            start = end;
        }
    }
}
