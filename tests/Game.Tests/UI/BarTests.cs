/*
 * Tests the health bars and progress markers that the UI hands out per unit. UIScope supplies the
 * UI and advances it frame by frame, and FakeUnit stands in for the units whose health, visibility
 * and position the bars follow. Tests either call SetProgress on a bar directly or change the unit
 * and start tracking, then compare widths with maxR, the full width. Bars go back to a pool
 * through PushHP and are reused, so some tests check what a reused bar starts with.
 */
using System.Numerics;
using Engine;
using Game.UI;

namespace Game.Tests.UI;

public sealed class BarTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no bars or units carry over from
    /// one test to the next.
    /// </summary>
    private readonly UIScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void LossShowsAtOnceWithATrailThatShrinksAway()
    {
        var bar = HurtBar();
        var full = bar.maxR.Size.X;

        bar.SetProgress(0.6f);
        scope.Frames(1);

        // A drop from 1 to 0.6 shortens the bar at once, and the trail covers the lost 0.4,
        // starting where the bar now ends.
        Assert.Equal(0.6f * full, bar.nowR.Size.X, 3);
        Assert.Equal(0.4f * full, bar.ratioR.Size.X, 3);
        Assert.Equal(0.6f * full, bar.ratioR.AnchoredPosition.X, 3);
        scope.Frames(3);
        var shrinking = bar.ratioR.Size.X;
        Assert.InRange(shrinking, 0.01f, 0.4f * full);
        scope.Frames(100);
        Assert.Equal(0f, bar.ratioR.Size.X);
        Assert.Equal(0.6f * full, bar.nowR.Size.X, 3);
    }

    [Fact]
    public void SameValueAgainDoesNothingAndASecondLossJoinsTheTrail()
    {
        var bar = HurtBar();
        var full = bar.maxR.Size.X;
        bar.SetProgress(0.6f);
        scope.Frames(3);
        var left = bar.ratioR.Size.X;

        // Repeating 0.6 must not restart or clear the trail. The drop to 0.4 then adds 0.2 to what
        // is left of it, and half of that remainder is allowed to shrink away within the frame.
        bar.SetProgress(0.6f);
        bar.SetProgress(0.4f);
        scope.Frames(1);

        Assert.Equal(0.4f * full, bar.ratioR.AnchoredPosition.X, 3);
        Assert.True(bar.ratioR.Size.X > (0.2f * full) + (left * 0.5f), "the new trail covers both losses");
        Assert.Equal(0.4f * full, bar.nowR.Size.X, 3);
    }

    [Fact]
    public void GainFillsSmoothlyAndEndsExactly()
    {
        // Unlike a health bar, this marker starts empty and is filled by gains.
        var marker = scope.UI.GetUSProgress(FakeUnit.At(new Vector3(0f, 0f, 10f)));
        var full = marker.maxR.Size.X;
        Assert.Equal(0f, marker.nowR.Size.X);
        Assert.Equal(Color.Yellow, marker.now.Color);

        marker.SetProgress(0.5f);
        scope.Frames(3);
        // After three frames the fill must be under way but not finished, with at least one unit
        // of width to spare at either end.
        Assert.InRange(marker.nowR.Size.X, 1f, (0.5f * full) - 1f);
        scope.Frames(200);
        // No tolerance is given, so the fill must land on its target exactly instead of only
        // approaching it.
        Assert.Equal(0.5f * full, marker.nowR.Size.X);
        Assert.Equal(0f, marker.ratioR.Size.X);
    }

    /// <summary>
    /// Both conditions are needed: a seen unit at full health shows no bar, and neither does a hurt
    /// unit that is not seen.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, true)]
    [InlineData(true, 1f, false)]
    [InlineData(false, 0.5f, false)]
    public void BarShowsOnlyForASeenHurtUnit(bool view, float health, bool shown)
    {
        var unit = FakeUnit.At(new Vector3(0f, 0f, 10f));
        var bar = scope.UI.GetHP(unit);
        unit.IscView = view;
        unit.HPRatio = health;

        Assert.Equal(shown, bar.SetActive(unit.IscView, unit));
        Assert.Equal(shown, bar.max.GameObject.ActiveSelf);
    }

    [Fact]
    public void TrackingMovesAndFillsBarsButADeadUnitStopsTheWholePass()
    {
        var dead = FakeUnit.At(new Vector3(0f, 0f, 10f));
        var alive = FakeUnit.At(new Vector3(3f, 0f, 10f));
        // The dead unit's bar is requested first, so the tracking pass meets it before the living
        // one.
        var deadBar = scope.UI.GetHP(dead);
        var bar = scope.UI.GetHP(alive);
        alive.CollProgTF = alive.Transform;
        var marker = scope.UI.GetUSProgress(alive);
        alive.HPRatio = 0.5f;
        alive.PBValue = 0.25f;
        scope.StartTracking();

        dead.IscDie = true;
        var before = bar.RectTransform.ScreenPosition;
        scope.Frames(1);
        Assert.Equal(before, bar.RectTransform.ScreenPosition);
        // The living unit's marker keeps its starting value too, which shows that the pass stopped
        // for markers as well as bars.
        Assert.Equal(0f, marker.ratioValue);

        // Once the dead unit's bar is handed back, the next frame moves and fills the living
        // unit's bar and marker.
        scope.UI.PushHP(dead);
        scope.Frames(1);
        var expected = scope.UI.GetCameraPoint(alive.CollHPTF!.Position);
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), bar.RectTransform.ScreenPosition) < 0.01f);
        Assert.Equal(0.5f, bar.ratioValue);
        Assert.Equal(0.25f, marker.ratioValue);
        Assert.False(deadBar.GameObject.ActiveSelf);
    }

    [Fact]
    public void ABarThatTheTopButtonsWouldCoverStaysHidden()
    {
        var high = FakeUnit.At(new Vector3(0f, 3.4f, 10f));
        var low = FakeUnit.At(new Vector3(0f, 0f, 10f));
        var highBar = scope.UI.GetHP(high);
        var lowBar = scope.UI.GetHP(low);
        foreach (var unit in new[] { high, low })
        {
            unit.IscView = true;
            unit.HPRatio = 0.5f;
        }

        scope.StartTracking();
        scope.Frames(1);

        // This confirms that the point is on the screen within the band of the top buttons, so the
        // bar is hidden because of them and not because the unit is out of view.
        Assert.InRange(scope.UI.GetCameraPoint(high.CollHPTF!.Position).Y, 0f, scope.UI.TopButtonsPixels());
        Assert.False(highBar.max.GameObject.ActiveSelf);
        Assert.True(lowBar.max.GameObject.ActiveSelf);
    }

    [Fact]
    public void OneBarPerUnitAndPushingWithoutABarDoesNothing()
    {
        var unit = FakeUnit.At(new Vector3(0f, 0f, 10f));
        var bar = scope.UI.GetHP(unit);

        // A unit can hold only one bar, so a second request throws until the first is pushed back.
        Assert.Throws<ArgumentException>(() => scope.UI.GetHP(unit));
        scope.UI.PushHP(unit);
        // The second push finds no bar, and the progress push never had one; both must pass
        // quietly.
        scope.UI.PushHP(unit);
        scope.UI.PushUSProgress(unit);

        Assert.Empty(scope.UI.DictUSHP);
        // The bar handed back is given to the next unit, so callers must not keep a reference
        // after pushing it.
        Assert.Same(bar, scope.UI.GetHP(FakeUnit.At(Vector3.UnitZ * 5f)));
    }

    [Fact]
    public void BossBarStaysAtTheTopCentre()
    {
        var bar = HurtBar();
        bar.InitBoss(bar);

        // After InitBoss the given point is ignored, and the position comes only from the screen
        // size and BossHeight.
        bar.SetPoint(new Vector3(10f, 20f, 5f));

        Assert.Equal(new Vector2(640f, 720f * (1f - USHP.BossHeight)), bar.RectTransform.ScreenPosition);
    }

    [Fact]
    public void ReusedBarStartsFullAgain()
    {
        var unit = FakeUnit.At(new Vector3(0f, 0f, 10f));
        var bar = scope.UI.GetHP(unit);
        bar.SetProgress(0.3f);
        scope.Frames(50);
        scope.UI.PushHP(unit);

        var again = scope.UI.GetHP(FakeUnit.At(new Vector3(0f, 0f, 8f)));
        again.SetProgress(0.9f);
        scope.Frames(1);

        Assert.Same(bar, again);
        // The trail is 0.1 because the reused bar counts from 1 down to 0.9. Had it kept the
        // earlier 0.3, the change would be a gain and leave no such trail.
        Assert.Equal(0.1f * again.maxR.Size.X, again.ratioR.Size.X, 3);
    }

    /// <summary>
    /// Also checks that a new bar starts full, which the expected trail widths in the calling tests
    /// depend on.
    /// </summary>
    private USHP HurtBar()
    {
        var bar = scope.UI.GetHP(FakeUnit.At(new Vector3(0f, 0f, 10f)));
        Assert.Equal(bar.maxR.Size.X, bar.nowR.Size.X);
        return bar;
    }
}
