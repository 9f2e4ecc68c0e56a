/*
 * Places mines and soldiers on the field, runs a few steps and reads two results: whether the mine
 * object is destroyed and which units have a 300 damage line in the scope's log.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Tests.CombatCore;

namespace Game.Tests.Projectiles;

public sealed class MineTests : IDisposable
{
    private readonly CombatScope scope = new();

    public void Dispose() => scope.Dispose();

    [Theory]
    [InlineData(MineTargetType.Tank, "ID001", false)] // infantry walks over an anti-tank mine
    [InlineData(MineTargetType.Tank, "ID1102", true)]
    [InlineData(MineTargetType.Walk, "ID1102", false)]
    [InlineData(MineTargetType.All, "ID001", true)]
    public void AMineBlowsOnlyUnderTheKindsItTargets(MineTargetType target, string unit, bool blows)
    {
        // The mine belongs to no camp and the victim stands exactly on it, so the target type
        // alone decides the outcome.
        var mine = Mine(target, EntityCampType.Null, new Vector3(50f, 0f, 50f));
        var victim = CombatScope.Create(unit, new Vector3(50f, 0f, 50f), EntityCampType.Player2);

        scope.Steps(2);

        Assert.Equal(blows, mine.IsDestroyed);
        Assert.Equal(blows, scope.Lines.Contains($"8 {victim.UID} 300"));
    }

    [Fact]
    public void AnEnemySetsOffACampMineThatHurtsOnlyItsOwnTeam()
    {
        var mine = Mine(MineTargetType.All, EntityCampType.Player1, Vector3.Zero);
        // Two units away is outside the trigger yet inside the blast, so this soldier cannot set
        // the mine off but is hurt once the enemy does.
        var own = CombatScope.Create("ID001", new Vector3(2f, 0f, 0f), EntityCampType.Player1);
        scope.Steps(2);
        Assert.False(mine.IsDestroyed); // the own soldier stands outside the trigger
        var enemy = CombatScope.Create("ID001", Vector3.Zero, EntityCampType.Player2);

        scope.Steps(2);

        Assert.True(mine.IsDestroyed);
        Assert.DoesNotContain($"8 {enemy.UID} 300", scope.Lines);
        Assert.Contains($"8 {own.UID} 300", scope.Lines);
    }

    /// <summary>
    /// The position is set before the components are added, and the trigger collider is in place
    /// before the mine component.
    /// </summary>
    private static BulletMine Mine(MineTargetType target, EntityCampType camp, Vector3 point)
    {
        var obj = new GameObject("mine");
        obj.Transform.Position = point;
        obj.AddComponent<SphereCollider>().IsTrigger = true;
        var mine = obj.AddComponent<BulletMine>();
        mine.targetType = target;
        mine.CampType = camp;
        return mine;
    }
}
