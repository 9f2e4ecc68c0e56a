/*
 * Checks how anchors, pivot, position, size and scale turn into screen rectangles, and how the
 * canvas scales with the screen. Tests build elements through the Child helper and read their
 * computed rectangles without running frames. Local coordinates grow upwards while screen
 * rectangles are measured from the top, so the expected y values are flipped. Some tests change
 * the static screen size, which is why the class shares a collection and restores the size
 * afterwards.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Core;

namespace Engine.Tests.UIElements;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which keeps changes to the static Screen
/// from reaching other members of it midway.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class RectLayoutTests : IDisposable
{
    private readonly UIScene scene = new();

    /// <summary>
    /// Runs after each test. The expected numbers elsewhere in the class assume 1280 × 720.
    /// </summary>
    public void Dispose()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
    }

    /// <summary>
    /// Without a parent the element goes directly under the canvas, so its anchors are fractions of
    /// the whole screen.
    /// </summary>
    private RectTransform Child(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, RectTransform? parent = null)
    {
        var rect = Engine.UI.CreateElement("child", parent ?? scene.Canvas.RectTransform);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = sizeDelta;
        return rect;
    }

    /// <summary>
    /// Size is the anchor span plus the size delta: full stretch with -20 gives 1260 × 700. In the
    /// bottom right case the pivot lies at x 1280 - 5 and y 720 - 5, and taking off the size of 40
    /// gives 1235 and 675.
    /// </summary>
    [Theory]
    // anchors min x,y max x,y | pivot | anchored position | size delta | expected screen x, y, width, height
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 540f, 310f, 200f, 100f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 10f, 10f, 1260f, 700f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 10f, -20f, 50f, 30f, 10f, 20f, 50f, 30f)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -5f, 5f, 40f, 40f, 1235f, 675f, 40f, 40f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 30f, 0f, 0f, 1280f, 30f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 50f, 100f, 100f, 640f, 210f, 100f, 100f)]
    public void AnchorsPivotAndSizeGiveTheScreenRect(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY,
        float sizeX, float sizeY, float x, float y, float width, float height)
    {
        var rect = Child(new(minX, minY), new(maxX, maxY), new(pivotX, pivotY), new(posX, posY), new(sizeX, sizeY));
        Assert.Equal(new Rect(x, y, width, height), rect.ScreenRect);
    }

    [Fact]
    public void ScaleGrowsAroundThePivotAndCarriesToChildren()
    {
        var panel = Child(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200f, 100f));
        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // Pinned to the panel's top right corner, which scaling moves to (840, 260). Its 10 units
        // become 20 pixels, so it starts at x 820.
        var corner = Child(Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(10f, 10f), panel);

        Assert.Equal(new Rect(440f, 260f, 400f, 200f), panel.ScreenRect);
        Assert.Equal(new Rect(820f, 260f, 20f, 20f), corner.ScreenRect);
        Assert.Equal(new Vector2(2f), corner.PixelsPerUnit);
    }

    [Fact]
    public void NestedStretchFollowsItsParentAndTheSizeReadsInUnits()
    {
        var panel = Child(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, 0f), new(-200f, -100f), new(400f, 200f));
        // Spans a quarter of the parent's 400 width and its full 200 height less 20, giving 100 ×
        // 180.
        var fill = Child(Vector2.Zero, new(0.25f, 1f), new(0f, 0.5f), Vector2.Zero, new(0f, -20f), panel);

        Assert.Equal(new Rect(440f, 260f, 400f, 200f), panel.ScreenRect);
        Assert.Equal(new Rect(440f, 270f, 100f, 180f), fill.ScreenRect);
        Assert.Equal(new Vector2(100f, 180f), fill.Size);
        // Rect is relative to the element's own pivot, here halfway up the left edge, so it starts
        // at -90, half of 180.
        Assert.Equal(new Rect(0f, -90f, 100f, 180f), fill.Rect);
    }

    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720. For 1280 × 1024 those are 1 and
    /// about 1.42, so the scale stays 1 and the extra height is left as space.
    /// </summary>
    [Theory]
    [InlineData(2560, 1440, 2f, 1080f, 620f, 400f, 200f)]
    [InlineData(1280, 1024, 1f, 540f, 462f, 200f, 100f)]
    [InlineData(640, 720, 0.5f, 270f, 335f, 100f, 50f)]
    public void TheCanvasFitsTheReferenceSizeIntoTheScreen(int width, int height, float scale, float x, float y, float w, float h)
    {
        Screen.Width = width;
        Screen.Height = height;
        var rect = Child(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200f, 100f));

        Assert.Equal(scale, scene.Canvas.ScaleFactor);
        Assert.Equal(new Rect(0f, 0f, width, height), scene.Canvas.RectTransform.ScreenRect);
        Assert.Equal(new Rect(x, y, w, h), rect.ScreenRect);
    }

    [Fact]
    public void ScreenPositionPlacesThePivotAtAScreenPoint()
    {
        Screen.Width = 2560;
        Screen.Height = 1440;
        var panel = Child(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-100f, -100f));
        var bar = Child(new(0.2f, 0.7f), new(0.2f, 0.7f), new(0.5f, 0f), Vector2.Zero, new(60f, 8f), panel);

        bar.ScreenPosition = new Vector2(300f, 900f);

        Assert.Equal(new Vector2(300f, 900f), bar.ScreenPosition);
        // The scale is 2, so the bar measures 120 × 16 pixels. Its pivot is at the bottom centre,
        // which puts the left edge at 300 - 60 and the top at 900 - 16.
        Assert.Equal(new Rect(240f, 884f, 120f, 16f), bar.ScreenRect);
    }

    [Fact]
    public void AnchoredPositionIsTheLocalPositionOfTheTransform()
    {
        var rect = Child(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(10f, 10f));
        rect.Transform.LocalPosition = new Vector3(0f, 45f, 0f);
        Assert.Equal(new Vector2(0f, 45f), rect.AnchoredPosition);
        // Moving up by 45 lowers the screen y: 360 - 45 - 5 = 310.
        Assert.Equal(310f, rect.ScreenRect.Y);
    }

    [Fact]
    public void SetSizeKeepsTheAnchors()
    {
        var panel = Child(Vector2.Zero, new(0.5f, 1f), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        panel.SetSize(new Vector2(100f, 700f));
        // The anchors span 640 × 720, so the delta holds the difference: 100 - 640 and 700 - 720.
        Assert.Equal(new Vector2(-540f, -20f), panel.SizeDelta);
        Assert.Equal(new Vector2(100f, 700f), panel.Size);
    }
}
