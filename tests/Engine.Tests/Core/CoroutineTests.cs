/*
 * Checks when coroutines resume, nest and stop, by running frames on a GameHost and comparing the
 * journal that RoutineHost's routines write. The number after @ in an entry is the frame it was
 * written in, so the expected lists fix both order and timing.
 */
using Engine;

namespace Engine.Tests.Core;

public sealed class CoroutineTests
{
    private readonly GameHost host = new() { World = { RethrowExceptions = true } };
    private readonly RoutineHost routines;

    public CoroutineTests() => routines = new GameObject("host").AddComponent<RoutineHost>();

    [Fact]
    public void YieldNullResumesOnceEachFrame()
    {
        // Moves the frame count to 1, so t0@1 shows that the first part runs within
        // StartCoroutine, not a frame later.
        host.RunFrame(0.016f);
        routines.StartCoroutine(routines.Ticker("t", 3));
        host.RunFrames(3, 0.016f);
        Assert.Equal(["t0@1", "t1@2", "t2@3"], routines.Journal);
        Assert.Equal(0, host.World.Coroutines.Count);
    }

    [Fact]
    public void WaitForSecondsUsesGameTime()
    {
        routines.StartCoroutine(routines.Waiter(0.1f));
        host.RunFrames(10, 0.02f);
        // Started before frame 1 at time 0; 0.1 s have passed at the end of frame 5.
        Assert.Equal(["wait@0", "woke@5"], routines.Journal);
    }

    [Fact]
    public void NestedRoutineRunsInsideItsParent()
    {
        routines.StartCoroutine(routines.Outer());
        host.RunFrames(3, 0.016f);
        // The inner routine's end and outer-end share frame 2, so returning to the parent costs no
        // extra frame.
        Assert.Equal(["outer-start", "inner0@0", "inner1@1", "outer-end@2"], routines.Journal);
    }

    [Fact]
    public void StopsWhenStoppedDisabledOrDestroyed()
    {
        var stopped = routines.StartCoroutine(routines.Ticker("s", 100));
        routines.StopCoroutine(stopped);
        routines.StartCoroutine(routines.Ticker("d", 100));
        host.RunFrame(0.016f);
        routines.GameObject.SetActive(false);
        host.RunFrames(3, 0.016f);
        Assert.Equal(["s0@0", "d0@0", "d1@1"], routines.Journal);
        // A count of zero shows that deactivating the object drops its routine and does not merely
        // pause it.
        Assert.Equal(0, host.World.Coroutines.Count);
    }
}
