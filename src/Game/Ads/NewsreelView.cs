/*
 * Builds the film-reel screen of a local rewarded video and redraws it for a given playing time.
 * Create assembles the element tree once through the private helpers and keeps references to the
 * parts that change later. NewsreelOverlay then attaches itself to the canvas object, hooks the
 * button click, and calls Present at time zero and on each frame until the reel ends, followed by
 * ShowFinished. No clock is held here: Present derives the moving parts from its two arguments
 * alone. Create leaves the countdown empty and the picture untinted, so Present has to run once
 * before the reel is seen.
 */
using System.Numerics;
using Engine;
using Game.Main;

namespace Game.Ads;

/// <summary>
/// The newsreel on screen: a film frame with running sprocket strips, a flickering sepia picture with
/// the reel's title and captions, a progress bar, the seconds left and the skip button. Sizes are
/// canvas units of the 1280×720 reference.
/// </summary>
public sealed class NewsreelView
{
    public const string Title = "前线新闻";
    public const string Issue = "一九三九年 · 第一卷";
    public const string SkipCaption = "跳过";
    public const string CloseCaption = "关闭";

    /// <summary>Above every other canvas of the game.</summary>
    public const int SortOrder = 1000;

    /// <summary>
    /// Four captions of 5 seconds make a round of 20 seconds; a longer reel starts again with the
    /// first.
    /// </summary>
    private const float CaptionSeconds = 5f;
    private const float SprocketSpacing = 48f;
    private const float SprocketSpeed = 120f;

    // The countdown and the button sit in the dark margin above the film, clear of its sprocket holes.
    private static readonly Vector2 ControlSize = new(140f, 44f);
    private static readonly Vector2 ButtonPosition = new(-24f, -8f);
    /// <summary>
    /// The offset is measured from the right edge: 24 of margin, 140 of button and a gap of 12 make
    /// 176. Changing the button's width or position means changing this too.
    /// </summary>
    private static readonly Vector2 CountdownPosition = new(-176f, -8f);

    private static readonly string[] Captions =
    [
        "晨雾中，装甲纵队开赴前线。",
        "工兵连夜架桥，部队渡过河流。",
        "补给车队日夜兼程，弹药送达阵地。",
        "前线将士向后方致意。",
    ];

    private static readonly Color Backdrop = new(0.05f, 0.045f, 0.04f);
    private static readonly Color FilmBase = new(0.09f, 0.08f, 0.07f);
    private static readonly Color Sprocket = new(0.82f, 0.78f, 0.68f);
    private static readonly Color SepiaDark = new(0.55f, 0.46f, 0.32f);
    private static readonly Color SepiaLight = new(0.63f, 0.54f, 0.38f);
    private static readonly Color Ink = new(0.14f, 0.1f, 0.06f);
    private static readonly Color BarBack = new(0.2f, 0.16f, 0.11f, 0.8f);
    private static readonly Color BarFill = new(0.93f, 0.84f, 0.58f);
    private static readonly Color ButtonColour = new(0.2f, 0.18f, 0.15f, 0.92f);
    private static readonly Color Paper = new(0.95f, 0.93f, 0.88f);

    private NewsreelView(Canvas canvas, Image picture, Label caption, Image progress, Label countdown, Button button, Label buttonCaption, RectTransform[] sprockets)
    {
        Canvas = canvas;
        Picture = picture;
        Caption = caption;
        Progress = progress;
        Countdown = countdown;
        Button = button;
        ButtonCaption = buttonCaption;
        Sprockets = sprockets;
    }

    public Canvas Canvas { get; }

    public Image Picture { get; }

    public Label Caption { get; }

    public Image Progress { get; }

    /// <summary>Whole seconds left, as "12秒".</summary>
    public Label Countdown { get; }

    /// <summary>Skips while the reel runs, closes once it has finished.</summary>
    public Button Button { get; }

    public Label ButtonCaption { get; }

    public IReadOnlyList<RectTransform> Sprockets { get; }

    /// <summary>Builds the newsreel on its own canvas that outlives scene changes, so a video always ends through its callbacks.</summary>
    public static NewsreelView Create()
    {
        var canvas = Engine.UI.CreateCanvas("RewardVideo", SortOrder);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        var root = canvas.RectTransform;

        var backdrop = Engine.UI.CreateElement("Backdrop", root);
        backdrop.Stretch();
        backdrop.GameObject.AddComponent<Image>().Color = Backdrop;

        var film = Place(Engine.UI.CreateElement("Film", root), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1040f, 600f));
        film.GameObject.AddComponent<Image>().Color = FilmBase;
        // The sprocket strips are 48 units wider than the film and slide sideways, so the mask
        // cuts off what hangs over its edge.
        film.GameObject.AddComponent<RectMask>();
        RectTransform[] sprockets = [SprocketStrip("SprocketsTop", film, 1f), SprocketStrip("SprocketsBottom", film, 0f)];

