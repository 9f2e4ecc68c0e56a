using System.Numerics;
using Engine;
using Game.Combat;
using Game.Main;

namespace Game.Control;

/// <summary>
/// The local player's selection, and the mouse and keys that change it or give orders. Orders are
/// not carried out here: they go to the unit registry, which routes moves as battle commands.
/// </summary>
public sealed class PlayerControl : Singleton<PlayerControl>
{
    /// <summary>A press released later than this is a drag, not a click.</summary>
    public const float ClickTime = 0.2f;

    public const float PickDistance = 200f;

    public const string MoveClickMarker = "MoveClick1";

    private static readonly int TerrainMask = 1 << ScreenRay.TerrainLayer;
    private static readonly PerWorld<IDevConsoleToggle?> DevConsoleOfWorld = new(static () => new UISystemDevConsole());
    private static readonly PerWorld<ICombatUnits> UnitsOfWorld = new(static () => new UnitSystemUnits());
    private static readonly PerWorld<RaycastHit> RayHitOfWorld = new();
    private static readonly PerWorld<bool> IsInputControlOfWorld = new();

    private readonly List<EntityBase> controlUnitList = [];
    private float timer;
    private EntityBase? tempEB;

    /// <summary>While set, no input is read; the developer console holds it while it is open or typed into.</summary>
    public static bool IsInputControl
    {
        get => IsInputControlOfWorld.Value;
        set => IsInputControlOfWorld.Value = value;
    }

    /// <summary>The camp the local player commands; set before each battle.</summary>
    public static EntityCampType ControlCamp
    {
        get => BattleContext.Current.ControlCamp;
        set => BattleContext.Current.ControlCamp = value;
    }

    /// <summary>The team of that camp.</summary>
    public static EntityTeamType ControlCampTeam
    {
        get => BattleContext.Current.ControlCampTeam;
        set => BattleContext.Current.ControlCampTeam = value;
    }

    /// <summary>The last terrain hit of a click or a screen-point query.</summary>
    public static RaycastHit RayHit
    {
        get => RayHitOfWorld.Value;
        private set => RayHitOfWorld.Value = value;
    }

    /// <summary>The registry and unit calls behind selection and orders; tests put a stand-in here.</summary>
    public static ICombatUnits Units
    {
        get => UnitsOfWorld.Value;
        set => UnitsOfWorld.Value = value;
    }

    /// <summary>Shows and hides the developer console; none leaves the console key without effect.</summary>
    public static IDevConsoleToggle? DevConsole
    {
        get => DevConsoleOfWorld.Value;
        set => DevConsoleOfWorld.Value = value;
    }

    public PlayerLeftMouseType playerLeftMouseType { get; set; } = PlayerLeftMouseType.MoveCamera;

    /// <summary>The selection, in the order the units were added.</summary>
    public List<EntityBase> ControlUnitList => controlUnitList;

    public int ControlUnitNumber => controlUnitList.Count;

    /// <summary>The unit last chosen by <see cref="OrderRandomClick"/>.</summary>
    public EntityBase? TempEB => tempEB;

    public override void Init()
    {
        base.Init();
        controlUnitList.Clear();
        IsInputControl = false;
    }

    public override void Recycle()
    {
        base.Recycle();
        IsInputControl = false;
    }

    /// <summary>The terrain point under the pointer, (0, 0, 0) when the ray hits nothing.</summary>
    public static Vector3 GetScreenPoint() => PickTerrain(Input.MousePosition);

