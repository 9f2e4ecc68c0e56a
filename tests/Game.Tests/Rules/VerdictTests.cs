/*
 * Tests how a battle is decided from its camps' objectives and what follows: the tip, the return
 * to the menu and a stop ordered by the server. A test opens a RulesScope on mode and wave rows,
 * adds camps that refer to those rows by id, then advances the battle in whole steps and reads
 * RulesScope.Battle. The scope comes first because camps and units go into the battle it sets up.
 * Much of the state is static, so the tests that change GameControl, PlayerControl or the Ending
 * event put it back in a finally block.
 */
using System.Numerics;
using Game.Combat;
using Game.Control;
using Game.Main;
using Game.Protocol;
using Game.Rules;

namespace Game.Tests.Rules;

public sealed class VerdictTests
{
    private static readonly Vector3[] Spawn = [new(5f, 0f, 5f)];

    /// <summary>
    /// M1 is a main Defense 1 objective in every case, its main flag left at the default; only the
    /// flag and objective of M2 vary.
    /// </summary>
    private static string Rows(int secondMain, string secondTarget) =>
        RulesScope.ModeRow("M1", "Defense 1", "WA1") + RulesScope.ModeRow("M2", secondTarget, "WA1", main: secondMain);

    [Theory]
    // second controller: main flag, objective; expected verdict after both are decided
    [InlineData(0, "Clear 1", false, true)] // a failed side objective loses the battle
    [InlineData(1, "Defense 1", true, false)] // every main objective met
    [InlineData(0, "Defense 1", true, false)] // side objectives do not hold a victory back
    [InlineData(1, "Clear 1", false, true)] // a failed main objective loses it
    public void MainObjectivesWinAndAnyFailureLoses(int secondMain, string secondTarget, bool won, bool lost)
    {
        // WA1 creates no units and has a 100 second countdown, so waves don't interfere during the
        // second or so that the test runs.
        using var scope = new RulesScope(Rows(secondMain, secondTarget), RulesScope.WaveRow("WA1", 0, 100f, 0, 100f));
        RulesScope.AddCamp("M1", EntityCampType.Player2, Spawn);
        RulesScope.AddCamp("M2", EntityCampType.Player3, Spawn);
        // A living Player3 unit keeps a Clear objective on that camp unmet, so Clear 1 fails when
        // its time is up.
        RulesScope.Unit(new Vector3(50f, 0f, 50f), EntityCampType.Player3);

        // Both objectives carry a limit of 1, which passes after about one second of steps; the
        // five extra steps leave a margin for the verdict.
        scope.Steps(BattleSteps.StepsPerSecond + 5);

        Assert.Equal(lost, RulesScope.Battle.IsFailure);
        Assert.Equal(
            lost ? CombatEntityControl.CombatStateType.Failure : won ? CombatEntityControl.CombatStateType.Victory : CombatEntityControl.CombatStateType.Null,
            RulesScope.Battle.Verdict);
        // Two objectives are decided, yet the result may be announced only once, so a second tip
        // fails here.
        var tip = Assert.Single(scope.Shown.Tips);
        Assert.Equal(
            lost ? (CombatControl.FailureHead, CombatControl.FailureText) : (CombatControl.VictoryHead, CombatControl.VictoryText),
            tip);
    }

    // Online every player's camp has a Clear objective; here the local player is the guest of camp 2. Its
    // own camp's objective is the opponents': an empty camp is not cleared before it had units.
    [Theory]
    [InlineData(EntityCampType.Player1, CombatEntityControl.CombatStateType.Victory)]
    [InlineData(EntityCampType.Player2, CombatEntityControl.CombatStateType.Failure)]
    public void OnlineTheCampThatLosesItsLastUnitLosesTheBattle(EntityCampType destroyed, CombatEntityControl.CombatStateType verdict)
    {
        // Neither row names a wave, so the only units are those the test places, and the 0 after
        // Clear sets no time limit that could decide the battle first.
        using var scope = new RulesScope(RulesScope.ModeRow("PA", "Clear 0", string.Empty) + RulesScope.ModeRow("PB", "Clear 0", string.Empty));
        // These statics outlive the test, so the local player's camp and team are kept for the
        // finally block.
        var (camp, team) = (PlayerControl.ControlCamp, PlayerControl.ControlCampTeam);
        GameControl.IscGameNet = true;
        GameControl.IscGameMain = false;
        (PlayerControl.ControlCamp, PlayerControl.ControlCampTeam) = (EntityCampType.Player2, EntityTeamType.Team2);
        // The host's keyframe announcements, all at once: the guest's battle goes on through its boundaries.
        for (var keyframe = 0; keyframe < 10; keyframe++)
        {
            GameControl.Require().NextGameVS(new NetModel((int)NetProtAType.Room, (int)NetProtBRoomType.GameVS, keyframe, "0"));
        }

        try
        {
            RulesScope.AddCamp("PA", EntityCampType.Player1, []);
            // The own camp's controller is kept because its TooltipKey is needed for the last
            // assertion.
            var own = RulesScope.AddCamp("PB", EntityCampType.Player2, []);
            scope.Steps(10);
            Assert.Equal(CombatEntityControl.CombatStateType.Null, RulesScope.Battle.Verdict);

            // All four units are created, because the filter runs after SelectMany; the list then
            // holds just the two of the camp to be destroyed. The other camp keeps its pair, so
            // only one side can be cleared.
            var units = new[] { EntityCampType.Player1, EntityCampType.Player2 }
                .SelectMany(c => new[] { RulesScope.Unit(new Vector3(10f, 0f, 10f), c), RulesScope.Unit(new Vector3(12f, 0f, 10f), c) })
                .Where(u => u.CampType == destroyed).ToList();
            // One of two units is gone, so the camp still stands and the verdict must stay Null.
            RulesScope.Kill(units[0]);
            scope.Steps(10);
            Assert.Equal(CombatEntityControl.CombatStateType.Null, RulesScope.Battle.Verdict);

            RulesScope.Kill(units[1]);
            scope.Steps(10);
            // The same event reads differently by side: the local player holds camp 2, so clearing
            // Player1 gives Victory and clearing Player2 gives Failure.
            Assert.Equal(verdict, RulesScope.Battle.Verdict);
            Assert.Equal(verdict == CombatEntityControl.CombatStateType.Victory ? CombatControl.VictoryHead : CombatControl.FailureHead, scope.Shown.Tips.Single().Item1);
            Assert.False(scope.Shown.ToolTips.ContainsKey(own.TooltipKey), "the own camp's objective is not shown");
        }
        finally
        {
            (GameControl.IscGameNet, GameControl.IscGameMain) = (false, true);
            (PlayerControl.ControlCamp, PlayerControl.ControlCampTeam) = (camp, team);
        }
    }

