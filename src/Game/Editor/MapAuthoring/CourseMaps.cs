using System.Numerics;
using System.Text.Json.Nodes;
using Game.Combat;
using static Game.Editor.MapAuthoring.SceneJson;

namespace Game.Editor.MapAuthoring;

/// <summary>
/// The four tutorial courses: small quiet maps with the player's unit in the south, the course controller
/// with its floating instruction, the markers and, from course 2 on, the enemies to destroy.
/// </summary>
public static class CourseMaps
{
    public const int Size = 80;

    private const EntityCampType Player = EntityCampType.Player1;
    private const EntityCampType Enemy = EntityCampType.Player2;

    /// <summary>The courses in order, each made afresh.</summary>
    public static IReadOnlyList<Func<MapScene>> All { get; } = [Selection, Attack, Barriers, Waves];

    /// <summary>Course 1: one rifle squad on open farmland; select it, clear the selection, move it to a marker.</summary>
    public static MapScene Selection()
    {
        var map = Start(1, "选择与移动", "#74834B");
        map.Road(4f, V(40f, 0f), V(40f, 80f));
        map.Woods(4f, 10f, 20f, 70f, 10, 51);
        map.Woods(60f, 10f, 76f, 70f, 10, 52);
        map.House(52f, 52f, 7f, 6f);
        map.Unit("ID1001", 40f, 12f, Player);
        var target = Marker(map, "Target1", 40f, 34f);
        map.Add(Course(map, 1, V(40f, 12f), new JsonObject { ["target"] = target }));
        return Finish(map);
    }

    /// <summary>Course 2: a medium tank, one enemy squad beyond the first marker and two more beyond the second.</summary>
    public static MapScene Attack()
    {
        var map = Start(2, "攻击敌人", "#6F7E46");
        map.Road(4f, V(40f, 0f), V(40f, 30f), V(14f, 64f));
        map.Hill(64f, 60f, 14f, 3f);
        map.Woods(56f, 6f, 76f, 30f, 8, 53);
        map.House(60f, 40f, 6f, 6f);
        map.Unit("ID1102", 40f, 8f, Player);
        map.Unit("ID2001", 40f, 46f, Enemy, 180f);
        map.Unit("ID2001", 8f, 74f, Enemy, 160f);
        map.Unit("ID2001", 20f, 76f, Enemy, 200f);
        map.Add(Course(map, 2, V(40f, 8f), new JsonObject
        {
            ["target"] = Marker(map, "Target1", 40f, 24f),
            ["target2"] = Marker(map, "Target2", 14f, 60f),
            ["enemy"] = Ref("Enemy1"),
            ["enemyList"] = new JsonArray(Ref("Enemy2"), Ref("Enemy3")),
        }));
        return Finish(map);
    }

    /// <summary>Course 3: a heavy tank, a machine-gun nest, then sandbags and wire across the road to flatten.</summary>
    public static MapScene Barriers()
    {
        var map = Start(3, "清除路障", "#6C7A44");
        map.Road(5f, V(40f, 0f), V(40f, 80f));
        map.Woods(4f, 20f, 22f, 76f, 10, 54);
        map.Woods(58f, 20f, 76f, 76f, 10, 55);
        map.House(26f, 12f, 6f, 5f);
        map.Unit("ID1103", 40f, 8f, Player);
        map.Unit("ID2002", 40f, 52f, Enemy, 180f);
        map.Sandbags(40f, 62f, 4);
        map.Wire(40f, 68f, 4);
        var target = Marker(map, "Target1", 40f, 26f);
        map.Add(Object("TargetText", map.At(40f, 26f) + new Vector3(0f, 2.5f, 0f), components:
            [Component("TextMesh", new JsonObject { ["Text"] = "目标点", ["CharacterSize"] = 1, ["Color"] = "#F2D45C" })]));
        map.Add(Course(map, 3, V(40f, 8f), new JsonObject
        {
            ["target"] = target,
            ["target2"] = Marker(map, "Target2", 40f, 42f),
            ["targetText"] = Ref("TargetText"),
            ["enemy"] = Ref("Enemy1"),
            ["enemyList"] = new JsonArray(Ref("Sandbags1"), Ref("Wire1")),
        }));
        return Finish(map);
    }

