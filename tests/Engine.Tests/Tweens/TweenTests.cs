/*
 * Checks single tweens: easing, delay, loops, time scale, ending by target, UI properties and
 * reuse. Each test starts tweens through Tweens, which the shared runner advances as the host runs
 * frames, and then compares the target's state with the value expected at that time. Most tests
 * use linear easing, so that the expected value is a plain share of the way. CountingTween at the
 * end exposes the progress the runner hands to a tween and allows it to be started again.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Tweening;

public sealed class TweenTests
{
    private readonly GameHost host = new() { World = { RethrowExceptions = true } };
    private readonly Transform box = new GameObject("box").Transform;

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InQuad, 0.25f)]
    public void MoveFollowsItsEaseOnFrameTime(Ease ease, float shareAtHalf)
    {
        Tweens.Move(box, new Vector3(10f, 0f, 0f), 1f).SetEase(ease);
        // Five frames of 0.1 reach half of the one second, so OutCubic, for example, should be at
        // 10 × 0.875 = 8.75.
        host.RunFrames(5, 0.1f);
        Assert.Equal(10f * shareAtHalf, box.Position.X, 3);
        // Six more frames make 1.1 seconds, one beyond the end, so rounding in the summed frame
        // times cannot leave the tween unfinished.
        host.RunFrames(6, 0.1f);
        Assert.Equal(10f, box.Position.X, 4);
        Assert.Equal(0, Tweens.Runner.ActiveCount);
    }

    [Fact]
    public void DelayHoldsTheStartValueUntilItPasses()
    {
        var completed = 0;
        Tweens.LocalMoveY(box, 45f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(() => completed++);
        box.LocalPosition = new Vector3(0f, 5f, 0f); // read when the delay ends, not when made
        host.RunFrames(5, 0.1f);
        Assert.Equal(5f, box.LocalPosition.Y, 4);
        host.RunFrames(5, 0.1f);
        // The first five frames used up the delay, and the next five cover half the move: 5 + (45
        // - 5) × 0.5 = 25.
        Assert.Equal(25f, box.LocalPosition.Y, 3);
        host.RunFrames(6, 0.1f);
        Assert.Equal(45f, box.LocalPosition.Y, 4);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void YoyoLoopsGoBackAndForth()
    {
        var values = new List<float>();
        // Each loop lasts one second, or two frames of 0.5: up through 0.5 to 1, then back through
        // 0.5 to 0.
        Tweens.Value(0f, 1f, 1f, values.Add).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        host.RunFrames(4, 0.5f);
        Assert.Equal([0.5f, 1f, 0.5f, 0f], values.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void ScaledTimeStopsAtTimeScaleZeroUnlessUnscaled()
    {
        var scaled = new GameObject("scaled").Transform;
        Tweens.Scale(scaled, 3f, 1f).SetEase(Ease.Linear);
        Tweens.Scale(box, 3f, 1f).SetEase(Ease.Linear).SetUnscaledTime();
        Time.TimeScale = 0f;
        // The frame time given is real time, which a time scale of 0 cancels for the first tween;
        // the unscaled one gets halfway from 1 to 3.
        host.RunFrames(5, 0.1f);
        Assert.Equal(Vector3.One, scaled.LocalScale);
        Assert.Equal(2f, box.LocalScale.X, 3);
    }

    [Fact]
    public void KillAndCompleteWorkPerTarget()
    {
        var other = new GameObject("other").Transform;
        var completed = new List<string>();
        Tweens.Move(box, new Vector3(10f, 0f, 0f), 1f).OnComplete(() => completed.Add("box move"));
        Tweens.Scale(box, 2f, 1f).OnComplete(() => completed.Add("box scale"));
        Tweens.Move(other, new Vector3(0f, 10f, 0f), 1f).OnComplete(() => completed.Add("other"));
        host.RunFrame(0.1f);

        // Both tweens of the box are finished at once and counted, and each runs its completion
        // callback.
        Assert.Equal(2, Tweens.Complete(box));
        Assert.Equal(new Vector3(10f, 0f, 0f), box.Position);
        Assert.Equal(new Vector3(2f), box.LocalScale);
        var stoppedAt = other.Position;
        // The tween was made on the transform, yet asking by its GameObject finds it. Unlike
        // Complete, Kill leaves the value where it stood and runs no callback.
        Assert.Equal(1, Tweens.Kill(other.GameObject));
        host.RunFrames(20, 0.1f);

        Assert.Equal(stoppedAt, other.Position);
        Assert.Equal(["box move", "box scale"], completed);
        Assert.False(Tweens.IsTweening(other));
    }

    [Fact]
    public void DestroyingTheTargetKillsItsTweensWithoutCompleting()
    {
        var completed = false;
        Tweens.Move(box, Vector3.One, 1f).OnComplete(() => completed = true);
        GameObject.Destroy(box.GameObject);
        // The tween would have ended after one second; running for 1.5 shows that its completion
        // never comes.
        host.RunFrames(15, 0.1f);
        Assert.False(completed);
        Assert.Equal(0, Tweens.Runner.ActiveCount);
    }

    [Fact]
    public void UiTargetsTweenSizeAnchoredPositionColourAndAlpha()
    {
        var rect = RectTransform.Of(new GameObject("bar"));
        var image = rect.GameObject.AddComponent<Image>();
        var group = rect.GameObject.AddComponent<FadingGroup>();
        Tweens.Size(rect, new Vector2(300f, 100f), 1f).SetEase(Ease.Linear);
        Tweens.AnchoredPosition(rect, new Vector2(0f, 50f), 1f).SetEase(Ease.Linear);
        Tweens.Color(image, Color.Red, 1f).SetEase(Ease.Linear);
        Tweens.Alpha(group, 0f, 1f).SetEase(Ease.Linear);
        var label = new GameObject("caption").AddComponent<Label>();
        Tweens.Fade(label, 0f, 1f).SetEase(Ease.Linear);
        label.Color = Color.Yellow; // a fade leaves the colour itself alone
        host.RunFrames(5, 0.1f);
        // Only alpha is faded, so the yellow set after the fade began stays, with alpha halfway
        // from 1 to 0.
        Assert.Equal(Color.Yellow with { A = 0.5f }, label.Color);
        // Width 200 is halfway to 300 from a starting size of 100, and height 100 already equals
        // its target.
        Assert.Equal(new Vector2(200f, 100f), rect.SizeDelta);
        Assert.Equal(25f, rect.AnchoredPosition.Y, 3);
        Assert.Equal(new Color(1f, 0.5f, 0.5f), image.Color);
        Assert.Equal(0.5f, group.Alpha, 3);
    }

    [Fact]
    public void LocalRotateAndValueTweensReachTheirEnds()
    {
        var recoil = 0f;
        Tweens.LocalRotate(box, new Vector3(0f, 90f, 0f), 0.2f);
        // OutBack passes its target before settling, so the interpolation must be unclamped for
        // the overshoot to show.
        Tweens.Value(() => recoil, v => recoil = v, -0.3f, 0.2f, Mathf.LerpUnclamped).SetEase(Ease.OutBack);
        host.RunFrame(0.1f);
        // No ease is set for the rotation, so only a range is checked halfway; the exact angle is
        // checked at the end.
        Assert.InRange(box.LocalEulerAngles.Y, 1f, 89f);
        host.RunFrame(0.1f);
        Assert.Equal(90f, box.LocalEulerAngles.Y, 2);
        Assert.Equal(-0.3f, recoil, 5);
    }

    [Fact]
    public void AResetTweenRunsAgainFreshAndOnce()
    {
        var counter = new CountingTween();
        var completions = 0;
        counter.Restart(1f).SetDelay(0.5f).OnComplete(() => completions++);
        // Three frames of 0.5 cover the 0.5 delay and the one-second run exactly.
        host.RunFrames(3, 0.5f);
        Assert.Equal(1, completions);

        // Killed and started again before the runner dropped it: listed once, no delay, callback or time of its first run.
        counter.Restart(1f).Kill();
        counter.Restart(0.4f);
        Assert.True(counter.IsActive);
        Assert.Equal(0f, counter.Elapsed);
        Assert.Equal(0f, counter.Delay);
        host.RunFrame(0.2f);
        // The second run lasts 0.4, so a frame of 0.2 is half of it; a leftover delay would have
        // held the progress back.
        Assert.Equal(0.5f, counter.LastProgress, 4);
        Assert.Equal(1, Tweens.Runner.ActiveCount);
        host.RunFrame(0.2f);
        Assert.True(counter.IsComplete);
        // Still one, because the callback belonged to the first run and was dropped by the reset.
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// The base gets a duration of 0 only to be constructed; Restart sets the real one before the
    /// tween is added to the runner.
    /// </summary>
    private sealed class CountingTween() : Tweener(0f)
    {
        public float LastProgress { get; private set; }

        public CountingTween Restart(float duration)
        {
            // The reset comes first, so that it clears only the previous run and not the duration
            // and ease set after it.
            Reset();
            Duration = duration;
            return Tweens.Runner.Add(this).SetEase(Ease.Linear);
        }

        protected override void Apply(float easedProgress) => LastProgress = easedProgress;
    }
}
