/*
 * Builds four campaign scenes, one per public method, from hand-written coordinates. Each method
 * gets a MapScene from CampaignMaps.Start, adds relief, roads, buildings, obstacles, supplies,
 * units and enemy camps to it, and returns what CampaignMaps.Finish gives back, so all placing
 * belongs between those two calls. The methods share only the camp constants and the V helper, and
 * one map can be changed without touching another. Positions are world (x, z), with z growing
 * northwards. Many of them are tied together by value alone: a camp's target often repeats a
 * resource point, and moving one does not move the other.
 */
using System.Numerics;
using Game.Combat;

namespace Game.Editor.MapAuthoring;

/// <summary>The first chapter's maps: the player's Polish camp holds the south edge, the enemy comes from the north.</summary>
public static class SectionOneMaps
{
    private const EntityCampType Player = EntityCampType.Player1;
    private const EntityCampType Enemy = EntityCampType.Player2;
    /// <summary>
    /// Used only in Village, where a camp value apart from Enemy gives the orchard guards their own
    /// Camp entry, with its own points and targets.
    /// </summary>
    private const EntityCampType Outskirts = EntityCampType.Player4;

    /// <summary>A border outpost on a low northern ridge, farmland and two woods before it.</summary>
    public static MapScene BorderOutpost()
    {
        var map = CampaignMaps.Start("X01", "IDX001", "边境哨所", "#71804A");
        map.Hill(25f, 70f, 18f, 4f);
        map.Hill(95f, 45f, 20f, 5f);
        // With radius 14 and flat share 0.3, the ground is raised by the full 2.5 up to 4.2 from
        // the line and fades to nothing at z 86 and z 114. At z 93, 7 from the line, it still adds
        // about 2.1. The enemy units at z 97 to 100 therefore stand on the full height.
        map.Ridge(14f, 2.5f, 0.3f, V(10f, 100f), V(110f, 100f));
        map.Road(5f, V(60f, 0f), V(60f, 40f), V(50f, 75f), V(60f, 110f), V(60f, 120f));
        map.Road(4f, V(60f, 40f), V(30f, 42f));
        map.House(52f, 104f, 8f, 6f);
        map.House(70f, 106f, 6f, 6f, 90f);
        map.Wall(44f, 96f, 8f);
        map.Wall(76f, 96f, 8f);
        map.Sandbags(60f, 92f, 5);
        map.Wire(36f, 88f, 6);
        map.Wire(84f, 88f, 6);
        map.Mines(76f, 84f, 4);
        // Naming wall skips the optional arguments between yaw and wall, which keep their
        // defaults.
        map.House(26f, 36f, 7f, 5f, 15f, wall: "#B9A57E");
        map.House(34f, 46f, 5f, 5f, 0f, wall: "#B9A57E");
        map.Woods(84f, 58f, 112f, 84f, 18, 11);
        map.Woods(4f, 52f, 24f, 82f, 12, 12);
        map.Grass(40f, 62f, 10f, 8f);
        map.Grass(76f, 30f, 12f, 6f);
        map.ResourcePoint(60f, 60f, 1);
        map.ResourcePoint(30f, 41f, 0);
        map.ResourcePoint(96f, 102f, 0);
        map.Crate(18f, 20f, 10f);
        map.Crate(102f, 26f, 15f);
        map.Unit("ID1001", 55f, 14f, Player);
        map.Unit("ID1001", 65f, 14f, Player);
        map.Unit("ID1002", 60f, 9f, Player);
        map.Unit("ID2001", 54f, 97f, Enemy, 180f);
        map.Unit("ID2001", 67f, 98f, Enemy, 180f);
        map.Unit("ID2002", 60f, 100f, Enemy, 180f);
        map.Unit("ID2201", 60f, 95f, Enemy, 180f);
        // A picket on the road meets the player's first steps; the outpost waits behind it.
        map.Unit("ID2001", 60f, 42f, Enemy, 180f);
        // The first list lies on the northern edge. The targets then lead south, from the resource
        // point at (60, 60) to (60, 22), just before the player's starting units.
        map.Camp("IDX001A", Enemy, [V(20f, 114f), V(100f, 114f)], [V(60f, 60f), V(60f, 22f)]);
        return CampaignMaps.Finish(map);
    }