        var pictureRect = Place(Engine.UI.CreateElement("Picture", film), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960f, 480f));
        var picture = pictureRect.GameObject.AddComponent<Image>();
        Text("Title", pictureRect, Title, 56f, new Vector2(0f, 150f), new Vector2(900f, 80f));
        Text("Issue", pictureRect, Issue, 22f, new Vector2(0f, 95f), new Vector2(900f, 34f));
        var caption = Text("Caption", pictureRect, Captions[0], 30f, new Vector2(0f, -20f), new Vector2(900f, 90f));

        var bar = Place(Engine.UI.CreateElement("ProgressBar", pictureRect), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(820f, 12f));
        bar.GameObject.AddComponent<Image>().Color = BarBack;
        var fill = Engine.UI.CreateElement("Fill", bar);
        fill.Stretch();
        var progress = fill.GameObject.AddComponent<Image>();
        progress.Color = BarFill;
        progress.FillMethod = FillMethod.Horizontal;

        var countdown = Text("Countdown", root, string.Empty, 26f, Vector2.Zero, ControlSize, Paper);
        // Text anchors its label to the parent's centre, so the countdown is placed a second time
        // to hang from the top right corner.
        Place(countdown.RectTransform, Vector2.One, CountdownPosition, ControlSize);
        countdown.Alignment = Alignment.MiddleRight;
        var (button, buttonCaption) = SkipButton(root);

        return new NewsreelView(canvas, picture, caption, progress, countdown, button, buttonCaption, sprockets);
    }

    /// <summary>Draws the reel at <paramref name="played"/> of <paramref name="seconds"/>.</summary>
    public void Present(float played, float seconds)
    {
        // Rounding up shows 20 at the start of a 20-second reel, 1 while any part of the last
        // second remains, and 0 only at the end.
        Countdown.Text = NumberText.Integer((int)MathF.Ceiling(seconds - played)) + "秒";
        // Needs a positive length, which LocalRewardVideoSdk checks when it is constructed; the
        // overlay caps the played time at that length, so the fill stays between 0 and 1.
        Progress.FillAmount = played / seconds;
        // At 12 seconds, 12 / 5 truncates to 2, the third caption. The remainder keeps the index
        // inside the array however long the reel is, as long as the played time is not negative.
        Caption.Text = Captions[(int)(played / CaptionSeconds) % Captions.Length];
        // The product of the two sines lies between -1 and 1, so halving and shifting it gives a
        // blend factor between 0 and 1. The unequal rates keep the flicker from looking like a
        // plain pulse.
        var flicker = 0.5f + (0.5f * MathF.Sin(played * 23f) * MathF.Sin(played * 7f));
        Picture.Color = Color.Lerp(SepiaDark, SepiaLight, flicker);
        // The strip moves left and jumps back after each full spacing, every 0.4 seconds. At 0.5
        // seconds, 60 % 48 leaves 12, so the offset is -12.
        var offset = -(played * SprocketSpeed % SprocketSpacing);
        foreach (var strip in Sprockets)
        {
            // Only X changes, because the top and bottom strips keep different heights.
            strip.AnchoredPosition = strip.AnchoredPosition with { X = offset };
        }
    }

    /// <summary>
    /// Changes the caption only; whether a click skips or closes is decided by the overlay's own
    /// finished flag.
    /// </summary>
    public void ShowFinished() => ButtonCaption.Text = CloseCaption;

    /// <summary>
    /// Anchor and pivot share one point, so the position is the offset between that point of the
    /// element and the same point of its parent. With anchor (1, 1), the position (-24, -8) leaves
    /// 24 units on the right and 8 above.
    /// </summary>
    private static RectTransform Place(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A row of holes a little wider than the film, so moving it by one spacing looks endless.</summary>
    private static RectTransform SprocketStrip(string name, RectTransform film, float edge)
    {
        // Reads the film's size, so the film must have been placed before its strips are built.
        var width = film.SizeDelta.X + SprocketSpacing;
        // An edge of 1 is the top and 0 the bottom; the sign of the 14 units moves the strip
        // inwards from either.
        var strip = Place(Engine.UI.CreateElement(name, film), new Vector2(0f, edge), new Vector2(0f, edge > 0f ? -14f : 14f), new Vector2(width, 18f));
        // For the 1040-unit film, 1088 / 48 truncates to 22 holes.
        var holes = (int)(width / SprocketSpacing);
        for (var i = 0; i < holes; i++)
        {
            var hole = Place(Engine.UI.CreateElement("Hole", strip), new Vector2(0f, 0.5f), new Vector2((i * SprocketSpacing) + 12f, 0f), new Vector2(24f, 18f));
            hole.Pivot = new Vector2(0f, 0.5f);
            hole.GameObject.AddComponent<Image>().Color = Sprocket;
        }

        return strip;
    }

    private static (Button Button, Label Caption) SkipButton(RectTransform root)
    {
        var rect = Place(Engine.UI.CreateElement("Skip", root), Vector2.One, ButtonPosition, ControlSize);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = ButtonColour;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var caption = Text("Text", rect, SkipCaption, 24f, Vector2.Zero, Vector2.Zero, Paper);
        // The zero size given above is only a placeholder, as stretching makes the caption fill
        // the button.
        caption.RectTransform.Stretch();
        return (button, caption);
    }

    private static Label Text(string name, RectTransform parent, string text, float size, Vector2 position, Vector2 box, Color? colour = null)
    {
        var rect = Place(Engine.UI.CreateElement(name, parent), new Vector2(0.5f, 0.5f), position, box);
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = Alignment.MiddleCenter;
        label.Color = colour ?? Ink;
        return label;
    }
}
