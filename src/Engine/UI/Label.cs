using System.Numerics;

namespace Engine;

/// <summary>
/// Text in a rectangle. With rich text on, colour tags split it into coloured runs.
/// Labels do not take the pointer unless <see cref="Graphic.RaycastTarget"/> is set, so text
/// over the battlefield does not swallow clicks meant for it.
/// </summary>
public sealed class Label : Graphic
{
    private string text = string.Empty;
    private bool richText = true;
    private IReadOnlyList<TextRun>? runs;

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => text;
        set
        {
            text = value ?? string.Empty;
            runs = null;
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

    /// <summary>Lays the text out in the label's screen rectangle; piece colours carry the label's colour and tint but not the alpha of fading groups.</summary>
    public void Layout(List<TextPiece> output) =>
        TextLayout.Build(Runs, Color * Tint, Style(), RectTransform.ScreenRect, UI.TextMeasurer, output);

    /// <summary>Size of the unwrapped text in canvas units.</summary>
    public Vector2 PreferredSize()
    {
        var pixelsPerUnit = RectTransform.PixelsPerUnit;
        var (width, height) = TextLayout.Measure(Runs, Style(), UI.TextMeasurer);
        return new Vector2(width / MathF.Abs(pixelsPerUnit.X), height / MathF.Abs(pixelsPerUnit.Y));
    }

    private TextStyle Style() => new(PixelFontSize, Alignment, Wrap, LineSpacing);
}
