/*
 * Checks the geometry of partly filled images without a scene: images are constructed directly and
 * asked for their filled rectangle or radial sweep. Linear fills are measured against a fixed bar,
 * radial ones as a start angle and a signed sweep.
 */
using Engine;

namespace Engine.Tests.UIElements;

public sealed class ImageFillTests
{
    private static readonly Rect Bar = new(100f, 50f, 200f, 20f);

    /// <summary>
    /// The bar spans x 100 to 300 and y 50 to 70. A quarter from the right is 50 wide and starts at
    /// 250. Method None ignores the amount, and 7 counts as full.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 100f, 50f, 50f, 20f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 250f, 50f, 50f, 20f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.5f, 100f, 60f, 200f, 10f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.5f, 100f, 50f, 200f, 10f)]
    [InlineData(FillMethod.None, FillOrigin.Left, 0.5f, 100f, 50f, 200f, 20f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 7f, 100f, 50f, 200f, 20f)]
    public void LinearFillsShowTheirShareFromTheOrigin(FillMethod method, FillOrigin origin, float amount, float x, float y, float width, float height)
    {
        var image = new Image { FillMethod = method, FillOrigin = origin, FillAmount = amount };
        Assert.Equal(new Rect(x, y, width, height), image.FilledRect(Bar));
    }

    /// <summary>
    /// The sweep is the amount times 360, negative when counterclockwise: 0.5 gives -180. Angles
    /// start at 0 on the right, with 90 at the bottom and 270 at the top.
    /// </summary>
    [Theory]
    [InlineData(FillOrigin.Top, true, 0.25f, 270f, 90f)]
    [InlineData(FillOrigin.Bottom, false, 0.5f, 90f, -180f)]
    [InlineData(FillOrigin.Right, true, 1f, 0f, 360f)]
    public void RadialFillsSweepFromTheirStartDirection(FillOrigin origin, bool clockwise, float amount, float start, float sweep)
    {
        var image = new Image { FillMethod = FillMethod.Radial360, FillOrigin = origin, FillClockwise = clockwise, FillAmount = amount };
        Assert.Equal(new RadialSweep(start, sweep), image.Sweep());
    }
}
