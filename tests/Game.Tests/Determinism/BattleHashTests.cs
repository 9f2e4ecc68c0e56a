/*
 * Tests the battle hash from two sides: the order in which units join must not change it, while
 * one small change to a unit or to the battle's own state must. xunit builds a new instance per
 * test case, so each case starts with a fresh CombatScope that Dispose ends.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Main;
using Game.Tests.CombatCore;

namespace Game.Tests.Determinism;

public sealed class BattleHashTests : IDisposable
{
    private readonly CombatScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void UnitsAreHashedInUidOrderWhateverTheOrderTheyJoinedIn()
    {
        Place("a", "b");
        var first = BattleHash.Compute();
        // The second placement uses the same uids, so the units of the first one have to go before
        // it.
        UnitSystem.Require().Recycle();
        Place("b", "a");

        Assert.Equal(first, BattleHash.Compute());
    }

    [Theory]
    [InlineData("position")]
    [InlineData("rotation")]
    [InlineData("hit points")]
    [InlineData("death")]
    [InlineData("command points")]
    [InlineData("step")]
    public void TheSmallestChangeOfTheHashedStateChangesTheHash(string change)
    {
        Place("a", "b");
        var before = BattleHash.Compute();
        // Hashing twice with nothing changed shows that Compute repeats itself, so the difference
        // found at the end comes from the change alone.
        Assert.Equal(before, BattleHash.Compute());
        var unit = UnitSystem.GetUnit("b")!;
        switch (change)
        {
            case "position":
                // Moves X from 20 to the very next float, about 0.000002 higher, which a hash over
                // rounded positions would miss.
                unit.Transform.Position = new Vector3(MathF.BitIncrement(unit.Transform.Position.X), 0f, unit.Transform.Position.Z);
                break;
            case "rotation":
                unit.Transform.Rotation = Rotation.Euler(0f, 0.01f, 0f);
                break;
            case "hit points":
                unit.SetData(EntityDataType.HP, unit.DataHP - 1f);
                break;
            case "death":
                unit.Recycle();
                break;
            case "command points":
                ServerCombatSystem.CombatData.SetSupportUnit(-1f);
                break;
            case "step":
                scope.Steps(1);
                break;
        }

        Assert.NotEqual(before, BattleHash.Compute());
    }

    private static void Place(params string[] uids)
    {
        foreach (var uid in uids)
        {
            // The position hangs on the uid and not on the turn: "a" stands at x 10 and "b" at 20
            // in both orders, so only the joining order differs.
            var x = uid == "a" ? 10f : 20f;
            CombatScope.Run($"0 {uid} ID1001 {CombatScope.Point(new Vector3(x, 0f, 10f))} 0_0_0 1");
        }
    }
}
