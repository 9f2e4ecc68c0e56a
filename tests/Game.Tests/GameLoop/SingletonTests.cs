/*
 * Checks how a Singleton changes hands and ends, using a private probe type. Each test opens a
 * GameScope before it creates components, and runs a frame through its host before it asserts on a
 * destruction.
 */
using Engine;
using Game.Main;

namespace Game.Tests.GameLoop;

public sealed class SingletonTests
{
    [Fact]
    public void SecondInstanceDestroysTheFirst()
    {
        using var scope = new GameScope();
        var holder = new GameObject("holder");
        var first = holder.AddComponent<ProbeSystem>();
        var second = holder.AddComponent<ProbeSystem>();

        Assert.Same(second, ProbeSystem.Instance);
        scope.Host.RunFrame(0f);

        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        // Only the older component goes: the object both were added to survives with the newer
        // one.
        Assert.False(holder.IsDestroyed);
        Assert.Same(second, holder.GetComponent<ProbeSystem>());
        Assert.True(ProbeSystem.IsInitialized);
    }

    [Fact]
    public void IsControlNeedsInitAndARunningGame()
    {
        using var scope = new GameScope();
        var probe = scope.Add<ProbeSystem>();

        probe.Init();
        // Init alone gives no control. IsControl also needs IscGameStart, and Recycle takes it
        // away again while the game is still running.
        Assert.False(ProbeSystem.IsControl);

        GameControl.IscGameStart = true;
        Assert.True(ProbeSystem.IsControl);

        probe.Recycle();
        Assert.False(ProbeSystem.IsControl);
    }

    [Fact]
    public void DestroyedInstanceIsNoLongerInitialized()
    {
        using var scope = new GameScope();
        var probe = scope.Add<ProbeSystem>();

        GameObject.Destroy(probe.GameObject);
        scope.Host.RunFrame(0f);

        Assert.False(ProbeSystem.IsInitialized);
        Assert.Throws<InvalidOperationException>(() => ProbeSystem.Require());
    }

    private sealed class ProbeSystem : Singleton<ProbeSystem>;
}
