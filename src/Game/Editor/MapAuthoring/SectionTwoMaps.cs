/*
 * Builds four more campaign scenes, each in its own parameterless method that fills a MapScene
 * between CampaignMaps.Start and CampaignMaps.Finish. Terrain and props come first, then supplies
 * and units, and last the Camp entries, which give each enemy camp its points and the targets it
 * heads for. Regular layouts are produced by loops over coordinate arrays, so a change to an array
 * moves a whole row of obstacles or a grid of streets. No state passes between the methods, and
 * links between flags, streets and targets exist only as equal numbers that have to be kept in
 * step by hand.
 */
using System.Numerics;
using Game.Combat;

namespace Game.Editor.MapAuthoring;

/// <summary>The second chapter's maps: the allied counter-offensive.</summary>
public static class SectionTwoMaps
{
    private const EntityCampType Player = EntityCampType.Player1;
    private const EntityCampType Enemy = EntityCampType.Player2;
    /// <summary>
    /// A second hostile camp value, so that a map can give two enemy groups separate Camp entries,
    /// as ArmourThrust and LastLine do.
    /// </summary>
    private const EntityCampType SecondEnemy = EntityCampType.Player4;

    /// <summary>A beach under the sea's edge in the south, dunes and a bluff rising to the north.</summary>
    public static MapScene Beachhead()
    {
        var map = CampaignMaps.Start("X02", "IDX005", "滩头阵地", "#A99F74");
        // Digs the sea. The line runs level and past both side edges, so inside the map the depth
        // depends on z alone and the shore is straight. The slope ends at z = -4 + 26 = 22,
        // exactly where the hedgehogs stand.
        map.Ridge(26f, -5f, 0.3f, V(-20f, -4f), V(140f, -4f));
        // Over a base height of 0, the slope passes -1 at about z 17. The ground south of that
        // counts as water and is not walkable, while the player's units, from z 24 on, start on
        // dry land.
        map.Water(-1f);
        map.Ridge(24f, 4f, 0.35f, V(0f, 66f), V(50f, 72f), V(120f, 64f));
        map.Hill(30f, 100f, 16f, 3f);
        map.Hill(92f, 104f, 18f, 3.5f);
        map.Road(5f, V(60f, 20f), V(62f, 60f), V(60f, 120f));
        foreach (var x in new[] { 20f, 40f, 80f, 100f })
        {
            map.Hedgehogs(x, 22f, 3);
        }

        map.Wire(30f, 36f, 8);
        map.Wire(90f, 36f, 8);
        map.Sandbags(60f, 40f, 5);
        map.Sandbags(36f, 52f, 4);
        map.Sandbags(84f, 52f, 4);
        map.House(46f, 60f, 6f, 6f, 0f, 3f, "#9A9486", "#6A665C");
        map.House(78f, 62f, 6f, 6f, 0f, 3f, "#9A9486", "#6A665C");
        map.House(60f, 96f, 8f, 6f);
        map.Woods(6f, 84f, 34f, 114f, 16, 51);
        map.Woods(90f, 80f, 116f, 100f, 12, 52);
        map.Grass(20f, 56f, 12f, 8f);
        map.Grass(100f, 56f, 12f, 8f);
        map.ResourcePoint(60f, 48f, 1);
        map.ResourcePoint(22f, 44f, 0);
        map.ResourcePoint(98f, 44f, 0);
        map.ResourcePoint(60f, 96f, 2);
        map.Crate(10f, 30f, 15f);
        map.Crate(110f, 30f, 15f);
        map.Mines(48f, 80f, 6);
        map.Unit("ID4001", 54f, 30f, Player);
        map.Unit("ID4001", 66f, 30f, Player);
        map.Unit("ID4002", 60f, 38f, Player);
        map.Unit("ID4102", 60f, 24f, Player);
        map.Unit("ID2201", 60f, 84f, Enemy, 180f);
        map.Unit("ID2001", 40f, 90f, Enemy, 180f);
        map.Reinforcement(V(60f, 14f), V(60f, 30f));
        map.Reinforcement(V(60f, 118f), V(60f, 100f));
        // Three targets repeat the resource points along the beach; the fourth, (60, 26), lies
        // among the player's starting units. The flag at (60, 96), behind the enemy's own units,
        // is not a target.
        map.Camp("IDX005A", Enemy, [V(20f, 116f), V(60f, 116f), V(100f, 116f)], [V(60f, 48f), V(22f, 44f), V(98f, 44f), V(60f, 26f)]);
        return CampaignMaps.Finish(map);
    }

