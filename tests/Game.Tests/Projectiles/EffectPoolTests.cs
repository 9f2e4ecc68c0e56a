/*
 * Covers the effect trigger that hands its object back to the pool after a delay, and the display
 * switch that works through a list of objects. Frames are run by hand at 0.03 s, so delays can be
 * counted exactly.
 */
using Engine;
using Game.Combat;
using Game.Function;
using Game.Main;
using Game.Tests.CombatCore;

namespace Game.Tests.Projectiles;

public sealed class EffectPoolTests : IDisposable
{
    private readonly CombatScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void AStartedEffectRunsItsReactionsAndReturnsToItsTypedPoolAfterItsTimer()
    {
        var fx = new GameObject("flash").AddComponent<FunctionDisplayOfPoolPush>();
        fx.Type = CombatFxType.Shot;
        var reactions = 0;
        fx.EasyEvent.AddListener(() => reactions++);

        fx.StartEvent("ID002");
        fx.StartEvent("ID002"); // started twice: still one return
        Assert.Equal("FX/Shot/ID002", fx.Path);
        // 30 × 0.03 = 0.9 s is too early for the return; five more frames make 1.05 s, past the
        // timer.
        scope.Host.RunFrames(30, 0.03f);
        Assert.True(fx.GameObject.ActiveSelf);
        scope.Host.RunFrames(5, 0.03f);

        Assert.False(fx.GameObject.ActiveSelf);
        Assert.Equal(1, reactions);
        Assert.Same(fx.GameObject, PoolSystem.Require().GetObj("FX/Shot/ID002"));
        // The first GetObj took the object out, so meeting it again here would mean it had been
        // returned twice.
        Assert.NotSame(fx.GameObject, PoolSystem.Require().GetObj("FX/Shot/ID002"));
    }

    [Fact]
    public void ADisabledTriggerDoesNothingWhenCalled()
    {
        var fx = new GameObject("flash").AddComponent<FunctionDisplayOfPoolPush>();
        fx.IsControl = false;
        fx.StartEvent(0.1f);
        // 0.3 s is well past the 0.1 s delay, so a trigger that had started would have hidden the
        // object by now.
        scope.Host.RunFrames(10, 0.03f);
        Assert.True(fx.GameObject.ActiveSelf);
    }

    [Fact]
    public void ADisplayStopsAtAnEmptyEntry()
    {
        var first = new GameObject("first");
        var last = new GameObject("last");
        var display = new GameObject("display").AddComponent<FunctionDisplay>();
        display.Objs = [first, null, last];

        display.StartEvent();

        // The first entry is switched off, and the null ends the walk before the last entry is
        // reached.
        Assert.False(first.ActiveSelf);
        Assert.True(last.ActiveSelf);
    }
}
