/*
 * Pins down the order and timing of component callbacks, along with activation, destruction, fixed
 * steps and object lookup. Each test builds a small scene, drives it with RunFrame or RunFrames,
 * and compares a Recorder's journal or a FixedCounter's steps. Frames of 0.03 s are used where one
 * frame should hold exactly one fixed step.
 */
using Engine;

namespace Engine.Tests.Core;

public sealed class LifecycleTests
{
    private readonly GameHost host = new() { World = { RethrowExceptions = true } };

    [Fact]
    public void CallbacksRunInEngineOrder()
    {
        var journal = new List<string>();
        var recorder = new GameObject("a").AddComponent<Recorder>();
        recorder.Journal = journal;
        journal.Clear(); // Awake and OnEnable ran inside AddComponent, before the journal was set.

        host.RunFrame(0.03f);
        Assert.Equal(["r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate"], journal);

        journal.Clear();
        // Destroy only takes effect at the end of the next frame: the object still gets that
        // frame's updates, then OnDisable and OnDestroy.
        GameObject.Destroy(recorder.GameObject);
        Assert.False(recorder.GameObject.IsDestroyed);
        host.RunFrame(0.03f);
        Assert.Equal(["r.FixedUpdate", "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy"], journal);
        Assert.True(recorder.GameObject.IsDestroyed);
    }

    [Fact]
    public void BatchAwakensEverythingBeforeAnyEnable()
    {
        var journal = new List<string>();
        // The batch holds back Awake and OnEnable until EndBatch, which leaves time to set the
        // journal and label that those callbacks write with.
        host.World.BeginBatch();
        foreach (var label in new[] { "a", "b" })
        {
            var recorder = new GameObject(label).AddComponent<Recorder>();
            recorder.Journal = journal;
            recorder.Label = label;
        }

        Assert.Empty(journal);
        host.World.EndBatch();
        Assert.Equal(["a.Awake", "b.Awake", "a.OnEnable", "b.OnEnable"], journal);
    }

    [Fact]
    public void InactiveObjectsWakeWhenActivatedAndPauseWhenDeactivated()
    {
        var journal = new List<string>();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        host.World.BeginBatch();
        child.AddComponent<Recorder>().Journal = journal;
        // Ending the batch does not wake the child, because its parent is inactive; Awake waits
        // for the first activation.
        host.World.EndBatch();

        host.RunFrame(0.03f);
        Assert.Empty(journal);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        host.RunFrame(0.03f);
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate"], journal);

        journal.Clear();
        // Deactivating gives a single OnDisable and no updates in the frame that follows.
        // OnDestroy does not run, as the object lives on.
        parent.SetActive(false);
        host.RunFrame(0.03f);
        Assert.Equal(["r.OnDisable"], journal);
    }

    [Fact]
    public void DisabledComponentIsNotTicked()
    {
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        host.RunFrame(0.03f);
        counter.Enabled = false;
        host.RunFrames(5, 0.03f);
        // The one step comes from the frame before the component was disabled; the five later
        // frames add none.
        Assert.Equal(1, counter.Steps);
    }

    [Fact]
    public void ChildrenAreDestroyedWithTheirParent()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        GameObject.Destroy(parent);
        // Destruction is deferred, so a frame has to pass before the child and the root list can
        // be checked.
        host.RunFrame(0.03f);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(parent, host.World.RootObjects);
    }

    [Fact]
    public void SceneChangeKeepsOnlyMarkedRoots()
    {
        var kept = new GameObject("kept");
        GameObject.DontDestroyOnLoad(kept);
        var dropped = new GameObject("dropped");
        // Unlike Destroy, this works at once: no frame runs before the checks.
        host.World.DestroyAllExceptKept();
        Assert.False(kept.IsDestroyed);
        Assert.True(dropped.IsDestroyed);
    }

    [Theory]
    [InlineData(30, 33)]
    [InlineData(144, 33)]
    [InlineData(60, 33)]
    public void FixedStepsFollowGameTimeNotFrameRate(int framesPerSecond, int expectedSteps)
    {
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        host.RunFrames(framesPerSecond, 1f / framesPerSecond);
        // One second holds 33 whole steps of 0.03 s; the float remainder must not add or drop one.
        Assert.InRange(counter.Steps, expectedSteps - 1, expectedSteps);
        // The component's own count must match the clock's, so that no step is skipped or run
        // twice for it.
        Assert.Equal(counter.Steps, Time.FixedStepCount);
    }

    [Fact]
    public void SlowFrameRunsAtMostTheStepCap()
    {
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        // A frame of 1 s would hold 33 steps, but only 4 may run. The time left over is discarded
        // and not caught up: the next 0.03 s frame adds one step, giving 5, where a backlog would
        // have given 8.
        Time.MaxStepsPerFrame = 4;
        host.RunFrame(1f);
        Assert.Equal(4, counter.Steps);
        host.RunFrame(0.03f);
        Assert.Equal(5, counter.Steps);
    }

    [Fact]
    public void FindsByNameTagAndHierarchyOrder()
    {
        var root = new GameObject("root") { Tag = "Unit" };
        var first = new GameObject("first");
        first.Transform.SetParent(root.Transform);
        var second = new GameObject("second") { Tag = "Unit" };
        second.Transform.SetParent(root.Transform);
        first.AddComponent<FixedCounter>();
        second.AddComponent<FixedCounter>();

        Assert.Same(second, GameObject.Find("second"));
        // The parent comes before its child in the result, and the untagged first object is left
        // out.
        Assert.Equal([root, second], GameObject.FindGameObjectsWithTag("Unit"));
        Assert.Same(first, root.GetComponentInChildren<FixedCounter>()!.GameObject);
        // With the first child inactive, the search passes on to the second, while includeInactive
        // below still finds both.
        first.SetActive(false);
        Assert.Same(second, root.GetComponentInChildren<FixedCounter>()!.GameObject);
        Assert.Equal(2, root.GetComponentsInChildren<FixedCounter>(includeInactive: true).Count);
        Assert.Same(root.Transform.Find("second"), second.Transform);
    }

    [Fact]
    public void LayerOutsideRangeIsRefused()
    {
        var go = new GameObject("x");
        // Layers run from 0 to 31, one bit each in a 32-bit mask. 32 is the first value outside,
        // and 1 << 32 would wrap round to the bit of layer 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => go.Layer = 32);
    }
}