    /// <summary>Town streets on a grid: blocks of houses, five squares with flags, a church on the main square.</summary>
    public static MapScene TownStreets()
    {
        var map = CampaignMaps.Start("X02", "IDX006", "城市巷战", "#7D7A66");
        map.Hill(60f, 60f, 60f, 1.5f, 0.6f);
        map.Hill(110f, 110f, 14f, 3f);
        // Each value gives one street along z and one along x, so five values make ten roads.
        foreach (var street in new[] { 16f, 40f, 64f, 88f, 108f })
        {
            map.Road(6f, V(street, 0f), V(street, 120f));
            map.Road(6f, V(0f, street), V(120f, street));
        }

        // These are the midpoints between neighbouring streets, such as (16 + 40) / 2 = 28 and (88
        // + 108) / 2 = 98. If a street moves, the block centres have to follow or houses end up on
        // the road.
        foreach (var x in new[] { 28f, 52f, 76f, 98f })
        {
            foreach (var z in new[] { 28f, 52f, 76f, 98f })
            {
                // Keeps five of the sixteen blocks free as squares. The comparison is exact, which
                // works because both sides use the same literals; a changed block centre has to be
                // changed here as well, or its square fills with houses.
                if ((x, z) is (52f, 52f) or (76f, 76f) or (28f, 76f) or (76f, 28f) or (52f, 98f))
                {
                    continue;
                }

                // Two houses share a block, set off diagonally from its centre: block (28, 28)
                // gets them at (24, 25) and (32, 31). The last blocks are the tightest. With a
                // centre at x 98 the first house spans x 91 to 97, right up to the edge of a
                // street 6 wide at x 88, so larger houses or offsets would reach into the road.
                map.House(x - 4f, z - 3f, 6f, 5f, 0f, 5f);
                map.House(x + 4f, z + 3f, 6f, 5f, 90f, 6f, "#B7AE9C", "#5E4A3C");
            }
        }

        // Fills the northern part of the main square, from z 51 to 61, which is why that square's
        // resource point lies at z 48 and not at the centre like the other four.
        map.House(52f, 56f, 6f, 10f, 0f, 9f, "#D8D2C4", "#46505A");
        map.Wall(76f, 70f, 8f);
        map.Sandbags(52f, 40f, 4);
        map.Sandbags(76f, 64f, 4);
        map.Hedgehogs(64f, 104f, 3);
        map.Wire(28f, 64f, 4);
        map.Woods(100f, 100f, 118f, 118f, 10, 61);
        map.Grass(28f, 76f, 8f, 8f);
        map.ResourcePoint(52f, 48f, 2);
        map.ResourcePoint(76f, 76f, 1);
        map.ResourcePoint(28f, 76f, 1);
        map.ResourcePoint(76f, 28f, 0);
        map.ResourcePoint(52f, 98f, 0);
        map.Crate(40f, 10f, 10f);
        map.Crate(100f, 64f, 15f);
        map.Mines(62f, 84f, 3);
        map.Unit("ID3001", 58f, 8f, Player);
        map.Unit("ID3001", 70f, 8f, Player);
        map.Unit("ID3002", 64f, 14f, Player);
        map.Unit("ID3102", 64f, 4f, Player);
        map.Unit("ID2001", 52f, 64f, Enemy, 180f);
        map.Unit("ID2002", 76f, 82f, Enemy, 180f);
        map.Unit("ID2201", 64f, 96f, Enemy, 180f);
        map.Reinforcement(V(64f, 2f), V(64f, 16f));
        map.Reinforcement(V(64f, 118f), V(64f, 100f));
        // The targets are four of the five flags; the northernmost, (52, 98), is left out.
        map.Camp("IDX006A", Enemy, [V(16f, 116f), V(64f, 116f), V(108f, 116f)], [V(52f, 48f), V(76f, 76f), V(28f, 76f), V(76f, 28f)]);
        return CampaignMaps.Finish(map);
    }

    /// <summary>Open rolling steppe: the player's armour on the west edge, enemy armour from the north and the south.</summary>
    public static MapScene ArmourThrust()
    {
        var map = CampaignMaps.Start("X02", "IDX007", "钢铁洪流", "#8A8A52");
        map.Hill(40f, 30f, 20f, 4f);
        map.Hill(45f, 92f, 22f, 5f);
        map.Hill(90f, 60f, 26f, 6f, 0.2f);
        // A shallow hollow across the middle. The map sets no water level, so the sunken ground
        // stays walkable.
        map.Ridge(10f, -1.5f, 0.3f, V(60f, 0f), V(66f, 60f), V(58f, 120f));
        map.Road(5f, V(0f, 60f), V(60f, 58f), V(120f, 62f));
        map.Road(4f, V(60f, 58f), V(64f, 0f));
        map.Road(4f, V(60f, 58f), V(56f, 120f));
        map.House(20f, 66f, 8f, 6f);
        map.House(30f, 54f, 6f, 6f, 90f);
        map.Sandbags(24f, 60f, 3, alongX: false);
        map.Hedgehogs(70f, 40f, 4);
        map.Hedgehogs(70f, 80f, 4);
        map.Woods(96f, 4f, 118f, 26f, 12, 71);
        map.Woods(96f, 94f, 118f, 116f, 12, 72);
        map.Woods(4f, 96f, 22f, 116f, 8, 73);
        map.Grass(50f, 60f, 10f, 12f);
        map.Grass(80f, 20f, 12f, 8f);
        map.ResourcePoint(60f, 58f, 2);
        map.ResourcePoint(90f, 60f, 1);
        map.ResourcePoint(40f, 30f, 0);
        map.ResourcePoint(45f, 92f, 0);
        map.Crate(8f, 40f, 15f);
        map.Crate(8f, 80f, 15f);
        map.Mines(74f, 56f, 4, alongX: false);
        map.Unit("ID5102", 14f, 56f, Player, 90f);
        map.Unit("ID5102", 14f, 64f, Player, 90f);
        map.Unit("ID5001", 22f, 60f, Player, 90f);
        map.Unit("ID5003", 26f, 66f, Player, 90f);
        map.Unit("ID2102", 100f, 60f, Enemy, 270f);
        // The sides face each other from west to east here, so both entries run along x, from 2 in
        // to 16 and from 118 in to 104.
        map.Reinforcement(V(2f, 60f), V(16f, 60f));
        map.Reinforcement(V(118f, 60f), V(104f, 60f));
        // Both camps get the same four points, so one edit redirects them together. The first lies
        // at the player's starting position and the others repeat three of the four flags; (90,
        // 60), close to the enemy's own unit, is missing.
        Vector2[] targets = [V(22f, 60f), V(60f, 58f), V(40f, 30f), V(45f, 92f)];
        map.Camp("IDX007A", Enemy, [V(40f, 116f), V(90f, 116f)], targets);
        map.Camp("IDX007B", SecondEnemy, [V(110f, 110f), V(110f, 10f), V(40f, 4f), V(90f, 4f)], targets);
        return CampaignMaps.Finish(map);
    }

