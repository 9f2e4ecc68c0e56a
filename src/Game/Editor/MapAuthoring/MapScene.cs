using System.Numerics;
using System.Text.Json.Nodes;
using Game.Combat;
using Game.Rules;
using static Game.Editor.MapAuthoring.SceneJson;

namespace Game.Editor.MapAuthoring;

/// <summary>
/// Builds one battle scene: the relief ground, the battle-scene root with its camps and reinforcement
/// points, and the props of the map, each standing on the ground. Square maps start at the origin so the
/// way-finding lattice lines up with them.
/// </summary>
public sealed class MapScene
{
    private const float CellSize = 2f;

    private readonly List<JsonObject> props = [];
    private readonly List<JsonObject> camps = [];
    private readonly List<Vector3> entries = [];
    private readonly List<Vector3> rallies = [];
    private readonly List<(EntityCampType Camp, Vector3 Point)> units = [];
    private readonly Dictionary<string, int> counts = new(StringComparer.Ordinal);

    public MapScene(string sceneName, string mapID, int size, string groundColor)
    {
        SceneName = sceneName;
        MapID = mapID;
        Size = size;
        GroundColor = groundColor;
        Relief = new ReliefGround { CellsX = (int)(size / CellSize), CellsZ = (int)(size / CellSize), CellSize = CellSize };
    }

    /// <summary>The scene path below "Scenes/", such as "Leven/X01/IDX001".</summary>
    public string SceneName { get; }

    public string MapID { get; }

    public int Size { get; }

    public string GroundColor { get; }

    /// <summary>Shown in the file's opening comment.</summary>
    public string Caption { get; set; } = string.Empty;

    /// <summary>Free scene settings ("key,value;…"); none when empty.</summary>
    public string SceneData { get; set; } = string.Empty;

    /// <summary>The relief settings; the scene's ground is made of them.</summary>
    public ReliefGround Relief { get; }

    public void Hill(float x, float z, float radius, float height, float flat = 0f) =>
        Relief.Features.Add(new ReliefFeature { Points = [new(x, z)], Radius = radius, Height = height, Flat = flat });

    public void Ridge(float radius, float height, float flat, params Vector2[] line) =>
        Relief.Features.Add(new ReliefFeature { Points = [.. line], Radius = radius, Height = height, Flat = flat });

    public void Water(float level)
    {
        Relief.HasWater = true;
        Relief.WaterLevel = level;
    }

    public float GroundAt(float x, float z) => Relief.HeightAt(x, z);

    /// <summary>A point on the ground.</summary>
    public Vector3 At(float x, float z) => new(x, GroundAt(x, z), z);

