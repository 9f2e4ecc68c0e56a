/*
 * Runs numbered battle lines against the real combat system instead of the fake target, and checks
 * their effect on a unit and on the local team's points. The constructor sets up combat, the teams
 * and the local player, which decide who gets the supply.
 */
using System.Numerics;
using Game.Combat;
using Game.Control;
using Game.Main;
using Game.Tests.CombatCore;

namespace Game.Tests.Commands;

/// <summary>The Z stop and the rewarded video's supply as battle lines every client runs.</summary>
public sealed class SharedOrderTests : IDisposable
{
    private readonly CombatScope scope = new();

    public SharedOrderTests()
    {
        ServerCombatSystem.Require().Init();
        // The index is the camp number: camps 1 and 3 are Team1, 2 and 4 are Team2.
        CombatScope.Units.SetTeams([EntityTeamType.Null, EntityTeamType.Team1, EntityTeamType.Team2, EntityTeamType.Team1, EntityTeamType.Team2]);
        PlayerControl.ControlCamp = EntityCampType.Player1;
        PlayerControl.ControlCampTeam = EntityTeamType.Team1;
    }

    public void Dispose() => scope.Dispose();

    [Fact]
    public void StopEndsAMoveOnEveryClientThatRunsIt()
    {
        var unit = CombatScope.Create("ID001", Vector3.Zero);
        CombatScope.Run("6 " + unit.UID + " 0_0_30");
        scope.Steps(5);
        Assert.True(unit.IscMove);

        CombatScope.Run("23 " + unit.UID);
        // Read after the stop but before five more steps, so any remaining drift would show.
        var stoppedAt = unit.Transform.Position;
        scope.Steps(5);

        Assert.False(unit.IscMove);
        Assert.Equal(stoppedAt, unit.Transform.Position);
    }

    /// <summary>Camps 1 and 3 are the local player's team; the supply is paid once per camp.</summary>
    [Theory]
    [InlineData("24 1", 25f)]
    [InlineData("24 1;24 1", 25f)]
    [InlineData("24 3", 25f)]
    [InlineData("24 2", 0f)]
    [InlineData("24 2;24 1;24 2;24 1", 25f)]
    [InlineData("24 1;24 3", 50f)]
    public void SupplyPaysTheLocalTeamOncePerCamp(string lines, float points)
    {
        // One case may hold several lines. "24 1;24 3" pays 25 for each camp, 50 in all, while a
        // repeated "24 1" stays at 25.
        foreach (var line in lines.Split(';'))
        {
            CombatScope.Run(line);
        }

        Assert.Equal(points, ServerCombatSystem.CombatData.CommandValueNow);
    }
}
