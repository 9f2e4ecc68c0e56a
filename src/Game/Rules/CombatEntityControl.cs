using System.Globalization;
using System.Numerics;
using Engine;
using Game.AI;
using Game.Combat;
using Game.Control;
using Game.Main;

namespace Game.Rules;

/// <summary>
/// A scripted camp of a battle scene: reads its battle-mode row, runs its waves one after another through
/// its wave companion and watches its objective, which it shows on screen.
/// </summary>
public sealed partial class CombatEntityControl : UnitBase
{
    public const string SpawnPointTag = "UnitExtraPoint";
    public const string TargetPointTag = "UnitExtraPoint2";
    public const string TooltipKeyPrefix = "NextTimeUI/VictoryTarget";
    public const string TooltipTemplate = "Combat/USToolTarget";

    private readonly List<Vector3> acus = [];
    private readonly List<Vector3> tps = [];
    private readonly List<int> values = [];
    private bool isVictory;
    private bool isFailure;
    private string[] dataCombatIDs = [];
    private int timer;
    private int indexTarget;
    private bool hasFielded;
    private string dataTarget = string.Empty;

    /// <summary>Result colouring of the objective text.</summary>
    public enum CombatStateType
    {
        Null = 0,
        Victory = 1,
        Failure = 2,
    }

    /// <summary>Scene setting: the camp's units are computer-controlled.</summary>
    public bool isAI { get; set; }

    /// <summary>Scene setting: the camp this controller runs.</summary>
    public EntityCampType CampType { get; set; }

    /// <summary>Scene setting: the row of the battle-mode table.</summary>
    public string ID { get; set; } = string.Empty;

    public bool IsVictory => isVictory;

    public bool IsFailure => isFailure;

    public CombatVictoryType victoryType { get; private set; }

    public IReadOnlyList<int> Values => values;

    public AICommandUnit? ACU { get; private set; }

    public AICombatJumpUnit? AJU { get; private set; }

    /// <summary>Spawn points, in hierarchy order.</summary>
    public IReadOnlyList<Vector3> ACUs => acus;

    /// <summary>Target points, in hierarchy order.</summary>
    public IReadOnlyList<Vector3> TPs => tps;

    public IReadOnlyList<string> DataCombatIDs => dataCombatIDs;

    public float dataAdd { get; private set; }

    public float victoryTime { get; private set; }

    public float victoryNumber { get; private set; }

    public float VictoryMain { get; private set; }

    public string victoryText { get; private set; } = string.Empty;

    /// <summary>Index of the running wave; −1 before the first.</summary>
    public int indexCombat { get; private set; } = -1;

    /// <summary>Battle steps since the objective started, counted only under a time limit.</summary>
    public int TimerSteps => timer;

    public bool IsCommandUnit => tps.Count > 0;

    public string TooltipKey => TooltipKeyPrefix + ID;

    /// <summary>The battle step at which the objective was met or failed.</summary>
    public int ResultStep { get; private set; }

    /// <summary>
    /// The battle's hash within the step the objective was decided in: every client of an online battle takes it
    /// at the same point of the same step, however its frames fell.
    /// </summary>
    public ulong ResultHash { get; private set; }

    /// <summary>
    /// Online, where every player's camp has a controller: the camp is on the local player's team, so its
    /// objective is the opponents' (clearing it loses the battle) and the player is not shown it.
    /// </summary>
    public bool IsOwnTeam => GameControl.IscGameNet && UnitSystem.GetCampRelation(CampType, PlayerControl.ControlCamp);

    /// <summary>The objective text as last drawn.</summary>
    public string TargetText { get; private set; } = string.Empty;

    /// <summary>Starts the camp at battle start; a bad row stops it with a logged error, and it never meets its objective.</summary>
    public void Inits()
    {
        Init();
        indexTarget = 0;
        try
        {
            InitData();
            InitTarget();
        }
        catch (Exception error) when (error is KeyNotFoundException or FormatException)
        {
            IsControl = false;
            Log.Error($"camp controller \"{GameObject.Path}\" (row \"{ID}\") stopped: {error.Message}");
            return;
        }

        IsControl = true;
        AJU?.Init(this);
        ACU?.Init(this);
        if (!IsOwnTeam)
        {
            RulesPresentation.Current.AddToolTip(TooltipKey, TooltipTemplate, right: true);
        }

        RefreshCombat();
        InitTargetText(CombatStateType.Null);
    }