    /// <summary>A unique object name: the stem and a running number.</summary>
    public string NameOf(string stem)
    {
        counts[stem] = counts.GetValueOrDefault(stem) + 1;
        return stem + counts[stem].ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Add(JsonObject root) => props.Add(root);

    /// <summary>A unit placed for a camp at the battle's start; the camp's opening view is centred on them.</summary>
    public void AddUnit(JsonObject root, EntityCampType camp, Vector3 point)
    {
        props.Add(root);
        units.Add((camp, point));
    }

    public bool HasReinforcements => entries.Count > 0;

    /// <summary>The props in the order they were added, as scene objects.</summary>
    public IReadOnlyList<JsonObject> Props => props;

    /// <summary>The units placed at the battle's start.</summary>
    public IReadOnlyList<(EntityCampType Camp, Vector3 Point)> Units => units;

    /// <summary>The reinforcement entry and rally point of the next camp, camps in order from 1.</summary>
    public void Reinforcement(Vector2 entry, Vector2 rally)
    {
        entries.Add(At(entry.X, entry.Y));
        rallies.Add(At(rally.X, rally.Y));
    }

    /// <summary>A scripted camp with its spawn and target points.</summary>
    public void Camp(string id, EntityCampType camp, Vector2[] spawns, Vector2[] targets)
    {
        var points = spawns.Select((p, i) => Object("Spawn" + (i + 1), At(p.X, p.Y), tag: CombatEntityControl.SpawnPointTag))
            .Concat(targets.Select((p, i) => Object("Target" + (i + 1), At(p.X, p.Y), tag: CombatEntityControl.TargetPointTag)));
        camps.Add(Object("Camp" + id, components:
        [
            Component("AICombatJumpUnit"),
            Component("AICommandUnit"),
            Component("CombatEntityControl", new JsonObject { ["ID"] = id, ["CampType"] = camp.ToString(), ["isAI"] = true }),
        ], children: points));
    }

    /// <summary>The objective of a camp that a player commands: its row of the battle-mode table, no waves, no AI.</summary>
    public void PlayerObjective(string id, EntityCampType camp) =>
        camps.Add(Object("Camp" + id, components:
        [
            Component("CombatEntityControl", new JsonObject { ["ID"] = id, ["CampType"] = camp.ToString() }),
        ]));

    public string ToText()
    {
        var roots = new List<JsonObject> { GroundObject(), BattleRoot(), FogObject() };
        if (SceneData.Length > 0)
        {
            roots.Add(Object("Scene", components: [Component("SceneControl", new JsonObject { ["SceneData"] = SceneData })]));
        }

        if (Relief.HasWater)
        {
            roots.Add(Object("Water", new Vector3(Size / 2f, Relief.WaterLevel, Size / 2f), components:
                [Shape("Plane", new Vector3(Size, 0f, Size), "#3C6A8CD0")]));
        }

        roots.AddRange(props);
        return SceneText($"{Caption}: made from its definition in src/Game/Editor/MapAuthoring; rewrite it with FRONTLINE_WRITE_MAPS=1 and the map tests.", roots);
    }

    private JsonObject GroundObject()
    {
        var features = new JsonArray([.. Relief.Features.Select(feature => (JsonNode)new JsonObject
        {
            ["Points"] = new JsonArray([.. feature.Points.Select(p => (JsonNode)new JsonArray(Number(p.X), Number(p.Y)))]),
            ["Radius"] = Number(feature.Radius),
            ["Height"] = Number(feature.Height),
            ["Flat"] = Number(feature.Flat),
        })]);
        var relief = new JsonObject
        {
            ["CellsX"] = Relief.CellsX,
            ["CellsZ"] = Relief.CellsZ,
            ["CellSize"] = Number(Relief.CellSize),
            ["Features"] = features,
        };
        if (Relief.HasWater)
        {
            relief["HasWater"] = true;
            relief["WaterLevel"] = Number(Relief.WaterLevel);
        }

        return Object("Ground", layer: (int)LayerEnum.Terrain, components:
        [
            Component("Terrain", new JsonObject { ["Color"] = GroundColor }),
            Component("TerrainCollider"),
            Component("ReliefGround", relief),
        ]);
    }

    // The reinforcement points are placed in world terms, so their controller stands at the origin.
    private JsonObject BattleRoot()
    {
        var support = Object("Support", Vector3.Zero, components: [Component("CombatEntitySupportControl")], children:
            entries.Select((p, i) => Object("Entry" + (i + 1), p, tag: CombatEntitySupportControl.EntryPointTag))
                .Concat(rallies.Select((p, i) => Object("Rally" + (i + 1), p, tag: CombatEntitySupportControl.RallyPointTag))));
        var root = new JsonObject
        {
            ["MapID"] = MapID,
            ["CameraPoints"] = new JsonArray([Vector(Vector3.Zero), Vector(OpeningView(EntityCampType.Player1)), Vector(OpeningView(EntityCampType.Player2))]),
            ["MapStartPoint"] = Vector(0f, 0f, 0f),
            ["MapSize"] = Vector(Size, 0f, Size),
            ["MapTextureMeshFilters"] = Ref("Ground"),
        };
        return Object("Battle", components: [Component("TransferControl", root)], children: [support, .. camps]);
    }

    // The middle of the camp's starting units, so that all of them are in view; a camp that starts
    // without units looks at its rally point, where its first reinforcements gather.
    private Vector3 OpeningView(EntityCampType camp)
    {
        var placed = units.Where(unit => unit.Camp == camp).Select(unit => unit.Point).ToList();
        if (placed.Count == 0)
        {
            return rallies[(int)camp - 1];
        }

        var min = placed.Aggregate(Vector3.Min);
        var max = placed.Aggregate(Vector3.Max);
        return (min + max) / 2f;
    }

    // Static buildings and trees hide what lies behind them; grass hides units from weapons only. The fog
    // lets the ground show faintly, so the player can read the map before scouting it.
    private JsonObject FogObject() => Object("Fog", new Vector3(Size / 2f, 0f, Size / 2f), components:
    [
        Component("csFogWar", new JsonObject
        {
            ["levelMidPoint"] = Ref("Fog"),
            ["levelDimensionX"] = Size / 2,
            ["levelDimensionY"] = Size / 2,
            ["unitScale"] = 2,
            ["fogPlaneHeight"] = 1.5,
            ["fogPlaneAlpha"] = Number(0.8f),
            ["fogPlaneMaterial"] = new JsonObject { ["Color"] = "#05101A", ["Unlit"] = true },
            ["rayStartHeight"] = 30,
            ["rayMaxDistance"] = 45,
            ["obstacleLayers"] = (1 << (int)LayerEnum.BuildStatic) | (1 << MapProps.TreeLayer),
        }),
    ]);
}
