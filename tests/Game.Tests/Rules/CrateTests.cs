/*
 * Follows a supply crate from a unit's arrival through the claim to the payout. Each test opens a
 * RulesScope, places a crate and puts units on the same spot, then steps the battle and reads the
 * crate's claim and timer, the recorded command lines or the command points. The scope has to come
 * first, because crates and units are created in its world.
 */
using System.Numerics;
using Game.Combat;
using Game.Main;

namespace Game.Tests.Rules;

public sealed class CrateTests
{
    private static readonly Vector3 Spot = new(10f, 0f, 10f);

    [Fact]
    public void ACampThatStaysTakesTheCrateOnceForItsTeam()
    {
        using var scope = new RulesScope();
        var crate = ResourcePoints.AddCrate(Spot, 10f, seconds: 1f);
        RulesScope.Unit(Spot, EntityCampType.Player3);

        scope.Steps(60);

        Assert.False(crate.isUse);
        // The amount is the crate's 10 points with the sign turned, since a gain is sent as a
        // negative cost. Comparing the whole filtered list also proves that no second payout
        // follows.
        Assert.Equal(["20 -10 1"], scope.Lines.Where(line => line.StartsWith("20 ", StringComparison.Ordinal)));
        Assert.Equal(1, scope.Shown.CratesTaken);
    }

    [Fact]
    public void ACrateForOneCampIgnoresOthers()
    {
        using var scope = new RulesScope();
        // Type 2 does not accept Player1. The claim must stay Null as well, so a refused unit
        // cannot block the crate for others.
        var crate = ResourcePoints.AddCrate(Spot, 10f, type: 2);
        RulesScope.Unit(Spot, EntityCampType.Player1);

        scope.Steps(60);

        Assert.True(crate.isUse);
        Assert.Equal(EntityCampType.Null, crate.CampType);
    }

    [Fact]
    public void TheClaimPassesOnWithProgressRestartedAndIsReleasedWhenTheClaimantDies()
    {
        using var scope = new RulesScope();
        // Ten seconds are about 330 steps, far more than this test runs, so the crate is not used
        // up while the claim changes hands.
        var crate = ResourcePoints.AddCrate(Spot, 10f, seconds: 10f);
        var first = RulesScope.Unit(Spot, EntityCampType.Player1);
        scope.Steps(3);
        var second = RulesScope.Unit(Spot, EntityCampType.Player2);
        scope.Steps(30);
        Assert.Equal(EntityCampType.Player1, crate.CampType);

        RulesScope.Kill(first);
        scope.Steps(2);
        Assert.Equal(EntityCampType.Player2, crate.CampType);
        // The first claimant had more than 30 steps of progress. A value of at most 2 shows that
        // the second starts afresh.
        Assert.InRange(crate.Timer, 0, 2);

        RulesScope.Kill(second);
        scope.Steps(2);
        Assert.Equal(EntityCampType.Null, crate.CampType);
        Assert.Equal(0, crate.Timer);
    }

    [Fact]
    public void CratePointsAreCappedAtOneHundred()
    {
        using var scope = new RulesScope();
        // The argument is taken off the current value, so this leaves 95 whatever the start was.
        // The crate's 10 would then make 105, beyond the cap.
        ServerCombatSystem.CombatData.SetSupportUnit(ServerCombatSystem.CombatData.CommandValueNow - 95f);
        ResourcePoints.AddCrate(Spot, 10f);
        RulesScope.Unit(Spot, EntityCampType.Player1);

        scope.Steps(60);

        Assert.Equal(CombatData.CommandCap, ServerCombatSystem.CombatData.CommandValueNow);
    }
}
