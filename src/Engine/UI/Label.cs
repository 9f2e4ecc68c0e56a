using System.Numerics;

namespace Engine;

/// <summary>
/// Text in a rectangle. With rich text on, colour tags split it into coloured runs.
/// Labels do not take the pointer unless <see cref="Graphic.RaycastTarget"/> is set, so text
/// over the battlefield does not swallow clicks meant for it.
/// </summary>
public sealed class Label : Graphic
{
    private readonly List<TextPiece> laidOut = [];
    private string text = string.Empty;
    private bool richText = true;
    private IReadOnlyList<TextRun>? runs;
    private LayoutInputs? laidOutFor;

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => text;
        set
        {
            // Labels refreshed every frame with the same text keep their parsed runs and layout.
            if (value != text)
            {
                text = value ?? string.Empty;
                runs = null;
            }
        }
    }

    public bool RichText
    {
        get => richText;
        set
        {
            richText = value;
            runs = null;
        }
    }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 14f;

    public Alignment Alignment { get; set; } = Alignment.UpperLeft;

    public bool Wrap { get; set; } = true;

    public float LineSpacing { get; set; } = 1f;

    public IReadOnlyList<TextRun> Runs => runs ??= richText ? Engine.RichText.Parse(text) : [new TextRun(text, null)];

    /// <summary>The text as shown, without tags.</summary>
    public string PlainText => string.Concat(Runs.Select(run => run.Text));

    public float PixelFontSize => FontSize * MathF.Abs(RectTransform.PixelsPerUnit.Y);

    /// <summary>
    /// The text laid out in the label's screen rectangle; piece colours carry the label's colour and tint but not the
    /// alpha of fading groups. Kept until the text, colour, style, rectangle or font change, so drawing an unchanged
    /// label allocates nothing.
    /// </summary>
    public IReadOnlyList<TextPiece> Layout()
    {
        var measurer = UI.TextMeasurer;
        var inputs = new LayoutInputs(Runs, Color * Tint, Style(), RectTransform.ScreenRect, measurer, measurer.Version);
        if (laidOutFor != inputs)
        {
            laidOut.Clear();
            TextLayout.Build(inputs.Runs, inputs.Color, inputs.Style, inputs.Box, measurer, laidOut);
            laidOutFor = inputs;
        }

        return laidOut;
    }

    /// <summary>Size of the unwrapped text in canvas units.</summary>
    public Vector2 PreferredSize()
    {
        var pixelsPerUnit = RectTransform.PixelsPerUnit;
        var (width, height) = TextLayout.Measure(Runs, Style(), UI.TextMeasurer);
        return new Vector2(width / MathF.Abs(pixelsPerUnit.X), height / MathF.Abs(pixelsPerUnit.Y));
    }

    private TextStyle Style() => new(PixelFontSize, Alignment, Wrap, LineSpacing);

    private readonly record struct LayoutInputs(IReadOnlyList<TextRun> Runs, Color Color, TextStyle Style, Rect Box, ITextMeasurer Measurer, int MeasurerVersion);
}