    [Fact]
    public void WithoutAMainObjectiveTheBattleIsNeverWon()
    {
        // The only controller is a side objective (main: 0), so no main objective exists that
        // could bring a victory.
        using var scope = new RulesScope(RulesScope.ModeRow("S1", "Defense 1", "WA1", main: 0), RulesScope.WaveRow("WA1", 0, 100f, 0, 100f));
        var side = RulesScope.AddCamp("S1", EntityCampType.Player2, Spawn);

        scope.Steps(100);

        // The side objective was met, which proves that its time did run out and that the battle
        // is undecided for want of a main objective.
        Assert.True(side.IsVictory);
        Assert.False(RulesScope.Battle.IsVictory || RulesScope.Battle.IsFailure);
    }

    [Fact]
    public void ADecidedBattleEndsFiveSecondsOfStepsLaterAndGoesBackToTheMenu()
    {
        using var scope = new RulesScope(RulesScope.ModeRow("M1", "Defense 1", "WA1"), RulesScope.WaveRow("WA1", 0, 100f, 0, 100f));
        RulesScope.AddCamp("M1", EntityCampType.Player2, Spawn);
        // Stays -1 if Ending is never raised, which makes the difference below negative and fails
        // the range check.
        var endedAt = -1;
        void OnEnding(CombatControl control) => endedAt = GameControl.GameVSIndex;
        CombatControl.Ending += OnEnding;
        try
        {
            scope.Steps(BattleSteps.StepsPerSecond + 2);
            Assert.True(RulesScope.Battle.IsVictory);
            // Read after the whole batch of steps, so it can lie slightly after the real decision;
            // the range below therefore allows one step either way.
            var decidedAt = GameControl.GameVSIndex;

            // Two steps beyond the ending delay make sure that the end and the scene change have
            // both happened.
            scope.Steps(BattleSteps.FromSeconds(CombatControl.EndSeconds) + 2);

            Assert.InRange(endedAt - decidedAt, BattleSteps.FromSeconds(CombatControl.EndSeconds) - 1, BattleSteps.FromSeconds(CombatControl.EndSeconds) + 1);
            Assert.Equal(LoadSceneType.UI, MapSystem.Require().SceneType);
            Assert.Equal(MapSystem.MenuName, MapSystem.Require().LoadName);
        }
        finally
        {
            // Ending is static, so a handler left attached would also run for battles of later
            // tests.
            CombatControl.Ending -= OnEnding;
        }
    }

    [Fact]
    public void TheServersEndStopsABattleThisClientHasNotDecided()
    {
        // With no mode rows there are no objectives, so nothing in the battle itself can decide
        // it.
        using var scope = new RulesScope();
        var unit = RulesScope.Unit(new Vector3(10f, 0f, 10f), EntityCampType.Player2);
        scope.Steps(5);

        // No steps run after this call, so the assertions below hold only if it takes effect at
        // once.
        MapSystem.Require().ServerEndGameMulti();

        Assert.False(CombatControl.IsControl);
        Assert.False(unit.IsControl);
        Assert.Empty(UnitSystem.GetUnits(EntityCampType.Player2));
        // The client loads the menu scene, with the combat state set to the room.
        Assert.Equal(LoadCombatStateType.CombatRoom, MapSystem.Require().GetCombatState());
        Assert.Equal(MapSystem.MenuName, MapSystem.Require().LoadName);
    }
}
