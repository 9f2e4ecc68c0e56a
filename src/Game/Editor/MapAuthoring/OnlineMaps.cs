/*
 * Builds one symmetric two-player MapScene in a single call and returns it. PolishOutskirts
 * creates the scene, wraps it in a Mirrored and picks a route for each feature: calls on mirror
 * write to the scene twice, at (x, z) and at (size - x, size - z), while calls on map write once.
 * Both variables add to the same scene, so whatever goes through map directly has to be symmetric
 * in itself or have its counterpart written out by hand; otherwise one camp gets different ground
 * from the other.
 */
using System.Numerics;
using Game.Combat;

namespace Game.Editor.MapAuthoring;

/// <summary>
/// The online map: camp 1 (Polish) in the south, camp 2 (German) in the north, the same ground turned half a
/// circle. Each camp starts with a company behind its sandbags; a camp wins by destroying every unit of the other.
/// </summary>
public static class OnlineMaps
{
    public const string Caption = "波兰郊外（1v1）";

    /// <summary>The battle-mode rows of the two camps' objectives.</summary>
    public static readonly string[] ObjectiveRows = ["P001A", "P001B"];

    public static MapScene PolishOutskirts()
    {
        var map = new MapScene("PVP/P001", "PVP/P001", CampaignMaps.Size, "#74834B") { Caption = "P001 " + Caption, SceneData = "Name," + Caption };
        var mirror = new Mirrored(map);
        mirror.Hill(28f, 34f, 16f, 4f);
        mirror.Hill(96f, 20f, 14f, 3f);
        // The dip and the two roads are their own image under the half turn, so they are placed
        // once. Through mirror the dip would land twice on the same spot, and since relief
        // features add up it would dig 2 deep instead of 1.
        map.Hill(60f, 60f, 18f, -1f, 0.4f);
        map.Road(5f, V(60f, 0f), V(60f, 120f));
        map.Road(4f, V(0f, 60f), V(120f, 60f));
        mirror.House(50f, 52f, 7f, 6f);
        mirror.House(72f, 50f, 6f, 6f, 90f);
        mirror.House(30f, 64f, 6f, 5f);
        mirror.Sandbags(60f, 30f, 4);
        mirror.Wire(22f, 50f, 4);
        mirror.Hedgehogs(96f, 48f, 3);
        mirror.Grass(80f, 36f, 10f, 8f);
        mirror.ResourcePoint(30f, 40f, 1);
        mirror.ResourcePoint(96f, 24f, 0);
        mirror.Crate(10f, 50f, 10f);
        mirror.Woods(6f, 6f, 30f, 24f, 12, 91);
        mirror.Woods(84f, 34f, 110f, 48f, 10, 92);
        map.ResourcePoint(60f, 60f, 2);
        // This pair is mirrored by hand: 120 - 2 = 118 and 120 - 18 = 102. It matches only while
        // the map's size is 120.
        map.Reinforcement(V(60f, 2f), V(60f, 18f));
        map.Reinforcement(V(60f, 118f), V(60f, 102f));
        mirror.Forces("ID1001", "ID2001", 54f, 24f);
        mirror.Forces("ID1001", "ID2001", 66f, 24f);
        mirror.Forces("ID1002", "ID2002", 60f, 20f);
        mirror.Forces("ID1003", "ID2003", 50f, 18f);
        mirror.Forces("ID1102", "ID2102", 70f, 16f);
        map.PlayerObjective(ObjectiveRows[0], EntityCampType.Player1);
        map.PlayerObjective(ObjectiveRows[1], EntityCampType.Player2);
        return map;
    }

    private static Vector2 V(float x, float z) => new(x, z);

    /// <summary>Places everything twice: as given and turned half a circle about the map's centre.</summary>
    private sealed class Mirrored(MapScene map)
    {
        private readonly float size = map.Size;

        public void Hill(float x, float z, float radius, float height)
        {
            map.Hill(x, z, radius, height);
            map.Hill(size - x, size - z, radius, height);
        }

        public void House(float x, float z, float width, float depth, float yaw = 0f)
        {
            map.House(x, z, width, depth, yaw);
            // The building turns with the ground, so a yaw of 90 becomes 270 on the other side.
            map.House(size - x, size - z, width, depth, yaw + 180f);
        }

        public void Sandbags(float x, float z, int markers) => Both(x, z, (px, pz) => map.Sandbags(px, pz, markers));

        public void Wire(float x, float z, int markers) => Both(x, z, (px, pz) => map.Wire(px, pz, markers));

        public void Hedgehogs(float x, float z, int markers) => Both(x, z, (px, pz) => map.Hedgehogs(px, pz, markers));

        public void Grass(float x, float z, float width, float depth) => Both(x, z, (px, pz) => map.Grass(px, pz, width, depth));

        public void ResourcePoint(float x, float z, int kind) => Both(x, z, (px, pz) => map.ResourcePoint(px, pz, kind));

        public void Crate(float x, float z, float value) => Both(x, z, (px, pz) => map.Crate(px, pz, value));

        /// <summary>A unit of camp 1 facing north and its counterpart of camp 2 facing south.</summary>
        public void Forces(string southId, string northId, float x, float z)
        {
            map.PlayerUnit(southId, x, z, EntityCampType.Player1);
            map.PlayerUnit(northId, size - x, size - z, EntityCampType.Player2, 180f);
        }

        public void Woods(float x0, float z0, float x1, float z1, int count, int seed)
        {
            // One scatter serves both sides, heights included, so the two woods match tree for
            // tree; count applies to one side.
            foreach (var (x, z, height) in MapProps.Scatter(x0, z0, x1, z1, count, seed))
            {
                Both(x, z, (px, pz) => map.Tree(px, pz, height));
            }
        }

        /// <summary>
        /// On a map of size 120, (50, 52) gets its counterpart at (70, 68). Only the position
        /// changes, so this suits features without a facing; House and Forces add the turn
        /// themselves.
        /// </summary>
        private void Both(float x, float z, Action<float, float> place)
        {
            place(x, z);
            place(size - x, size - z);
        }
    }
}
