/*
 * Runs the three kinds of commander skill, line, point and unit drop, and checks whom they hit and
 * in which step. Skill<T> builds and initialises a skill, OrderStart sets it going, and the scope
 * advances the clock at 33 steps to the second. Results come back through damage lines, recorded
 * camera shakes or the Calls stub.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Main;
using Game.Tests.CombatCore;

namespace Game.Tests.Projectiles;

public sealed class SkillTests : IDisposable
{
    private readonly CombatScope scope = new();
    private readonly RecordingPresentation shown = new();

    public SkillTests() => CombatPresentation.Current = shown;

    public void Dispose()
    {
        // Reinforcements is static, so the stub would otherwise stay in place for later tests.
        CombatSkillUnit.Reinforcements = null;
        scope.Dispose();
    }

    [Fact]
    public void ALineSweepHurtsEveryEntityInItsBoxOwnUnitsIncluded()
    {
        var skill = Skill<CombatSkillLine>("ID201");
        var end = new GameObject("end");
        // The end marker gives the direction rather than the reach: with the marker at z = 10,
        // units at z = 20 and z = 40 are still hit, while the one 10 units to the side is not.
        end.Transform.Position = new Vector3(0f, 0f, 10f);
        skill.endTF = end.Transform;
        var own = CombatScope.Create("ID001", new Vector3(0f, 0f, 20f), EntityCampType.Player1);
        var enemy = CombatScope.Create("ID001", new Vector3(1f, 0f, 40f), EntityCampType.Player2);
        var aside = CombatScope.Create("ID001", new Vector3(10f, 0f, 20f), EntityCampType.Player2);
        scope.Steps(1);

        skill.OrderStart("ID201");

        Assert.Contains($"8 {own.UID} 150", scope.Lines);
        Assert.Contains($"8 {enemy.UID} 150", scope.Lines);
        Assert.DoesNotContain(scope.Lines, line => line.StartsWith($"8 {aside.UID} ", StringComparison.Ordinal));
    }

    [Fact]
    public void PointStrikesFallOnePerIntervalTheFirstAtOnce()
    {
        var skill = Skill<CombatSkillPoint>("ID202"); // 6 strikes, 0.8 s apart
        var start = GameControl.GameVSIndex;

        skill.OrderStart("ID202");
        scope.Steps(400);

        // 0.8 s is 26.4 steps, and a strike falls in the first whole step at or after its time:
        // 26.4 gives 27, 52.8 gives 53, and 5 × 26.4 is exactly 132. The 400 steps run also pass
        // the 396 that make up 12 s.
        Assert.Equal([0, 27, 53, 80, 106, 132], shown.ShakeSteps.Select(step => step - start));
        Assert.False(skill.GameObject.ActiveSelf); // back in its pool after 12 s
    }

    [Fact]
    public void AUnitDropCallsTheListedUnitsInOrderOnePerInterval()
    {
        var calls = new List<(string Id, int Step)>();
        CombatSkillUnit.Reinforcements = new Calls(calls);
        var skill = Skill<CombatSkillUnit>("ID203"); // ID1001 ×2, then ID1002 ×1, 1 s apart
        var start = GameControl.GameVSIndex;

        skill.OrderStart("ID203");
        scope.Steps(100);

        // One second is 33 steps, and the interval carries on across the change from one unit type
        // to the next.
        Assert.Equal([("ID1001", 0), ("ID1001", 33), ("ID1002", 66)], calls.Select(c => (c.Id, c.Step - start)));
    }

    private static T Skill<T>(string id)
        where T : CombatSkillBase, new()
    {
        var skill = new GameObject("skill").AddComponent<T>();
        skill.Init(id);
        return skill;
    }

    /// <summary>
    /// Stands in for the reinforcement service: it notes the ID and step of each call, and checks
    /// that the drop point scatters at most 6 along X and keeps the skill's camp.
    /// </summary>
    private sealed class Calls(List<(string Id, int Step)> calls) : ISkillReinforcements
    {
        public void SupportUnit(string id, Vector3 target, EntityCampType camp)
        {
            Assert.InRange(target.X, -6f, 6f);
            Assert.Equal(EntityCampType.Player1, camp);
            calls.Add((id, GameControl.GameVSIndex));
        }
    }
}