    /// <summary>A river across the middle, one bridge and a ford; the player holds the southern bridgehead.</summary>
    public static MapScene Bridgehead()
    {
        var map = CampaignMaps.Start("X01", "IDX002", "死守桥头", "#6C7B45");
        // The negative height digs the river bed. Its full depth of 4 reaches 9 × 0.45, about 4
        // units, to either side of the line.
        map.Ridge(9f, -4f, 0.45f, V(0f, 58f), V(40f, 64f), V(80f, 56f), V(120f, 62f));
        // Ground below this level is left out of the way-finding grid, so the river blocks
        // movement wherever the bed stays lower than -1.2.
        map.Water(-1.2f);
        // Raises a causeway under the bridge. Relief heights add up, so at (60, 60) the bed's -4
        // and this 4 cancel out and the ground lies above the water level. The way grid samples
        // the relief, not the bridge, so without this ridge the ground there would count as water.
        // Its flat top reaches 5 × 0.6 = 3 to each side, which fits the 6 given to the bridge.
        map.Ridge(5f, 4f, 0.6f, V(60f, 48f), V(60f, 72f));
        // The ford works the same way but stays lower: -4 + 3.4 = -0.6, still above -1.2 and so
        // walkable. Lowering this ridge to 2.8 or less would close the second crossing, which the
        // target at (98, 44) counts on.
        map.Ridge(4f, 3.4f, 0.5f, V(98f, 50f), V(98f, 68f));
        map.Hill(30f, 25f, 16f, 3f);
        map.Hill(90f, 100f, 18f, 4f);
        map.Road(5f, V(60f, 0f), V(60f, 50f));
        map.Road(5f, V(60f, 70f), V(60f, 120f));
        map.Bridge(V(60f, 50f), V(60f, 70f), 6f);
        map.Sandbags(60f, 44f, 4);
        map.Sandbags(50f, 46f, 3, alongX: false);
        map.Sandbags(70f, 46f, 3, alongX: false);
        map.Hedgehogs(98f, 44f, 3);
        map.House(46f, 36f, 7f, 6f);
        map.House(75f, 34f, 6f, 8f);
        map.House(52f, 88f, 7f, 5f);
        map.Woods(6f, 76f, 40f, 110f, 20, 21);
        map.Woods(84f, 6f, 114f, 30f, 14, 22);
        map.Grass(30f, 46f, 14f, 6f);
        map.Grass(88f, 80f, 10f, 10f);
        map.ResourcePoint(60f, 32f, 1);
        map.ResourcePoint(98f, 36f, 0);
        map.ResourcePoint(60f, 92f, 2);
        map.Crate(20f, 12f, 10f);
        map.Crate(40f, 40f, 10f);
        map.Unit("ID1001", 54f, 40f, Player);
        map.Unit("ID1002", 66f, 40f, Player);
        map.Unit("ID1003", 60f, 36f, Player);
        map.Unit("ID1001", 80f, 40f, Player);
        map.Unit("ID2001", 60f, 100f, Enemy, 180f);
        // The Unit calls run first, as arguments, so both units are already added to the map when
        // TimedReveal receives what they return. A unit meant to appear later has to be passed in
        // like this; a plain Unit call leaves it out of the reveal.
        map.TimedReveal("ReserveArrives", 150f, map.Unit("ID2001", 44f, 108f, Enemy, 180f), map.Unit("ID2002", 78f, 108f, Enemy, 180f));
        map.Camp("IDX002A", Enemy, [V(30f, 116f), V(96f, 116f)], [V(60f, 44f), V(98f, 44f), V(60f, 20f)]);
        return CampaignMaps.Finish(map);
    }

    /// <summary>A village in a shallow dip with three flags; outskirt guards sit in the western orchards.</summary>
    public static MapScene Village()
    {
        var map = CampaignMaps.Start("X01", "IDX003", "夺回村庄", "#768549");
        map.Hill(60f, 66f, 30f, -1.5f, 0.5f);
        map.Hill(15f, 20f, 18f, 4f);
        map.Hill(108f, 100f, 20f, 5f);
        map.Road(5f, V(60f, 0f), V(60f, 120f));
        map.Road(4f, V(0f, 66f), V(120f, 66f));
        // The first four houses stand symmetrically about the crossroads at (60, 66), 12 away in x
        // and 10 in z; the other four fill in around them.
        foreach (var (x, z, yaw) in new[] { (48f, 56f, 0f), (72f, 56f, 0f), (48f, 76f, 0f), (72f, 76f, 0f), (40f, 66f, 90f), (82f, 68f, 90f), (52f, 86f, 0f), (68f, 46f, 0f) })
        {
            map.House(x, z, 7f, 6f, yaw);
        }

        map.House(60f, 92f, 10f, 7f, 0f, 6f, "#D6CFC0", "#54504A");
        map.Sandbags(60f, 58f, 3);
        map.Wire(60f, 100f, 6);
        map.Woods(4f, 70f, 28f, 100f, 16, 31);
        map.Woods(90f, 20f, 116f, 44f, 14, 32);
        map.Grass(24f, 46f, 10f, 10f);
        map.Grass(96f, 80f, 8f, 12f);
        map.ResourcePoint(60f, 66f, 2);
        map.ResourcePoint(36f, 78f, 1);
        map.ResourcePoint(84f, 56f, 1);
        map.Crate(60f, 24f, 10f);
        map.Crate(14f, 60f, 15f);
        map.Mines(40f, 40f, 5);
        map.Unit("ID1001", 55f, 12f, Player);
        map.Unit("ID1001", 65f, 12f, Player);
        map.Unit("ID1002", 60f, 8f, Player);
        map.Unit("ID2001", 60f, 72f, Enemy, 180f);
        map.Unit("ID2002", 50f, 66f, Enemy, 180f);
        // A picket south of the village is the first contact on the way in.
        map.Unit("ID2001", 62f, 40f, Enemy, 180f);
        map.Unit("ID2001", 14f, 86f, Outskirts, 90f);
        map.Unit("ID2201", 20f, 78f, Outskirts, 90f);
        map.TimedReveal("OrchardAmbush", 90f, map.Unit("ID2001", 10f, 92f, Outskirts, 120f), map.Unit("ID2001", 18f, 96f, Outskirts, 120f));
        // The three targets repeat the positions of the three resource points above, so a flag
        // that moves needs its target moved too.
        map.Camp("IDX003A", Enemy, [V(30f, 116f), V(60f, 116f), V(90f, 116f)], [V(60f, 66f), V(36f, 78f), V(84f, 56f)]);
        // The only target lies among the orchard guards, so this camp is directed at the western
        // woods and not at the village.
        map.Camp("IDX003B", Outskirts, [V(4f, 96f)], [V(20f, 80f)]);
        return CampaignMaps.Finish(map);
    }

