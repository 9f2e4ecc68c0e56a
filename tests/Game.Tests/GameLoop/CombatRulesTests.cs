/*
 * Checks the number rules of a battle: how command points are paid and capped, which factors a
 * game style sets, and how a time becomes whole Unix seconds. The point rules are tried on a bare
 * CombatData. The later battle cases build a GameScope, add the entity and map systems, choose a
 * scene and level, and then call Init on ServerCombatSystem, which fills the static CombatData
 * they read.
 */
using Engine;
using Game.Combat;
using Game.Control;
using Game.Main;

namespace Game.Tests.GameLoop;

public sealed class CombatRulesTests
{
    [Theory]
    [InlineData(40f, 10f, 30f)]
    [InlineData(40f, -25f, 65f)]
    [InlineData(90f, -25f, 100f)]
    [InlineData(5f, 10f, -5f)]
    public void CommandPointsArePaidAndGainedUpToTheCap(float start, float pop, float after)
    {
        // SetSupportUnit subtracts its argument, so a negative cost is a gain: 40 - (-25) gives
        // 65. The top is limited, 90 + 25 stopping at 100, but the bottom is not: 5 - 10 goes to
        // -5. A caller that must not overdraw has to ask GetSupportUnit first.
        var data = new CombatData(start);
        var changes = 0;
        data.CommandPointsChanged += () => changes++;

        Assert.Equal(after, data.SetSupportUnit(pop));
        Assert.Equal(after, data.CommandValueNow);
        Assert.Equal(1, changes);
    }

    /// <summary>
    /// The limit is inclusive: a cost of 10 can be paid from 10 points, 10.5 cannot.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(10.5f, false)]
    public void OnlyAffordableCostsCanBePaid(float pop, bool affordable) =>
        Assert.Equal(affordable, new CombatData(10f).GetSupportUnit(pop));

    [Theory]
    [InlineData(0, 0.3f, 0.3f)]
    [InlineData(1, 0.15f, 0.8f)]
    [InlineData(5, 0.4f, 0.4f)]
    [InlineData(-1, 0.4f, 0.4f)]
    public void GameStyleSetsTheCombatFactors(int level, float precision, float hurt)
    {
        // The style belongs to the running world's battle.
        _ = new GameHost();
        GameGlobal.SetGameLevel(level);
        Assert.Equal((precision, hurt), (GameGlobal.DataAttackPrecision, GameGlobal.DataAttackHurt));
        GameGlobal.SetGameLevel(0);
    }

    /// <summary>
    /// Halves go to the even neighbour, so 1.5 s and 2.5 s both become 2, while 2.501 s becomes 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1500, 2)]
    [InlineData(2500, 2)]
    [InlineData(2501, 3)]
    public void UnixSecondsRoundToTheNearestEvenSecond(int milliseconds, long seconds) =>
        Assert.Equal(seconds, TimeSystem.GetConvertDateTime(DateTime.UnixEpoch.AddMilliseconds(milliseconds)));

    [Fact]
    public void LocalTimeIsConvertedToUniversalTime()
    {
        var local = new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Local);
        Assert.Equal(new DateTimeOffset(local).ToUnixTimeSeconds(), TimeSystem.GetConvertDateTime(local));
    }

    [Theory]
    [InlineData(LoadSceneType.Leven, 30f)]
    [InlineData(LoadSceneType.PVP, 0f)]
    public void BattleStartsWithTheLevelsCommandPointsOnlyInACampaign(LoadSceneType scene, float points)
    {
        using var scope = new GameScope();
        scope.Add<EntitySystem>();
        scope.Add<MapSystem>().SceneType = scene;
        // Scene type and level id are set before Init, because the starting points depend on both:
        // 30 from the record of IDX001 in a campaign, 0 in PVP.
        EntitySystem.SetGameLevenID("IDX001");
        var system = scope.Add<ServerCombatSystem>();

        system.Init();

        Assert.Equal(points, ServerCombatSystem.CombatData.CommandValueNow);
        Assert.Equal(100f, ServerCombatSystem.CombatData.CommandValue);
    }

    [Theory]
    [InlineData(EntityCampType.Player1, 20f)]
    [InlineData(EntityCampType.Player2, 30f)]
    public void ResourceChangesOnlyTheLocalPlayersCamp(EntityCampType camp, float after)
    {
        using var scope = new GameScope();
        scope.Add<EntitySystem>();
        scope.Add<MapSystem>().SceneType = LoadSceneType.Leven;
        EntitySystem.SetGameLevenID("IDX001");
        var system = scope.Add<ServerCombatSystem>();
        system.Init();
        PlayerControl.ControlCamp = EntityCampType.Player1;

        // The amount is a cost: the local camp drops from 30 to 20, and the same call for Player2
        // leaves the local points at 30.
        system.ServerCombatResource(camp, 10f);

        Assert.Equal(after, ServerCombatSystem.CombatData.CommandValueNow);
    }
}
