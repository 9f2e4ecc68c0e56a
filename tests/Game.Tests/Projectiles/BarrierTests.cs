/*
 * Checks the damage arithmetic and collapse of a barrier, and how marker coordinates snap to the
 * grid.
 */
using Engine;
using Game.Combat;
using Game.Main;
using Game.Tests.CombatCore;

namespace Game.Tests.Projectiles;

public sealed class BarrierTests : IDisposable
{
    private readonly CombatScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void ABarrierLosesAHalfOfScaledDamagePlusOneAndIgnoresHitsOnceDown()
    {
        var barrier = new GameObject("wall").AddComponent<EntityBarrier>();
        barrier.hp = 100f;

        barrier.OrderHurt(60f); // 0.3 × 60 × 0.5 + 1
        Assert.Equal(90f, barrier.hp);
        // 0.3 × 1000 × 0.5 + 1 = 151 exceeds the 90 left, so hp stops at 0; the object itself goes
        // a step later.
        barrier.OrderHurt(1000f);
        barrier.OrderHurt(1000f);

        Assert.True(barrier.IscDie);
        Assert.Equal(0f, barrier.hp);
        scope.Steps(1);
        Assert.True(barrier.GameObject.IsDestroyed);
    }

    /// <summary>
    /// Not symmetric around zero: 7 goes up to 8, but −3 stays.
    /// </summary>
    [Theory]
    [InlineData(7f, 8f)]
    [InlineData(6.5f, 6f)]
    [InlineData(7.5f, 8f)]
    [InlineData(-3f, -3f)]
    public void MarkersSnapToTheEvenGridLines(float value, float grid) => Assert.Equal(grid, EntityBarrier.GridCoordinate(value));
}
