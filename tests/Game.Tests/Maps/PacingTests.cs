/*
 * Measures how soon a passive player meets the enemy on each campaign map. The test loads the map,
 * steps the battle one step at a time and stops at the first contact or when the time is used up.
 */
using Game.Combat;
using Game.Editor.MapAuthoring;
using Game.Rules;

namespace Game.Tests.Maps;

public sealed class PacingTests
{
    /// <summary>About twenty seconds of battle.</summary>
    private static readonly int ContactSteps = BattleSteps.FromSeconds(20f);

    /// <summary>
    /// Maps under "PVP/" are left out. Indexes stay those of CampaignMaps.All, so MapFiles.Map
    /// finds the same map again.
    /// </summary>
    public static TheoryData<int> CampaignLevels()
    {
        var data = new TheoryData<int>();
        for (var index = 0; index < CampaignMaps.All.Count; index++)
        {
            if (!MapFiles.Map(index).SceneName.StartsWith("PVP/", StringComparison.Ordinal))
            {
                data.Add(index);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(CampaignLevels))]
    public void APlayerWhoGivesNoOrdersMeetsTheEnemyWithinTwentySeconds(int index)
    {
        var map = MapFiles.Map(index);
        using var battle = new LoadedMap(map);

        // Loading has already run these steps of battle, so they count towards the twenty seconds.
        var step = LoadedMap.LoadSteps;
        while (!InContact(battle) && step < ContactSteps)
        {
            battle.Steps(1);
            step++;
        }

        Assert.True(InContact(battle), $"{map.SceneName}: no enemy in sight of the player's units after {BattleSteps.ToSeconds(step):0.#} s");
    }

    /// <summary>Shots have hit someone, or some unit of the player's camp has an enemy within its sight.</summary>
    private static bool InContact(LoadedMap battle)
    {
        if (battle.Lines.Any(line => line.StartsWith("8 ", StringComparison.Ordinal)))
        {
            return true;
        }

        var own = UnitSystem.GetUnits(EntityCampType.Player1);
        var enemies = new[] { EntityCampType.Player2, EntityCampType.Player3, EntityCampType.Player4 }
            .SelectMany(UnitSystem.GetUnits)
            .Where(unit => own.Count > 0 && unit.TeamType != own[0].TeamType)
            .ToList();
        return own.Any(unit => enemies.Any(enemy =>
            System.Numerics.Vector3.Distance(unit.Transform.Position, enemy.Transform.Position) <= unit.DataView));
    }
}
