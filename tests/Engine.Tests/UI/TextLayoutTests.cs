/*
 * Checks how rich text is split into positioned, coloured pieces, first through TextLayout
 * directly and then through a Label placed in a UIScene. The direct tests go through Lay, which
 * parses the text and builds it at font size 10, and Lines turns the pieces back into one string
 * so that line breaks can be compared. The expected numbers rest on fixed widths: a Latin letter
 * is half the font size wide, a CJK character the full size, and a line is 1.25 times the size
 * high.
 */
using Engine;
using Engine.Tests.Core;

namespace Engine.Tests.UIElements;

[Collection(ProcessWideState.Name)]
public sealed class TextLayoutTests
{
    private static readonly ITextMeasurer Measurer = new FixedWidthTextMeasurer();

    private static List<TextPiece> Lay(string text, Rect box, Alignment alignment = Alignment.UpperLeft, bool wrap = true)
    {
        var pieces = new List<TextPiece>();
        TextLayout.Build(RichText.Parse(text), Color.White, new TextStyle(10f, alignment, wrap, 1f), box, Measurer, pieces);
        return pieces;
    }

    /// <summary>
    /// Pieces with the same Y count as one line, whatever their number or colour, and the lines are
    /// joined by a slash in the order in which they first appear.
    /// </summary>
    private static string Lines(List<TextPiece> pieces) =>
        string.Join('/', pieces.GroupBy(piece => piece.Y).Select(line => string.Concat(line.Select(piece => piece.Text))));

    /// <summary>
    /// Widths at size 10 decide the breaks: in a box 35 wide three CJK characters take 30 and a
    /// fourth would need 40, while four letters of 5 exactly fill a box of 20. The space before a
    /// word break stays at the end of its line, so the slash comes after it.
    /// </summary>
    [Theory]
    [InlineData("hello world foo", 60f, "hello world /foo")]
    [InlineData("hello world foo", 200f, "hello world foo")]
    [InlineData("中文字符测试", 35f, "中文字/符测试")]
    [InlineData("abcdefghij", 20f, "abcd/efgh/ij")]
    [InlineData("one\ntwo", 200f, "one/two")]
    [InlineData("获得成功！\n金条*2888", 200f, "获得成功！/金条*2888")]
    public void BreaksLinesAtNewlinesWordsAndCjkCharacters(string text, float width, string expected) =>
        Assert.Equal(expected, Lines(Lay(text, new Rect(0f, 0f, width, 100f))));

    [Fact]
    public void WithoutWrappingOnlyNewlinesBreak() =>
        Assert.Equal("hello world foo", Lines(Lay("hello world foo", new Rect(0f, 0f, 20f, 100f), wrap: false)));

    /// <summary>
    /// The text is 10 wide and 12.5 high. Centred, it lands at x = 10 + (100 - 10) / 2 = 55 and y =
    /// 20 + (100 - 12.5) / 2 = 63.75; at the lower right it ends at (110, 120), so it starts at
    /// (100, 107.5).
    /// </summary>
    [Theory]
    [InlineData(Alignment.UpperLeft, 10f, 20f)]
    [InlineData(Alignment.MiddleCenter, 55f, 63.75f)]
    [InlineData(Alignment.LowerRight, 100f, 107.5f)]
    public void AlignmentPlacesTheBlockInTheBox(Alignment alignment, float x, float y)
    {
        var piece = Assert.Single(Lay("ab", new Rect(10f, 20f, 100f, 100f), alignment));
        Assert.Equal(x, piece.X);
        Assert.Equal(y, piece.Y);
    }

    [Fact]
    public void ColouredRunsBecomePiecesSideBySide()
    {
        var pieces = Lay("指挥点数： <color=red>12</color> / 30", new Rect(0f, 0f, 500f, 20f));
        Assert.Equal(["指挥点数： ", "12", " / 30"], pieces.Select(piece => piece.Text));
        Assert.Equal([Color.White, Color.Red, Color.White], pieces.Select(piece => piece.Color));
        // Five full-width characters and a space take 5 * 10 + 5 = 55, and the two digits add 10
        // more.
        Assert.Equal(55f, pieces[1].X);
        Assert.Equal(65f, pieces[2].X);
    }

    [Fact]
    public void LabelLaysOutInItsScreenRectWithItsColour()
    {
        var scene = new UIScene();
        var label = scene.Element("label", 100f, 50f, 200f, 40f).GameObject.AddComponent<Label>();
        label.Text = "a<color=#00FF0080>b</color>";
        label.Color = new Color(1f, 1f, 1f, 0.5f);
        label.FontSize = 20f;
        var pieces = label.Layout();

        Assert.Equal(new TextPiece("a", new Color(1f, 1f, 1f, 0.5f), 100f, 50f, 10f), pieces[0]);
        Assert.Equal(110f, pieces[1].X);
        // The tag's alpha multiplies the label's: 128 / 255 * 0.5 is about 0.251, which equals
        // 0.25 at two decimals.
        Assert.Equal(0.25f, pieces[1].Color.A, 2);
        Assert.Equal(new System.Numerics.Vector2(20f, 25f), label.PreferredSize());
    }

    public static TheoryData<string> LabelChanges => ["text", "colour", "font size", "rectangle", "alignment"];

    // Drawing keeps a label's layout from frame to frame; any change to what it shows must lay it out anew.
    [Theory]
    [MemberData(nameof(LabelChanges))]
    public void LabelLaysOutAgainWhenWhatItShowsChanges(string change)
    {
        var scene = new UIScene();
        var rect = scene.Element("label", 100f, 50f, 200f, 40f);
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = "ab cd";
        // The copy keeps the old pieces even if the label refills the same list later.
        var before = label.Layout().ToList();
        label.Text = "ab cd";
        Assert.Equal(before, label.Layout());

        // The last arm stands for "alignment", but it also catches a name added to LabelChanges
        // without an arm of its own.
        Action apply = change switch
        {
            "text" => () => label.Text = "xyz",
            "colour" => () => label.Color = Color.Red,
            "font size" => () => label.FontSize = 30f,
            "rectangle" => () => rect.AnchoredPosition = new System.Numerics.Vector2(140f, -70f),
            _ => () => label.Alignment = Alignment.MiddleCenter,
        };
        apply();

        var fresh = new List<TextPiece>();
        TextLayout.Build(label.Runs, label.Color * label.Tint, new TextStyle(label.PixelFontSize, label.Alignment, label.Wrap, label.LineSpacing), rect.ScreenRect, Engine.UI.TextMeasurer, fresh);
        // Proves that the change is visible in the pieces at all; otherwise a stale layout would
        // pass the next check.
        Assert.NotEqual(before, fresh);
        Assert.Equal(fresh, label.Layout());
    }
}