    /// <summary>Course 4: a medium tank, two markers, and three enemy squads that come one after another.</summary>
    public static MapScene Waves()
    {
        var map = Start(4, "坚守阵地", "#71804A");
        map.Road(4f, V(40f, 0f), V(40f, 80f));
        map.Hill(14f, 62f, 12f, 3f);
        map.Hill(66f, 62f, 12f, 3f);
        map.Woods(4f, 4f, 22f, 40f, 8, 56);
        map.Woods(58f, 4f, 76f, 40f, 8, 57);
        map.House(28f, 48f, 6f, 6f);
        map.Unit("ID1102", 40f, 8f, Player);
        map.Unit("ID2001", 40f, 66f, Enemy, 180f);
        map.Unit("ID2001", 26f, 64f, Enemy, 150f);
        map.Unit("ID2002", 54f, 64f, Enemy, 210f);
        map.Add(Course(map, 4, V(40f, 8f), new JsonObject
        {
            ["target"] = Marker(map, "Target1", 40f, 24f),
            ["target2"] = Marker(map, "Target2", 40f, 44f),
            ["enemyList"] = new JsonArray(Ref("Enemy1"), Ref("Enemy2"), Ref("Enemy3")),
        }));
        return Finish(map);
    }

    private static MapScene Start(int course, string caption, string groundColor)
    {
        var name = "Course/" + Rules.CourseTable.SceneName(course);
        return new MapScene(name, name, Size, groundColor) { Caption = $"{Rules.CourseTable.SceneName(course)} {caption}" };
    }

    // Reinforcements would come from the south edge; enemies have their entry in the north.
    private static MapScene Finish(MapScene map)
    {
        map.Reinforcement(new Vector2(Size / 2f, 2f), new Vector2(Size / 2f, 14f));
        map.Reinforcement(new Vector2(Size / 2f, Size - 2f), new Vector2(Size / 2f, Size - 14f));
        return map;
    }

    /// <summary>A destination marker: a yellow ring on the ground, as wide as the distance that counts as there.</summary>
    private static JsonObject Marker(MapScene map, string name, float x, float z)
    {
        map.Add(Object(name, map.At(x, z), children:
        [
            Object("Ring", new Vector3(0f, 0.06f, 0f), components: [Shape("Cylinder", new Vector3(6f, 0.08f, 6f), "#F2D45C90")]),
            Object("Pole", new Vector3(0f, 1.5f, 0f), components: [Shape("Cylinder", new Vector3(0.2f, 3f, 0.2f), "#F2D45C")]),
        ]));
        return Ref(name);
    }

    // The instruction starts over the player's unit, where the opening view looks.
    private static JsonObject Course(MapScene map, int course, Vector2 start, JsonObject fields)
    {
        fields["text"] = Ref("Course/Text");
        fields["text2"] = Ref("Course/Text/Panel");
        fields["entity"] = Ref("Ally1");
        return Object("Course", components: [Component("CourseControlX" + course.ToString(System.Globalization.CultureInfo.InvariantCulture), fields)], children:
        [
            Object("Text", map.At(start.X, start.Y) + Rules.CourseControlBase.TextOffset, components:
                [Component("TextMesh", new JsonObject { ["CharacterSize"] = 1, ["Color"] = "#FFF4D6" })], children:
                [Object("Panel", new Vector3(0f, 0f, 0.3f), components: [Shape("Box", new Vector3(1f, 1f, 0.1f), "#1E2418D8")])]),
        ]);
    }

    private static Vector2 V(float x, float z) => new(x, z);
}
