/*
 * Tests the parsing of colour tags into text runs, the stripping of tags and how a label shows
 * them. Parsed runs are turned into a compact string by Describe, so a table of inputs can be
 * compared with plain text. Only red, green and blue appear in that string; alpha is left out.
 */
using System.Globalization;
using Engine;

namespace Engine.Tests.UIElements;

public sealed class RichTextTests
{
    /// <summary>Runs as "text" or "text@RRGGBB", joined by '|'.</summary>
    private static string Describe(IEnumerable<TextRun> runs) => string.Join('|', runs.Select(run =>
        run.Color is { } c ? $"{run.Text}@{Hex(c.R)}{Hex(c.G)}{Hex(c.B)}" : run.Text));

    /// <summary>
    /// Rounds before the cast, because a channel such as 170 / 255 may come back just below 170 and
    /// a bare cast would cut it to 169.
    /// </summary>
    private static string Hex(float channel) => ((int)MathF.Round(channel * 255f)).ToString("X2", CultureInfo.InvariantCulture);

    /// <summary>
    /// A closing tag returns to the enclosing colour, as "c" turns red again after the nested
    /// yellow. An unknown colour, a stray closing tag or a tag without its bracket stays as literal
    /// text, while an unclosed valid tag colours the rest.
    /// </summary>
    [Theory]
    [InlineData("plain text", "plain text")]
    [InlineData("a<color=red>b</color>c", "a|b@FF0000|c")]
    [InlineData("<color='#AA9999'>指挥点</color>", "指挥点@AA9999")]
    [InlineData("<color=#00FF00FF>x</color>", "x@00FF00")]
    [InlineData("<color=cyan>移动单位:{0}</color>", "移动单位:{0}@00FFFF")]
    [InlineData("<color=red>a<color=yellow>b</color>c</color>d", "a@FF0000|b@FFEB04|c@FF0000|d")]
    [InlineData("<b>bold</b> stays", "<b>bold</b> stays")]
    [InlineData("<color=nosuch>x</color>", "<color=nosuch>x</color>")]
    [InlineData("x</color>", "x</color>")]
    [InlineData("<color=red>open to the end", "open to the end@FF0000")]
    [InlineData("<color=red", "<color=red")]
    public void ParsesColourTagsAndLeavesEverythingElse(string text, string expected) =>
        Assert.Equal(expected, Describe(RichText.Parse(text)));

    [Fact]
    public void StripKeepsOnlyTheText() =>
        Assert.Equal("指挥点数： 12 / 30", RichText.Strip("指挥点数： <color=white>12</color> / 30"));

    [Fact]
    public void LabelWithoutRichTextShowsTagsAsWritten()
    {
        _ = new GameHost();
        var label = new GameObject("l").AddComponent<Label>();
        label.Text = "<color=red>x</color>";
        label.RichText = false;
        Assert.Equal("<color=red>x</color>", label.PlainText);
        // The flag alone changes the result; the text is not assigned again.
        label.RichText = true;
        Assert.Equal("x", label.PlainText);
    }
}