    /// <summary>The terrain point at the centre of the screen, (0, 0, 0) when the ray hits nothing.</summary>
    public static Vector3 GetScreenPointContent() => PickTerrain(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));

    /// <summary>The pointer is over a user-interface element.</summary>
    public static bool GetIsUI() => Engine.UI.IsPointerOverUI();

    public static void GetMoveF(Vector3 point, string path, float time) => OrderMarkers.GetMoveF(point, path, time);

    public static void GetMoveFP(Vector3 point, string path, float time) => OrderMarkers.GetMoveFP(point, path, time);

    public static void GetMoveLine(IReadOnlyList<Vector3> origList, string path, float interval) =>
        OrderMarkers.GetMoveLine(origList, path, interval);

    /// <summary>Hides every selection mark and empties the selection.</summary>
    public bool OrderUnitClear()
    {
        RefreshChoose(false);
        controlUnitList.Clear();
        return true;
    }

    /// <summary>Box selection between two screen points; an empty box clears the selection.</summary>
    public void ClickUnit(Vector2 sp, Vector2 ep)
    {
        Select(Units.ClickUnit(ControlCamp, sp, ep));
        playerLeftMouseType = PlayerLeftMouseType.MoveCamera;
    }

    public void OrderClick(IReadOnlyList<EntityBase> list) => Select(list);

    /// <summary>Every controllable unit of the player's camp with this row ID.</summary>
    public void OrderClick(string id) => Select(Units.ClickUnit(ControlCamp, id));

    public void OrderAllClick() => Select(Units.ClickUnit());

    /// <summary>Selects the next unit of the player's side alone and brings the camera to it.</summary>
    public void OrderRandomClick()
    {
        OrderUnitClear();
        if (Units.ClickUnitNext() is not { } next)
        {
            return;
        }

        Select([next]);
        tempEB = next;
        CameraControl.Instance?.SetCameraTarget(next.Transform.Position);
    }

    /// <summary>Drops the units that have died, keeping the order of the others.</summary>
    public void RefreshChoose() => controlUnitList.RemoveAll(static unit => unit.IscDie);

    /// <summary>Shows or hides the selection mark of every selected unit that still exists.</summary>
    public void RefreshChoose(bool iscChoose)
    {
        foreach (var unit in controlUnitList)
        {
            if (!unit.IsDestroyed)
            {
                Units.RefreshChoose(unit, iscChoose);
            }
        }
    }

    /// <summary>The move order of a left click on the terrain.</summary>
    public void ClickTerrain()
    {
        if (Time.Elapsed - timer > ClickTime || GetIsUI())
        {
            return;
        }

        RefreshChoose();
        if (!ScreenRay.Cast(Input.MousePosition, PickDistance, TerrainMask, out var hit))
        {
            return;
        }

        RayHit = hit;
        if (controlUnitList.Count == 0)
        {
            return;
        }

        GetMoveF(hit.Point + new Vector3(0f, 0.5f, 0f), MoveClickMarker, 1f);
        Units.OrderUnitMove(controlUnitList, hit.Point);
    }

    public void OrderUnitStop()
    {
        RefreshChoose();
        foreach (var unit in controlUnitList)
        {
            Units.OrderMoveStop(unit);
        }
    }

    public void OrderCarLoad()
    {
        RefreshChoose();
        TransportLoading.OrderCarLoad(controlUnitList, Units);
    }

    public void OrderCarUnLoad()
    {
        RefreshChoose();
        TransportLoading.OrderCarUnLoad(controlUnitList, Units);
    }

    protected override void OnCreate() => Init();

    protected override void Update()
    {
        if (!GameControl.IscGameStart || IsInputControl)
        {
            return;
        }

        var bindings = InputSystem.Require();
        if (playerLeftMouseType == PlayerLeftMouseType.MoveCamera)
        {
            if (bindings.mouseDownLeft.IsDown)
            {
                timer = Time.Elapsed;
            }

            if (bindings.mouseDownLeft.IsUp)
            {
                ClickTerrain();
            }
        }

        if (bindings.DevSystem.IsDown)
        {
            DevConsole?.ShowDevSystem();
        }

        ReadOrderKeys();
    }

    private static Vector3 PickTerrain(Vector2 screenPoint)
    {
        if (!ScreenRay.Cast(screenPoint, PickDistance, TerrainMask, out var hit))
        {
            return Vector3.Zero;
        }

        RayHit = hit;
        return hit.Point;
    }

    private void ReadOrderKeys()
    {
        if (Input.GetKeyDown(KeyCode.F))
        {
            OrderCarLoad();
        }

        if (Input.GetKeyDown(KeyCode.X))
        {
            OrderCarUnLoad();
        }

        if (Input.GetKeyDown(KeyCode.Z))
        {
            OrderUnitStop();
        }
    }

    /// <summary>Replaces the selection with a copy of <paramref name="units"/> and marks it.</summary>
    private void Select(IReadOnlyList<EntityBase> units)
    {
        var chosen = units.ToArray();
        OrderUnitClear();
        controlUnitList.AddRange(chosen);
        RefreshChoose(true);
    }
}