    /// <summary>A forest road through a valley, the player caught in the middle, the enemy on both ridges.</summary>
    public static MapScene Breakout()
    {
        var map = CampaignMaps.Start("X01", "IDX004", "突出重围", "#66753F");
        // The two ridges form the valley. At z 60 the western one fades out at x = 8 + 22 = 30 and
        // the eastern one at x = 112 - 22 = 90, which leaves a floor 60 wide between them. The
        // flat tops reach 22 × 0.3 = 6.6 from each line, so the enemies at (10, 60) and (110, 60),
        // each 2 from a line, stand at the full height of 7.
        map.Ridge(22f, 7f, 0.3f, V(12f, 0f), V(8f, 60f), V(14f, 120f));
        map.Ridge(22f, 7f, 0.3f, V(108f, 0f), V(112f, 60f), V(106f, 120f));
        map.Hill(60f, 58f, 12f, 1.5f, 0.4f);
        map.Road(6f, V(60f, 0f), V(56f, 30f), V(60f, 58f), V(66f, 90f), V(60f, 120f));
        map.Road(4f, V(60f, 58f), V(24f, 52f));
        map.Road(4f, V(60f, 58f), V(96f, 64f));
        map.Woods(24f, 10f, 48f, 46f, 22, 41);
        map.Woods(72f, 14f, 96f, 48f, 22, 42);
        map.Woods(26f, 72f, 50f, 108f, 22, 43);
        map.Woods(74f, 70f, 98f, 106f, 22, 44);
        map.House(52f, 62f, 6f, 6f);
        map.House(68f, 56f, 7f, 5f, 90f);
        map.Sandbags(60f, 66f, 4);
        map.Sandbags(60f, 50f, 4);
        map.Wire(24f, 60f, 4, alongX: false);
        map.Hedgehogs(96f, 56f, 3, alongX: false);
        map.Grass(40f, 58f, 8f, 8f);
        map.Grass(82f, 60f, 8f, 8f);
        map.ResourcePoint(60f, 58f, 1);
        map.ResourcePoint(60f, 110f, 0);
        map.Crate(44f, 64f, 15f);
        map.Crate(76f, 52f, 15f);
        map.Mines(56f, 96f, 4);
        map.Unit("ID1001", 56f, 60f, Player);
        map.Unit("ID1002", 64f, 60f, Player);
        map.Unit("ID1003", 60f, 54f, Player);
        map.Unit("ID1102", 60f, 64f, Player);
        // A yaw of 0 faces north and 180 south; 90 here and 270 on the next line turn the two
        // flank units inwards to the player in the centre.
        map.Unit("ID2001", 10f, 60f, Enemy, 90f);
        map.Unit("ID2001", 110f, 60f, Enemy, 270f);
        map.Unit("ID2002", 60f, 104f, Enemy, 180f);
        map.TimedReveal("ArmourArrives", 120f, map.Unit("ID2101", 60f, 114f, Enemy, 180f));
        // The two starting points sit on opposite ridges at opposite ends of the map, while the
        // targets follow the valley road through the player's position.
        map.Camp("IDX004A", Enemy, [V(8f, 110f), V(112f, 10f)], [V(60f, 58f), V(60f, 30f), V(60f, 90f)]);
        return CampaignMaps.Finish(map);
    }

    /// <summary>
    /// Vector2 has no Z, so its Y carries the world z; code reading these points must not take Y
    /// for a height.
    /// </summary>
    private static Vector2 V(float x, float z) => new(x, z);
}
