/*
 * Checks how loading circles and floating tags animate and go back to their pools. A test takes an
 * object from the UI registry, drives it with progress or a start call, steps the clock through
 * UIScope, then asks the registry again to see whether the same object comes back. A frame lasts
 * 0.02 s, so a frame count times 0.02 gives the elapsed time.
 */
using System.Numerics;
using Engine;
using Game.UI;

namespace Game.Tests.UI;

public sealed class CircleAndTagTests : IDisposable
{
    private readonly UIScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void SwellingCircleFillsSwellsAndReturnsItselfWhenFull()
    {
        var circle = scope.UI.GetLoadingCircle();
        circle.SetPoint(new Vector3(0f, 2f, 10f));
        Assert.True(circle.isUse);

        circle.UpdateProgress(1, 0.5f);
        Assert.Equal(0.5f, circle.imageProg!.FillAmount);
        circle.UpdateProgress(1, 1f);
        // Use ends at full progress while the object stays visible for the swell: still active
        // after 10 frames (0.2 s), gone after 26 (0.52 s).
        Assert.False(circle.isUse);
        scope.Frames(10);
        Assert.True(circle.GameObject.ActiveSelf);
        scope.Frames(16);

        Assert.False(circle.GameObject.ActiveSelf);
        Assert.Equal(USLoadingCircle.SwellScale, circle.Transform.LocalScale.X, 3);
        Assert.Same(circle, scope.UI.GetLoadingCircle());
        Assert.Equal(1f, circle.Transform.LocalScale.X);
        Assert.True(circle.isUse);
    }

    [Fact]
    public void PlainCircleStaysFullUntilItsOwnerReturnsIt()
    {
        var circle = scope.UI.GetLoadingCircle();
        circle.pushType = PushType.Null;

        circle.UpdateProgress(1, 1f);
        scope.Frames(60);

        Assert.True(circle.GameObject.ActiveSelf);
        Assert.Equal(1f, circle.imageProg!.FillAmount);
        circle.Push();
        // The second Push must not pool the circle twice, or the two gets below would both hand
        // out the same object.
        circle.Push();
        Assert.False(circle.GameObject.ActiveSelf);
        Assert.Same(circle, scope.UI.GetLoadingCircle());
        Assert.NotSame(circle, scope.UI.GetLoadingCircle());
    }

    [Fact]
    public void FloatingTagRisesForTwoSecondsThenReturnsAndRisesAgainWhenReused()
    {
        var tag = scope.UI.GetFloatTag(FloatTagType.GetResource);
        tag.SetPoint(new Vector3(0f, 2f, 10f));

        tag.StartFloat(FloatTagImageType.FloatAmmo);
        Assert.Equal("UI/Sprite/USFloatImage/FloatAmmo", tag.floatImage!.Sprite);
        scope.Frames(95);
        Assert.True(tag.GameObject.ActiveSelf);
        Assert.InRange(tag.floatImage.Transform.LocalPosition.Y, 30f, USFloatTag.RiseHeight);
        // 95 frames are 1.9 s, with the tag still shown; 7 more make 2.04 s, past its two seconds.
        scope.Frames(7);
        Assert.False(tag.GameObject.ActiveSelf);

        var again = scope.UI.GetFloatTag(FloatTagType.GetResource);
        again.StartFloat(FloatTagImageType.FloatAmmo);
        Assert.Same(tag, again);
        Assert.Equal(0f, again.floatImage!.Transform.LocalPosition.Y);
    }
}
