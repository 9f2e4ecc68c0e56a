/*
 * Fights the same seeded battle twice, once with the combat systems installed in their usual order
 * and once in another, and expects equal losses and equal hashes. Fight does one run in its own
 * scope and reads its results before that scope is disposed.
 */
using Game.Combat;
using Game.Main;
using Game.Tests.CombatCore;

namespace Game.Tests.Determinism;

/// <summary>The battle step runs in its own written order, not in the order the systems were installed.</summary>
public sealed class StepOrderTests
{
    private const int Seed = 1939;
    private const int Steps = 600;

    public static TheoryData<string> Orders => ["reversed", "rotated"];

    [Theory]
    [MemberData(nameof(Orders))]
    public void InstallingTheBattleSystemsInAnotherOrderFightsTheSameBattle(string order)
    {
        var systems = GameControl.CombatSystems;
        // Rotating moves the first four types to the end, so A B C D E F becomes E F A B C D; both
        // variants keep the full set of systems.
        IEnumerable<Type> other = order == "reversed" ? systems.Reverse() : [.. systems.Skip(4), .. systems.Take(4)];

        var (usual, usualLosses) = Fight(systems);
        var (reordered, reorderedLosses) = Fight(other);

        // Guards against an empty pass: two battles without a hit could match whatever the order.
        Assert.True(usualLosses > 0, "nobody was hit, so the order could not show");
        Assert.Equal(usualLosses, reorderedLosses);
        Assert.Equal(BattleHash.Text(usual), BattleHash.Text(reordered));
    }

    private static (ulong Hash, float Losses) Fight(IEnumerable<Type> battleSystems)
    {
        using var scope = new CombatScope(battleSystems);
        Mathc.SeedRandom(Seed);
        TwoCampBattle.Deploy();
        // Only live units count, so a unit that dies by the end adds its whole starting hit points
        // to the losses.
        var start = TwoCampBattle.HitPoints(EntityCampType.Player1) + TwoCampBattle.HitPoints(EntityCampType.Player2);
        scope.Steps(Steps);
        var end = TwoCampBattle.HitPoints(EntityCampType.Player1) + TwoCampBattle.HitPoints(EntityCampType.Player2);
        return (BattleHash.Compute(), start - end);
    }
}
