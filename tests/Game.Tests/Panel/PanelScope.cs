/*
 * Builds and tears down the battle HUD that the panel tests share. The constructor's order
 * matters: templates, rules and units are put in place first, then the game controller, player,
 * camera and ground, and only then is the game started and the UI initialised, after which the
 * developer console and the HUD root can be looked up. Tests move time on with Frames or Steps and
 * add units with Unit. Several settings are static, so the scope must be disposed before another
 * is made.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Control;
using Game.Dev;
using Game.Main;
using Game.Tests.Commands;
using Game.Tests.Control;
using Game.Tests.Hud;
using Game.Tests.UI;
using Game.UI;

namespace Game.Tests.Panel;

/// <summary>
/// The battle HUD of the shipped templates, set up by the UI registry as at battle start, over flat
/// ground with the camera 20 up looking straight down at the origin; commander ID102 is chosen.
/// </summary>
internal sealed class PanelScope : IDisposable
{
    public const string Commander = "ID102";
    private const string DevTemplate = """{ "name": "DevSystem", "components": [ { "type": "RectTransform" }, { "type": "DevSystem" } ] }""";

    private readonly HudScope hud = new();
    /// <summary>
    /// Field initialisers run from top to bottom, so this keeps the rules in force once HudScope
    /// exists. Dispose puts them back before disposing of it.
    /// </summary>
    private readonly IHudLevelRules previousRules = HudLevel.Rules;

    public PanelScope(bool isCommander = true, string commander = Commander)
    {
        // Registered before Init, because the console is looked up right after it and Single
        // throws unless there is exactly one.
        Resources.Register(PathData._UI.GetPath(UISystem.DevSystemPath), Template.Parse(DevTemplate, UISystem.DevSystemPath));
        HudLevel.Rules = new Rules(isCommander);
        // Units is filled by its property initialiser, which runs before the constructor body, so
        // it is not null here.
        PlayerControl.Units = Units;
        // The game controller installs its own registry, pools and tables in place of the scope's.
        Control = new GameObject("GameControl").AddComponent<GameControl>();
        new GameObject("bullets").AddComponent<BulletSystem>();
        var player = new GameObject("player");
        player.AddComponent<InputSystem>();
        Player = player.AddComponent<PlayerControl>();
        var camera = Camera.Main!;
        camera.Transform.SetPositionAndRotation(new Vector3(0f, 20f, 0f), Rotation.Euler(90f, 0f, 0f));
        Ground = new GameObject("Terrain") { Layer = (int)LayerEnum.Terrain };
        // The terrain is 80 wide and starts at its corner, so it covers -40 to 40 on both axes
        // with the origin in the middle. Its 2 by 2 height samples are all zero, which makes it
        // flat.
        Ground.Transform.Position = new Vector3(-40f, 0f, -40f);
        Ground.AddComponent<TerrainCollider>().SetHeights(2, 2, 80f, new float[4]);
        // The commander is set before the game starts and the HUD is built, with an empty set of
        // unit cards.
        EntitySystem.SetUnitCardGroup([], commander);
        GameControl.StartGame();
        UISystem.Require().Init();
        Dev = UI.Host.World.FindAll<DevSystem>(includeInactive: true).Single();
        // Console commands go to the fake target, where a test can inspect them.
        Dev.Interpreter.Target = Target;
        Css = (USControlStateSystem)UISystem.CSS!;
    }

    public UIScope UI => hud.UI;

    public FakeCombatUnits Units { get; } = new();

    public FakeCommandTarget Target { get; } = new();

    public GameControl Control { get; }

    public PlayerControl Player { get; }

    public GameObject Ground { get; }

    public DevSystem Dev { get; }

    public USControlStateSystem Css { get; }

    public USCSLeftBotton LeftBotton => Css.LeftBotton;

    public static CombatData Points => ServerCombatSystem.CombatData;

    public void Frames(int count) => UI.Frames(count);

    /// <summary>Runs whole fixed steps of the battle clock.</summary>
    public void Steps(int count) => UI.Host.RunFrames(count, Time.FixedDeltaTime * 1.0001f);

    public StandInUnit Unit(string id, Vector3 position, EntityType kind = EntityType.Walk)
    {
        var unit = Units.Add(id, position, kind: kind);
        unit.ID = id;
        return unit;
    }

    public List<USTip> Tips() => UI.Host.World.FindAll<USTip>();

    public void Dispose()
    {
        HudLevel.Rules = previousRules;
        PlayerControl.Units = new UnitSystemUnits();
        Resources.Unregister(PathData._UI.GetPath(UISystem.DevSystemPath));
        hud.Dispose();
    }

    private sealed class Rules(bool isCommander) : IHudLevelRules
    {
        public bool IsCommander => isCommander;

        public bool IsSupportControl => false;
    }
}