    public override void VSMove() => CheckVictory();

    /// <summary>Starts the next wave unless the objective has failed.</summary>
    public void RefreshCombat()
    {
        if (isFailure)
        {
            return;
        }

        indexCombat++;
        if (indexCombat < dataCombatIDs.Length && AJU is not null)
        {
            AJU.InitCombat(dataCombatIDs[indexCombat]);
            InitTargetText(CombatStateType.Null);
        }
    }

    /// <summary>Creates one wave unit at spawn point <paramref name="rPoint"/>, walking to the next target point in turn.</summary>
    public void CreateUnit(string id, int rPoint)
    {
        if (rPoint < 0 || rPoint >= acus.Count)
        {
            Log.Error($"camp controller \"{GameObject.Path}\" has no spawn point {rPoint.ToString(CultureInfo.InvariantCulture)} for unit {id}");
            return;
        }

        var line = string.Format(
            CultureInfo.InvariantCulture,
            "{0} {1} {2} 0_0_0 {3} {4} 0",
            ServerCombatSystem.GetOrderCreateHead(),
            id,
            Mathc.ToVector3String(acus[rPoint]),
            (int)CampType,
            Mathc.BoolToInt(isAI));
        if (tps.Count > 0)
        {
            line += " " + Mathc.ToVector3String(tps[indexTarget]);
            indexTarget = (indexTarget + 1) % tps.Count;
        }

        ServerCombatSystem.OrderCreate(line);
    }

    /// <summary>The nearest target point farther than about 6.3 units from <paramref name="start"/>, or the start itself.</summary>
    public Vector3 GetCampTarget(Vector3 start)
    {
        var target = start;
        var min = 99999f;
        foreach (var point in tps)
        {
            var now = Mathc.DistanceV2M(start, point);
            if (now > 40f && now < min)
            {
                min = now;
                target = point;
            }
        }

        return target;
    }

    protected override void Awake()
    {
        ACU = GameObject.GetComponent<AICommandUnit>();
        AJU = GameObject.GetComponent<AICombatJumpUnit>();
        foreach (var child in GameObject.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            if (child.GameObject.CompareTag(SpawnPointTag))
            {
                acus.Add(child.Position);
            }
            else if (child.GameObject.CompareTag(TargetPointTag))
            {
                tps.Add(child.Position);
            }
        }

        CombatControl.Instance?.InitCEC();
    }

    private void InitData()
    {
        var data = DataPacket.FromRecord(CombatSystem.GetModeOneDataStr(ID), $"battle-mode row {ID}");
        dataCombatIDs = data.GetDataList(CombatModeOneType.IDs, 3);
        dataAdd = data.GetDataF(CombatModeOneType.Add);
        VictoryMain = data.GetDataF(CombatModeOneType.Main);
        victoryText = data.GetData(CombatModeOneType.Text);
        indexCombat = -1;
        dataTarget = data.GetData(CombatModeOneType.Target);
    }

    private void InitTarget()
    {
        var items = Mathc.SpliteRemoveNull(dataTarget, ' ', 1);
        if (items.Length == 0 || !EnumNames.TryParse<CombatVictoryType>(items[0], out var type))
        {
            throw new FormatException($"Target \"{dataTarget}\" does not start with Clear, Occupy or Defense");
        }

        victoryType = type;
        values.Clear();
        foreach (var item in items.Skip(1))
        {
            values.Add(NumberText.TryParseInt(item, out var value)
                ? value
                : throw new FormatException($"Target \"{dataTarget}\": \"{item}\" is not a whole number"));
        }

        var needed = type == CombatVictoryType.Occupy ? 2 : 1;
        if (values.Count < needed)
        {
            throw new FormatException($"Target \"{dataTarget}\" needs {needed.ToString(CultureInfo.InvariantCulture)} number(s) after {items[0]}");
        }

        victoryTime = values[0];
        victoryNumber = type == CombatVictoryType.Occupy ? values[1] : 0f;
    }
}