    /// <summary>The enemy's last line on a northern ridge: trenches, wire, mines and anti-tank guns.</summary>
    public static MapScene LastLine()
    {
        var map = CampaignMaps.Start("X02", "IDX008", "最后防线", "#6E7042");
        map.Ridge(18f, 6f, 0.3f, V(0f, 92f), V(60f, 96f), V(120f, 90f));
        map.Hill(20f, 30f, 14f, 2.5f);
        map.Hill(100f, 36f, 16f, 3f);
        map.Road(5f, V(60f, 0f), V(58f, 50f), V(60f, 120f));
        map.Road(4f, V(0f, 50f), V(120f, 50f));
        // The spacing is uneven: 20 between the outer pairs but 32 from 44 to 76, which leaves the
        // widest opening in the middle, where the road passes at about x 59.
        foreach (var x in new[] { 24f, 44f, 76f, 96f })
        {
            map.Wall(x, 86f, 12f);
        }

        map.Wire(30f, 78f, 8);
        map.Wire(90f, 78f, 8);
        map.Hedgehogs(60f, 74f, 4);
        map.Mines(40f, 70f, 6);
        map.Mines(72f, 70f, 6);
        map.House(60f, 108f, 10f, 7f, 0f, 4f, "#8E8878", "#4E4A40");
        map.House(50f, 46f, 7f, 6f);
        map.House(70f, 54f, 6f, 6f, 90f);
        map.Sandbags(60f, 40f, 4);
        map.Woods(4f, 56f, 30f, 76f, 14, 81);
        map.Woods(92f, 56f, 118f, 76f, 14, 82);
        map.Grass(20f, 40f, 10f, 10f);
        map.Grass(100f, 50f, 10f, 8f);
        map.ResourcePoint(58f, 50f, 1);
        map.ResourcePoint(20f, 30f, 0);
        map.ResourcePoint(100f, 36f, 0);
        map.ResourcePoint(60f, 96f, 2);
        map.Crate(10f, 12f, 10f);
        map.Crate(110f, 14f, 15f);
        map.Unit("ID4001", 52f, 34f, Player);
        map.Unit("ID5002", 66f, 34f, Player);
        map.Unit("ID3102", 60f, 26f, Player);
        map.Unit("ID4102", 44f, 26f, Player);
        // Scouts beyond the crossroads draw the first shots before the counter-attack arrives.
        map.Unit("ID2001", 54f, 62f, Enemy, 180f);
        map.Unit("ID2002", 64f, 62f, Enemy, 180f);
        map.Unit("ID2202", 36f, 92f, SecondEnemy, 180f);
        map.Unit("ID2202", 84f, 92f, SecondEnemy, 180f);
        map.Unit("ID2201", 60f, 90f, SecondEnemy, 180f);
        map.Unit("ID2001", 50f, 94f, SecondEnemy, 180f);
        // This camp attacks: its targets are the three southern flags and the sandbags at (60,
        // 40).
        map.Camp("IDX008A", Enemy, [V(20f, 116f), V(60f, 116f), V(100f, 116f)], [V(58f, 50f), V(60f, 40f), V(20f, 30f), V(100f, 36f)]);
        // This camp has a single target, the hedgehogs at (60, 74) just in front of the walls, so
        // it is kept close to the ridge while the other camp goes south.
        map.Camp("IDX008B", SecondEnemy, [V(30f, 100f), V(90f, 100f), V(60f, 104f), V(60f, 112f)], [V(60f, 74f)]);
        return CampaignMaps.Finish(map);
    }

    /// <summary>
    /// Points are ground positions: the second component is the world z although Vector2 calls it
    /// Y.
    /// </summary>
    private static Vector2 V(float x, float z) => new(x, z);
}
