/*
 * Checks the battle maps against the definitions in code that make them. Scene and way-grid files
 * are compared with freshly generated text, and LoadedMap runs maps in a battle to see that camps,
 * spawn points and objectives fit the mode tables. MapFiles.Committed gives the stored text, but
 * in write mode it stores the expected text first, so the order of calls matters.
 */
using Engine;
using Game.AI;
using Game.Combat;
using Game.Editor.MapAuthoring;
using Game.Main;
using Game.Rules;
using Game.Tests.CombatCore;
using Game.Tests.Rules;

namespace Game.Tests.Maps;

public sealed class BattleMapTests
{
    [Theory]
    [MemberData(nameof(MapFiles.SceneIndexes), MemberType = typeof(MapFiles))]
    public void SceneFileIsWhatItsDefinitionMakes(int index)
    {
        var map = MapFiles.Scenes[index]();
        var text = map.ToText();

        Assert.Equal(text, MapFiles.Committed(MapFiles.ScenePath(map) + ".json", text));
    }

    [Theory]
    [MemberData(nameof(MapFiles.SceneIndexes), MemberType = typeof(MapFiles))]
    public void WayGridIsTheScenesWalkableGround(int index)
    {
        var map = MapFiles.Scenes[index]();
        // The result is not needed. The call matters in write mode, where it refreshes the scene
        // file before LoadedMap reads it.
        MapFiles.Committed(MapFiles.ScenePath(map) + ".json", map.ToText());
        using var battle = new LoadedMap(map);
        var points = SceneWayGrid.Sample(battle.World);
        var grid = WayFindFile.Format(points);

        Assert.Equal(grid, MapFiles.Committed($"EditData/{map.MapID}{WayFindFile.Suffix}", grid));
        // The lattice has one point per two units each way. A map of size 200 would have 10,000,
        // so between 6,000 and 9,999 must be walkable: most of the ground, but at least one point
        // blocked.
        var lattice = (map.Size / 2) * (map.Size / 2);
        Assert.InRange(points.Count, 0.6f * lattice, lattice - 1);
    }

    [Theory]
    [MemberData(nameof(MapFiles.Indexes), MemberType = typeof(MapFiles))]
    public void MapLoadsWithCampsOfItsLevelsModeRows(int index)
    {
        var map = MapFiles.Map(index);
        MapFiles.Committed(MapFiles.ScenePath(map) + ".json", map.ToText());
        using var battle = new LoadedMap(map);
        var root = battle.World.FindFirst<TransferControl>()!;
        // Takes the part after the last slash. Without a slash LastIndexOf gives -1, so the slice
        // starts at 0 and keeps the whole name.
        var level = map.SceneName[(map.SceneName.LastIndexOf('/') + 1)..];

        Assert.Equal(map.MapID, root.MapID);
        Assert.True(root.ESC!.SupportTF.Count >= 3, "entry points for camps 1 and 2");
        Assert.NotNull(battle.World.FindFirst<Game.Fog.csFogWar>());
        Assert.Equal(ModeRowsOf(level), root.CECs.Select(cec => cec.ID).Order(StringComparer.Ordinal));
        // The online map's camps are the players': they have no waves to spawn and no points to march to.
        foreach (var cec in root.CECs.Where(cec => cec.isAI))
        {
            Assert.True(cec.IsControl, $"camp {cec.ID} started");
            // Spawn points are counted from zero, so a wave that uses point 4 needs at least five
            // entries.
            Assert.True(cec.ACUs.Count > HighestSpawnPoint(cec), $"camp {cec.ID} has a spawn point for each of its waves' points");
            Assert.True(cec.IsCommandUnit, $"camp {cec.ID} has target points");
            if (cec.victoryType == CombatVictoryType.Occupy)
            {
                // There must be more points than the camp needs for victory, so that the other
                // side can hold one as well.
                Assert.True(battle.World.FindAll<ResControl>().Count > cec.victoryNumber, $"camp {cec.ID} can be out-held");
            }
        }
    }

    [Fact]
    public void OnlineMapHasForcesAndAnObjectiveForBothCampsAndItsCaption()
    {
        var map = OnlineMaps.PolishOutskirts();
        MapFiles.Committed(MapFiles.ScenePath(map) + ".json", map.ToText());
        using var battle = new LoadedMap(map);
        var root = battle.World.FindFirst<TransferControl>()!;

        Assert.Equal([EntityCampType.Player1, EntityCampType.Player2], root.CECs.Select(cec => cec.CampType));
        Assert.All(root.CECs, cec => Assert.True(cec.IsControl && !cec.isAI && cec.VictoryMain > 0f, $"camp {cec.ID} is a player's main objective"));
        Assert.Equal(UnitSystem.GetUnits(EntityCampType.Player1).Count, UnitSystem.GetUnits(EntityCampType.Player2).Count);
        // Equal counts alone would also pass with no units on either side.
        Assert.NotEmpty(UnitSystem.GetUnits(EntityCampType.Player1));
        Assert.Equal(3, root.ESC!.SupportTF.Count);
        Assert.Equal(3, root.CameraPoints.Length);
        Assert.Equal(OnlineMaps.Caption, battle.World.FindFirst<SceneControl>()!.Data.GetData("Name"));
    }

    /// <summary>
    /// A mode row's id is the level name plus exactly one character: level "L1" would match "L1a"
    /// but not "L1ab". Ordinal order matches the sorting of the camps it is compared with.
    /// </summary>
    private static IEnumerable<string> ModeRowsOf(string level) =>
        CombatSystem.Tables.Modes.Ids.Where(id => id.Length == level.Length + 1 && id.StartsWith(level, StringComparison.Ordinal)).Order(StringComparer.Ordinal);

    /// <summary>
    /// Reads the RPoints of each wave as numbers separated by single spaces and takes the largest,
    /// so "2 0 5" gives 5. Max throws on an empty sequence, so the camp needs at least one wave.
    /// </summary>
    private static int HighestSpawnPoint(CombatEntityControl cec) =>
        cec.DataCombatIDs
            .SelectMany(wave => DataPacket.FromRecord(CombatSystem.GetModeOneDefDataStr(wave), wave).GetData("RPoints").Split(' '))
            .Max(point => int.Parse(point, System.Globalization.CultureInfo.InvariantCulture));
}
