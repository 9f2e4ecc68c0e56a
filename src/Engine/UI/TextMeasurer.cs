namespace Engine;

/// <summary>Sizes of text in pixels; the window backend installs one that knows its font.</summary>
public interface ITextMeasurer
{
    float Width(ReadOnlySpan<char> text, float fontSize);

    float LineHeight(float fontSize);

    /// <summary>Changes whenever widths measured before may have changed (a font reloaded with more characters).</summary>
    int Version => 0;
}

/// <summary>Headless estimate: narrow characters are half the font size wide, CJK and full-width ones a whole font size.</summary>
public sealed class FixedWidthTextMeasurer : ITextMeasurer
{
    public float Width(ReadOnlySpan<char> text, float fontSize)
    {
        var units = 0f;
        foreach (var c in text)
        {
            units += IsWide(c) ? 1f : 0.5f;
        }

        return units * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.25f;

    public static bool IsWide(char c) =>
        c is (>= '\u1100' and <= '\u115F') or (>= '\u2E80' and <= '\uA4CF') or (>= '\uAC00' and <= '\uD7A3')
            or (>= '\uF900' and <= '\uFAFF') or (>= '\uFE30' and <= '\uFE4F') or (>= '\uFF00' and <= '\uFF60')
            or (>= '\uFFE0' and <= '\uFFE6');
}
