/*
 * Turns short map-building calls into JSON scene objects and adds them to a MapScene. A typical
 * prop takes its ground point from map.At and a numbered name from map.NameOf, nests its
 * primitives and components through SceneJson, and ends in map.Add; units end in map.AddUnit
 * instead. Ground height is read at the moment of the call, so relief added later does not lift a
 * prop already placed. Names are numbered in call order and other objects refer to props by name,
 * so reordering calls on a map can change what a reference points to.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Game.Combat;
using static Game.Editor.MapAuthoring.SceneJson;

namespace Game.Editor.MapAuthoring;

/// <summary>The props a map is dressed with, each made of primitives and standing on the ground.</summary>
public static class MapProps
{
    /// <summary>Trees stand on the default layer: they hide what lies behind them in the fog.</summary>
    public const int TreeLayer = 0;

    /// <summary>
    /// Shared by the resource points of every map. A JSON node can have only one parent, so
    /// ResourcePoint inserts a deep clone; inserting this array itself would throw at the second
    /// point.
    /// </summary>
    private static readonly JsonArray TeamColours = ["white", "#4DB3FF", "#FF5A4D"];

    /// <summary>A static building: walls with a collider on the static layer and a roof; nothing knocks it down.</summary>
    public static void House(this MapScene map, float x, float z, float width, float depth, float yaw = 0f, float height = 4f, string wall = "#C9B99A", string roof = "#8A3B2A")
    {
        // Wall also builds through this method, so walls and houses share one run of "House"
        // numbers.
        var name = map.NameOf("House");
        // The whole building is sunk 0.3 into the ground, which keeps the foot of the walls
        // covered where the ground falls away slightly from the centre.
        map.Add(Object(name, map.At(x, z) - new Vector3(0f, 0.3f, 0f), yaw, (int)LayerEnum.BuildStatic, children:
        [
            Object("Walls", new Vector3(0f, height / 2f, 0f), layer: (int)LayerEnum.BuildStatic, components:
            [
                Component("BoxCollider", new JsonObject { ["Size"] = Vector(width, height, depth) }),
                Shape("Box", new Vector3(width, height, depth), wall),
            ]),
            Object("Roof", new Vector3(0f, height + 0.4f, 0f), components: [Shape("Box", new Vector3(width + 0.6f, 0.8f, depth + 0.6f), roof)]),
        ], isStatic: true));
    }

    /// <summary>A ruined or fortified wall piece: static, lower than a house.</summary>
    public static void Wall(this MapScene map, float x, float z, float length, float yaw = 0f) =>
        map.House(x, z, length, 1f, yaw, 2f, "#8C8578", "#77705F");

    /// <summary>
    /// Adds one tree whose parts scale with its height. The trunk is 0.6 of the height and centred
    /// at 0.3 of it, so it starts at the ground: a 6-unit tree has a 3.6-unit trunk centred at 1.8.
    /// The collider is a thin 0.8-wide column over the full height, much narrower than the 2.8-wide
    /// crown, and it sits on TreeLayer, one of the layers the scene's fog treats as obstacles.
    /// </summary>
    public static void Tree(this MapScene map, float x, float z, float height = 6f)
    {
        map.Add(Object(map.NameOf("Tree"), map.At(x, z), layer: TreeLayer, components:
        [
            Component("BoxCollider", new JsonObject { ["Size"] = Vector(0.8f, height, 0.8f), ["Center"] = Vector(0f, height / 2f, 0f) }),
            Component("ControlTree"),
        ], children:
        [
            Object("Trunk", new Vector3(0f, height * 0.3f, 0f), components: [Shape("Cylinder", new Vector3(0.5f, height * 0.6f, 0.5f), "#5A4330")]),
            Object("Crown", new Vector3(0f, height * 0.7f, 0f), components: [Shape("Cone", new Vector3(2.8f, height * 0.7f, 2.8f), "#2F5A2A")]),
        ]));
    }

    /// <summary>Trees scattered over a rectangle, the same every time for the same seed.</summary>
    public static void Woods(this MapScene map, float x0, float z0, float x1, float z1, int count, int seed)
    {
        // The trees take the next free "Tree" numbers, so another wood added before this one
        // shifts their names but not their places.
        foreach (var (x, z, height) in Scatter(x0, z0, x1, z1, count, seed))
        {
            map.Tree(x, z, height);
        }
    }

    /// <summary>Positions and heights of scattered trees.</summary>
    public static IEnumerable<(float X, float Z, float Height)> Scatter(float x0, float z0, float x1, float z1, int count, int seed)
    {
        // The generator is created inside the iterator, so enumerating the result again starts
        // from the seed and repeats the same trees.
        var random = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            // Each tree uses three draws in a fixed order: x, z, height. Raising count therefore
            // keeps the earlier trees and appends new ones, while adding or reordering a draw
            // would move the trees of every existing seed.
            var x = x0 + ((float)random.NextDouble() * (x1 - x0));
            var z = z0 + ((float)random.NextDouble() * (z1 - z0));
            // Heights run from 5 to about 8.
            yield return (x, z, 5f + ((float)random.NextDouble() * 3f));
        }
    }

    /// <summary>Tall grass: units inside it are hidden from weapons' sight.</summary>
    public static void Grass(this MapScene map, float x, float z, float width, float depth)
    {
        // The trigger box is 1.2 high and raised by half of that, so it begins at the ground. The
        // drawn box has no such offset and is centred on the ground point, so only about 0.45 of
        // its 0.9 height shows.
        map.Add(Object(map.NameOf("Grass"), map.At(x, z), layer: (int)LayerEnum.Grass, components:
        [
            Component("BoxCollider", new JsonObject { ["IsTrigger"] = true, ["Size"] = Vector(width, 1.2f, depth), ["Center"] = Vector(0f, 0.6f, 0f) }),
            Shape("Box", new Vector3(width, 0.9f, depth), "#7E8C3A"),
        ], isStatic: true));
    }

    /// <summary>A road or street drawn as flat strips over the ground along a line of points.</summary>
    public static void Road(this MapScene map, float width, params Vector2[] line)
    {
        // Starts at the second point, because each step joins a point to the one before it; a line
        // of fewer than two points draws nothing.
        for (var i = 1; i < line.Length; i++)
        {
            var from = line[i - 1];
            var to = line[i];
            // Pieces are at most 6 units long so that the flat strips can follow the relief. A
            // stretch of 80 units gives ceil(13.33) = 14 pieces of about 5.7. The minimum of 1
            // covers two equal points and keeps the divisor below from being zero.
            var pieces = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / 6f));
            for (var piece = 0; piece < pieces; piece++)
            {
                // Both ends are computed as fractions of the whole stretch, so one piece ends
                // where the next begins and no rounding error builds up.
                var a = Vector2.Lerp(from, to, piece / (float)pieces);
                var b = Vector2.Lerp(from, to, (piece + 1) / (float)pieces);
                map.RoadPiece(a, b, width);
            }
        }
    }

    /// <summary>A bridge deck with low rails from one bank to the other.</summary>
    public static void Bridge(this MapScene map, Vector2 from, Vector2 to, float width)
    {
        var centre = (from + to) / 2f;
        var length = Vector2.Distance(from, to);
        // The yaw turns the bridge's local z axis along from → to, which is why length is the
        // depth of the deck and rails, and width their spread along x.
        var yaw = Yaw(to - from);
        var deck = map.At(centre.X, centre.Y) + new Vector3(0f, 0.2f, 0f);
        map.Add(Object(map.NameOf("Bridge"), deck, yaw, children:
        [
            Object("Deck", components: [Shape("Box", new Vector3(width, 0.4f, length), "#6B5A45")]),
            Object("RailLeft", new Vector3(-width / 2f, 0.6f, 0f), components: [Shape("Box", new Vector3(0.3f, 0.8f, length), "#4A3F33")]),
            Object("RailRight", new Vector3(width / 2f, 0.6f, 0f), components: [Shape("Box", new Vector3(0.3f, 0.8f, length), "#4A3F33")]),
        ], isStatic: true));
    }

    /// <summary>Sandbags (state 1: infantry go round, vehicles roll over).</summary>
    public static void Sandbags(this MapScene map, float x, float z, int markers, bool alongX = true) =>
        map.Barrier("Sandbags", "ID001", x, z, markers, alongX, 1, 150f, new Vector3(1.2f, 1f, 1.2f), "#B8A27A");

    /// <summary>Barbed wire (state 1).</summary>
    public static void Wire(this MapScene map, float x, float z, int markers, bool alongX = true) =>
        map.Barrier("Wire", "ID002", x, z, markers, alongX, 1, 60f, new Vector3(1.6f, 0.8f, 0.6f), "#6E6A62");

    /// <summary>Steel hedgehogs (state 2: only the heaviest vehicles pass).</summary>
    public static void Hedgehogs(this MapScene map, float x, float z, int markers, bool alongX = true) =>
        map.Barrier("Hedgehogs", "ID003", x, z, markers, alongX, 2, 400f, new Vector3(1.2f, 1.2f, 1.2f), "#3B3B3E");

    /// <summary>A resource point of size 0, 1 or 2.</summary>
    public static void ResourcePoint(this MapScene map, float x, float z, int size)
    {
        // The name is kept because the component refers to its own children by path, such as
        // "ResPoint1/Flag"; renaming a child means changing its reference too.
        var name = map.NameOf("ResPoint");
        // Pole height, from which flag and label are placed. Size 2 gives a pole of 4.5, the flag
        // centred at 4 and the label at 5.5. The trigger radius is 4 + size, here 6, and the base
        // disc is drawn 12 across to show that same area.
        var flag = 2.5f + size;
        map.Add(Object(name, map.At(x, z), components:
        [
            Component("SphereCollider", new JsonObject { ["IsTrigger"] = true, ["Radius"] = 4 + size }),
            Component("ResControl", new JsonObject
            {
                ["resType"] = size,
                ["colorList"] = TeamColours.DeepClone(),
                ["mr"] = Ref(name + "/Flag"),
                ["textMesh"] = Ref(name + "/Label"),
            }),
        ], children:
        [
            Object("Pole", new Vector3(0f, flag / 2f, 0f), components: [Shape("Cylinder", new Vector3(0.15f, flag, 0.15f), "#555555")]),
            Object("Flag", new Vector3(0.6f, flag - 0.5f, 0f), components: [Shape("Box", new Vector3(1.2f, 0.8f, 0.05f), "white")]),
            Object("Base", new Vector3(0f, 0.05f, 0f), components: [Shape("Cylinder", new Vector3(2f * (4 + size), 0.1f, 2f * (4 + size)), "#D8D0B080")]),
            Object("Label", new Vector3(0f, flag + 1f, 0f), components: [Component("TextMesh")]),
        ]));
    }

    /// <summary>
    /// Adds a crate with a trigger of radius 3 around it. The value is passed on as CommandValue,
    /// and Quad points to the child "Box" by path, so the two names must stay in step.
    /// </summary>
    public static void Crate(this MapScene map, float x, float z, float value)
    {
        var name = map.NameOf("Crate");
        map.Add(Object(name, map.At(x, z), components:
        [
            Component("SphereCollider", new JsonObject { ["IsTrigger"] = true, ["Radius"] = 3 }),
            Component("CombatPropSupplyItem", new JsonObject { ["CommandValue"] = Number(value), ["maxTimer"] = 3, ["Quad"] = Ref(name + "/Box") }),
        ], children: [Object("Box", new Vector3(0f, 0.4f, 0f), components: [Shape("Box", new Vector3(0.8f, 0.8f, 0.8f), "#8B6B3A")])]));
    }

    /// <summary>A row of mines laid against the player's team, two units apart.</summary>
    public static void Mines(this MapScene map, float x, float z, int count, bool alongX = true)
    {
        for (var i = 0; i < count; i++)
        {
            // The row starts at (x, z) and grows towards +x or +z, unlike a barrier, which is
            // centred on its point: 3 mines from x = 10 lie at 10, 12 and 14. Each mine takes its
            // own ground height.
            var p = alongX ? map.At(x + (2f * i), z) : map.At(x, z + (2f * i));
            map.Add(Object(map.NameOf("Mine"), p, components:
            [
                Component("SphereCollider", new JsonObject { ["IsTrigger"] = true, ["Radius"] = 0.8f }),
                Component("BulletMine", new JsonObject { ["CampType"] = nameof(EntityCampType.Player1) }),
            ], children: [Object("Plate", new Vector3(0f, 0.05f, 0f), components: [Shape("Cylinder", new Vector3(0.6f, 0.1f, 0.6f), "#4A4A3A")])]));
        }
    }

    /// <summary>A unit placed in the scene for a camp; enemies are computer-controlled. Gives its object's name.</summary>
    public static string Unit(this MapScene map, string id, float x, float z, EntityCampType camp, float yaw = 0f) =>
        map.PlaceUnit(id, x, z, camp, yaw, isAI: camp != EntityCampType.Player1);

    /// <summary>A unit of a camp that a player commands, whichever camp it is.</summary>
    public static string PlayerUnit(this MapScene map, string id, float x, float z, EntityCampType camp, float yaw = 0f) =>
        map.PlaceUnit(id, x, z, camp, yaw, isAI: false);

    /// <summary>
    /// Shared by Unit and PlayerUnit, which differ only in how they set isAI. The returned name is
    /// what references and TimedReveal need to find the unit again.
    /// </summary>
    private static string PlaceUnit(this MapScene map, string id, float x, float z, EntityCampType camp, float yaw, bool isAI)
    {
        var placement = new JsonObject { ["Camp"] = camp.ToString() };
        // The key is written only for computer-controlled units and left out otherwise.
        if (isAI)
        {
            placement["IsAI"] = true;
        }

        var point = map.At(x, z);
        // Player1 units are numbered as "Ally", those of any other camp as "Enemy", even when a
        // player commands them. The course maps refer to "Ally1" and "Enemy1" directly, so the
        // order in which units are placed matters there.
        var unit = Object(map.NameOf(camp == EntityCampType.Player1 ? "Ally" : "Enemy"), point, yaw,
            components: [Component("ScenePlacement", placement)]);
        // A fresh object is started so that "base", the template path, comes first, ahead of the
        // unit's own keys.
        var withBase = new JsonObject { ["base"] = UnitTemplate(id) };
        foreach (var (key, value) in unit)
        {
            // The value still belongs to unit, and a JSON node with a parent cannot be added to
            // another, hence the clone.
            withBase[key] = value?.DeepClone();
        }

        // AddUnit also records camp and point, from which the map centres the camp's opening view;
        // plain Add would leave this unit out of it.
        map.AddUnit(withBase, camp, point);
        return (string)unit["name"]!;
    }

    /// <summary>
    /// Units kept out of the battle from its first frame and shown <paramref name="seconds"/> later: two
    /// scene triggers, one that hides them at the start and one that shows them on its timer.
    /// </summary>
    public static void TimedReveal(this MapScene map, string name, float seconds, params string[] units)
    {
        // The names are used as given, without a running number, so the caller must keep both name
        // and name + "Hidden" unique in the map. The hiding trigger has a delay of 0 and is added
        // first.
        map.Add(Trigger(name + "Hidden", units, show: false, seconds: 0f));
        map.Add(Trigger(name, units, show: true, seconds));
    }

    /// <summary>
    /// Builds one object with two components: FunctionStart waits for the delay and then calls
    /// StartEvent on the FunctionDisplay beside it, which holds the units and the state to give
    /// them.
    /// </summary>
    private static JsonObject Trigger(string name, string[] units, bool show, float seconds)
    {
        // Points back to this same object by name, so it must match the name passed to Object
        // below.
        var display = new JsonObject { ["ref"] = name, ["component"] = "FunctionDisplay" };
        return Object(name, components:
        [
            Component("FunctionDisplay", new JsonObject { ["Objs"] = new JsonArray([.. units.Select(unit => (JsonNode)Ref(unit))]), ["isState"] = show }),
            Component("FunctionStart", new JsonObject
            {
                ["Type"] = "Start",
                ["DelayTime"] = Number(seconds),
                ["Reactions"] = new JsonArray(new JsonObject { ["Target"] = display, ["Method"] = "StartEvent" }),
            }),
        ]);
    }

    /// <summary>The template of a unit ID: the hundreds digit tells walkers (0), vehicles (1) and buildings (2).</summary>
    public static string UnitTemplate(string id)
    {
        // Index 3 is the hundreds digit only in IDs of six characters: "ID1102" gives '1' and so
        // "Unit/Car/ID1102", "ID2001" gives '0' and so "Unit/Walk/ID2001". An ID of another
        // length, or with another digit, falls back to Walk.
        var kind = id.Length == 6 ? id[3] : '0';
        var folder = kind switch
        {
            '1' => nameof(EntityType.Car),
            '2' => nameof(EntityType.Build),
            _ => nameof(EntityType.Walk),
        };
        return $"Unit/{folder}/{id}";
    }

    /// <summary>
    /// Lays one flat strip between two points, tilted to the ground heights at its ends; the ground
    /// between them is not sampled.
    /// </summary>
    private static void RoadPiece(this MapScene map, Vector2 a, Vector2 b, float width)
    {
        var start = map.At(a.X, a.Y);
        var end = map.At(b.X, b.Y);
        // This is the distance on the map, without the height difference, so it serves as the run
        // in the slope below. A rise of 1 over 6 units gives a pitch of about -9.5 degrees; the
        // minus sign tilts the far end up.
        var length = Vector2.Distance(a, b);
        var pitch = -MathF.Atan2(end.Y - start.Y, length) * 180f / MathF.PI;
        // The strip is raised 0.08 so that it does not coincide with the ground, and made 0.5
        // longer so that neighbouring pieces overlap instead of leaving gaps at bends and changes
        // of slope.
        var piece = Object(map.NameOf("Road"), ((start + end) / 2f) + new Vector3(0f, 0.08f, 0f),
            components: [Shape("Plane", new Vector3(width, 0f, length + 0.5f), "#8A7A5C")], isStatic: true);
        // Object takes only a yaw, so the full rotation with pitch is set afterwards, before the
        // piece is added.
        piece["rotation"] = Vector(pitch, Yaw(b - a), 0f);
        map.Add(piece);
    }

    // fxID names the barrier's hit effect and wreckage, as in the barrier templates.
    private static void Barrier(this MapScene map, string stem, string fxId, float x, float z, int markers, bool alongX, int state, float hp, Vector3 piece, string color)
    {
        // Serves as the object's name and as the first part of the marker paths in "list".
        var name = map.NameOf(stem);
        // Each marker stands for 2 units of barrier, so the length follows from their number.
        var length = 2f * markers;
        // Along z the box swaps its sides instead of being rotated, so thickness moves to x and
        // the marker offsets must switch axis in the same way.
        var size = alongX ? new Vector3(length, piece.Y, piece.Z) : new Vector3(piece.Z, piece.Y, length);
        // Markers sit at the middle of each 2-unit stretch, centred on the barrier: 4 markers give
        // a length of 8 and offsets -3, -1, 1 and 3. The list is built once because it is read
        // twice, for the references and for the children.
        var points = Enumerable.Range(0, markers)
            .Select(i => (i * 2f) - (length / 2f) + 1f)
            .Select((offset, i) => Object("Marker" + (i + 1).ToString(CultureInfo.InvariantCulture), alongX ? new Vector3(offset, 0f, 0f) : new Vector3(0f, 0f, offset)))
            .ToList();
        map.Add(Object(name, map.At(x, z), layer: (int)LayerEnum.Barrier, components:
        [
            Component("BoxCollider", new JsonObject { ["Size"] = Vector(size), ["Center"] = Vector(0f, piece.Y / 2f, 0f) }),
            Component("EntityBarrier", new JsonObject
            {
                ["fxID"] = fxId,
                ["hp"] = Number(hp),
                ["obstacle"] = state,
                ["list"] = new JsonArray([.. points.Select(p => (JsonNode)Ref(name + "/" + (string)p["name"]!))]),
            }),
        ], children: [Object("Body", new Vector3(0f, piece.Y / 2f, 0f), components: [Shape("Box", size, color)]), .. points]));
    }

    /// <summary>
    /// Degrees from +z towards +x, the vector's Y being map z: (0, 1) gives 0, (1, 0) gives 90 and
    /// (0, -1) gives 180. Swapping the two arguments would turn roads and bridges the wrong way.
    /// </summary>
    private static float Yaw(Vector2 direction) => MathF.Atan2(direction.X, direction.Y) * 180f / MathF.PI;
}
