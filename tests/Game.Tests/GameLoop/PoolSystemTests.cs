/*
 * Checks how PoolSystem hands out, takes back and stocks game objects by template path. GetObj
 * gives an idle object or builds one from the registered template, and PushObj switches the object
 * off and parks it below the pool root. Reserve fills the stock ahead of need, and delayed returns
 * come due as the scope's host runs frames. The constructor registers the templates and Dispose
 * removes them, since the registry outlives the scope.
 */
using Engine;
using Game.Main;
using Game.Tests.Runtime;

namespace Game.Tests.GameLoop;

[Collection(ProcessWideState.Name)]
public sealed class PoolSystemTests : IDisposable
{
    private const string TankPath = "Test/Pool/Tank";
    private const string OtherPath = "Test/Pool/TankCopy";

    private readonly GameScope scope = new();
    private readonly PoolSystem pools;

    public PoolSystemTests()
    {
        // Both paths share one template object, so a difference between them can come only from
        // the path used as key.
        var tank = Template.Parse("""{ "name": "Tank" }""", TankPath);
        Resources.Register(TankPath, tank);
        Resources.Register(OtherPath, tank);
        pools = scope.Add<PoolSystem>();
    }

    public void Dispose()
    {
        Resources.Unregister(TankPath);
        Resources.Unregister(OtherPath);
        scope.Dispose();
    }

    [Fact]
    public void ReturnedObjectIsHandedOutAgainActive()
    {
        var first = pools.GetObj(TankPath)!;
        Assert.True(first.ActiveSelf);

        pools.PushObj(TankPath, first);
        Assert.False(first.ActiveSelf);
        // The object hangs under a node for its pool, and that node hangs under the root, hence
        // the two parents.
        Assert.Equal(PoolSystem.PoolRootName, first.Transform.Parent!.Parent!.Name);

        var again = pools.GetObj(TankPath);
        Assert.Same(first, again);
        Assert.True(again!.ActiveInHierarchy);
        Assert.NotSame(first, pools.GetObj(TankPath));
    }

    [Fact]
    public void ObjectsComeBackInTheOrderTheyWereReturned()
    {
        var a = pools.GetObj(TankPath)!;
        var b = pools.GetObj(TankPath)!;
        pools.PushObj(TankPath, a);
        pools.PushObj(TankPath, b);

        // The stock is a queue, not a stack: a was returned first and leaves first.
        Assert.Same(a, pools.GetObj(TankPath));
        Assert.Same(b, pools.GetObj(TankPath));
    }

    [Fact]
    public void PoolsAreKeyedByTheExactPath()
    {
        var tank = pools.GetObj(TankPath)!;
        pools.PushObj(TankPath, tank);

        Assert.NotSame(tank, pools.GetObj(OtherPath));
        Assert.Same(tank, pools.GetObj(TankPath));
    }

    /// <summary>
    /// An unknown path gives null instead of throwing, so callers have to check the result.
    /// </summary>
    [Fact]
    public void MissingTemplateGivesNone() => Assert.Null(pools.GetObj("Test/Pool/Nothing"));

    [Fact]
    public void RecycleForgetsPoolsAndTheRoot()
    {
        var tank = pools.GetObj(TankPath)!;
        pools.PushObj(TankPath, tank);
        var oldRoot = pools.PoolObj;

        // Recycling drops the stock and the root, so the next GetObj builds a new object. The old
        // one can still be pushed, and that push creates a new root.
        pools.Recycle();

        Assert.Null(pools.PoolObj);
        Assert.NotSame(tank, pools.GetObj(TankPath));
        pools.PushObj(TankPath, tank);
        Assert.NotSame(oldRoot, pools.PoolObj);
    }

    [Fact]
    public void DelayedReturnHappensAfterItsTimeUnlessRecycled()
    {
        var kept = pools.GetObj(TankPath)!;
        var dropped = pools.GetObj(TankPath)!;
        pools.PushObjWait(TankPath, kept, 0.5f);

        // Four frames make 0.4 s, short of the 0.5 s delay; two more pass it.
        scope.Host.RunFrames(4, 0.1f);
        Assert.True(kept.ActiveSelf);
        scope.Host.RunFrames(2, 0.1f);
        Assert.False(kept.ActiveSelf);

        pools.PushObjWait(TankPath, dropped, 0.2f);
        // Recycling cancels the pending return, so the object stays active although 0.5 s go by
        // against a delay of 0.2 s.
        pools.Recycle();
        scope.Host.RunFrames(5, 0.1f);
        Assert.True(dropped.ActiveSelf);
        Assert.NotSame(kept, pools.GetObj(TankPath));
    }

    [Fact]
    public void ReservationsTopUpTheStockToWhatAllHoldersAskedFor()
    {
        pools.Reserve(TankPath, 2);
        pools.Reserve(TankPath, 1);
        Assert.Equal(3, pools.IdleCount(TankPath));

        // Taking from the stock is what a reservation is for; the next reservation tops it up again.
        var taken = pools.GetObj(TankPath)!;
        // Its place under the pool root shows that this object came out of the reserved stock.
        Assert.Equal(PoolSystem.PoolRootName, taken.Transform.Parent!.Parent!.Name);
        // Two are idle after the take. Releasing one lowers the reserved total from 3 to 2, and
        // reserving one raises it to 3 again, so a single object is built.
        pools.Release(TankPath, 1);
        pools.Reserve(TankPath, 1);
        Assert.Equal(3, pools.IdleCount(TankPath));

        // Given back reservations make nothing new, and a path without a template stays empty.
        pools.Release(TankPath, 3);
        // The total is now 1 with three idle: surplus stock is kept, not trimmed.
        pools.Reserve(TankPath, 1);
        Assert.Equal(3, pools.IdleCount(TankPath));
        pools.Reserve("Test/Pool/Nothing", 2);
        Assert.Equal(0, pools.IdleCount("Test/Pool/Nothing"));
    }
}
