/*
 * Checks how a sequence places tweens, pauses and callbacks on one timeline and plays them as the
 * host runs frames. Each test builds a sequence, steps the host by fixed frame times, and reads
 * either the shell's transform or the journal the callbacks write to. Expected positions follow
 * from linear easing and the time elapsed, while the journal shows order and how often a callback
 * ran.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Tweening;

public sealed class SequenceTests
{
    private readonly GameHost host = new() { World = { RethrowExceptions = true } };
    private readonly Transform shell = new GameObject("shell").Transform;
    private readonly List<string> journal = [];

    [Fact]
    public void IntervalsAndCallbacksRunInTimelineOrder()
    {
        // With frames of 0.1, the move fills 0 to 0.5 and lands in frame 5; the 0.3 pause then
        // puts the impact at 0.8, frame 8. The callback at time 0 waits for the first frame
        // instead of running while the sequence is built.
        Tweens.Sequence()
            .AppendCallback(() => journal.Add($"fire@{Time.FrameCount}"))
            .Append(Tweens.Move(shell, new Vector3(0f, 0f, 10f), 0.5f).SetEase(Ease.Linear).OnComplete(() => journal.Add($"landed@{Time.FrameCount}")))
            .AppendInterval(0.3f)
            .AppendCallback(() => journal.Add($"impact@{Time.FrameCount}"))
            .OnComplete(() => journal.Add($"done@{Time.FrameCount}"));

        host.RunFrames(3, 0.1f);
        Assert.Equal(6f, shell.Position.Z, 3);
        host.RunFrames(10, 0.1f);
        Assert.Equal(["fire@1", "landed@5", "impact@8", "done@8"], journal);
    }

    [Fact]
    public void JoinStartsWithTheLastAppendAndInsertAtItsTime()
    {
        var other = new GameObject("other").Transform;
        // The move spans 0.2 to 0.6 and Join gives the scale the same start. Insert uses absolute
        // time, so the other move runs from 0.5 to 0.6. At 0.4 the first two are half done and the
        // last has not begun.
        Tweens.Sequence()
            .AppendInterval(0.2f)
            .Append(Tweens.Move(shell, new Vector3(4f, 0f, 0f), 0.4f).SetEase(Ease.Linear))
            .Join(Tweens.Scale(shell, 3f, 0.4f).SetEase(Ease.Linear))
            .Insert(0.5f, Tweens.Move(other, new Vector3(1f, 0f, 0f), 0.1f).SetEase(Ease.Linear));

        host.RunFrames(4, 0.1f);
        Assert.Equal(2f, shell.Position.X, 3);
        Assert.Equal(2f, shell.LocalScale.X, 3);
        Assert.Equal(0f, other.Position.X);
        host.RunFrames(3, 0.1f);
        Assert.Equal(1f, other.Position.X, 3);
        Assert.Equal(0, Tweens.Runner.ActiveCount);
    }

    [Fact]
    public void ALongFrameRunsEveryDueEntryInOrder()
    {
        Tweens.Sequence()
            .AppendCallback(() => journal.Add("a"))
            .AppendInterval(0.1f)
            .InsertCallback(0.05f, () => journal.Add("b"))
            .AppendCallback(() => journal.Add("c"));
        host.RunFrame(1f);
        Assert.Equal(["a", "b", "c"], journal);
    }

    [Fact]
    public void RestartLoopsReplayTheTimelineFromTheOriginalStart()
    {
        Tweens.Sequence()
            .Append(Tweens.LocalMove(shell, new Vector3(2f, 0f, 0f), 0.2f).SetEase(Ease.Linear))
            .AppendCallback(() => journal.Add("end of loop"))
            .SetLoops(3);
        host.RunFrames(3, 0.1f);
        // At 0.3 the second pass is half done. Replaying from the first start, 0, gives 1; reading
        // the start afresh would move from 2 to 2 and give 2.
        Assert.Equal(1f, shell.LocalPosition.X, 3);
        host.RunFrames(10, 0.1f);
        Assert.Equal(["end of loop", "end of loop", "end of loop"], journal);
        Assert.Equal(2f, shell.LocalPosition.X, 3);
    }

    [Fact]
    public void KillingASequenceByTargetStopsItsTweensAndCallbacks()
    {
        var owner = new GameObject("weapon");
        Tweens.Sequence()
            .Append(Tweens.Move(shell, new Vector3(10f, 0f, 0f), 1f))
            .AppendCallback(() => journal.Add("impact"))
            .SetTarget(owner);
        host.RunFrames(3, 0.1f);
        var stoppedAt = shell.Position;
        // The sequence counts as one, and killing it by its own target also stops the inner move,
        // whose target is the shell.
        Assert.Equal(1, Tweens.Kill(owner));
        host.RunFrames(20, 0.1f);
        Assert.Equal(stoppedAt, shell.Position);
        Assert.Empty(journal);
    }

    [Fact]
    public void CompletingASequenceJumpsToTheEndAndRunsEveryCallbackOnce()
    {
        var sequence = Tweens.Sequence()
            .Append(Tweens.Move(shell, new Vector3(10f, 0f, 0f), 1f))
            .AppendCallback(() => journal.Add("impact"))
            .OnComplete(() => journal.Add("done"));
        host.RunFrame(0.1f);
        sequence.Complete();
        // Further frames pass the sequence's natural end, where a second run of the callbacks
        // would show up in the journal.
        host.RunFrames(20, 0.1f);
        Assert.Equal(new Vector3(10f, 0f, 0f), shell.Position);
        Assert.Equal(["impact", "done"], journal);
    }

    [Fact]
    public void ATweenBelongsToOneSequenceOnly()
    {
        var move = Tweens.Move(shell, Vector3.One, 1f);
        Tweens.Sequence().Append(move);
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(move));
        // A tween that belongs to no sequence is refused too when its loop count is -1.
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(Tweens.Scale(shell, 2f, 1f).SetLoops(-1)));
    }
}
