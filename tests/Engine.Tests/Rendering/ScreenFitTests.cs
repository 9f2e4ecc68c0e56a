using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public sealed class ScreenFitTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);

    [Theory]
    // point, label corner and size, expected corner
    [InlineData(640f, 5f, 600f, -12f, 80f, 24f, 600f, 0f)] // a flag at the top: its label comes down
    [InlineData(1275f, 300f, 1250f, 288f, 80f, 24f, 1200f, 288f)] // at the right edge: it moves left
    [InlineData(5f, 715f, -35f, 703f, 80f, 24f, 0f, 696f)] // in the bottom-left corner
    [InlineData(640f, 360f, 600f, 348f, 80f, 24f, 600f, 348f)] // inside: untouched
    [InlineData(640f, -30f, 600f, -42f, 80f, 24f, 600f, -42f)] // the point is off screen: left to the clip
    public void ALabelOverAVisiblePointStaysWholeOnScreen(float px, float py, float x, float y, float w, float h, float left, float top)
    {
        var placed = ScreenFit.KeepInside(new Vector2(px, py), new Rect(x, y, w, h), Screen);

        Assert.Equal((left, top), placed);
    }
}
