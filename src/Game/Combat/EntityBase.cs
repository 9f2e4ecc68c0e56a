using System.Numerics;
using Engine;
using Game.AI;
using Game.Control;
using Game.Fog;
using Game.Main;

namespace Game.Combat;

/// <summary>
/// Every combat entity: its own copy of its unit row, its weapons, its body, and the flags of its
/// movement, guard and selection. Kinds differ in how they move (<see cref="EntityWalk"/>, <see cref="EntityCar"/>).
/// </summary>
public partial class EntityBase : UnitBase, IWayFindUnit, IFogWarIndexed, Game.UI.IUSUnit
{
    /// <summary>Default spacing: reach radius of path points and room in a formation.</summary>
    public const int DefaultUnitPres = 4;

    private readonly List<EntityBuffBase> buffs = [];
    // Room for a long path from the start: a pooled unit keeps its list, so its steps do not grow it path by path.
    private readonly List<Vector3> moveList = new(64);
    private EntityColliderBase? ecb;
    private EntityATTBase[] eabs = [];
    private EntityTransport? et;

    public bool IsAI { get; set; }

    /// <summary>Template flag: hits leave the entity untouched.</summary>
    public bool IscKG { get; set; }

    public bool IscChoose { get; set; }

    public bool IscMove { get; set; }

    public bool IscRotate { get; set; }

    public bool IscWayfind { get; set; }

    public bool IscHurt { get; set; }

    /// <summary>A weapon fired during this step.</summary>
    public bool IscAttack { get; set; }

    /// <summary>Neither moves nor turns: an emptied transport waits for a passenger.</summary>
    public bool IscFreeze { get; set; }

    /// <summary>An enemy is inside a weapon's guard range; path movement waits.</summary>
    public bool IscGuard { get; set; }

    /// <summary>A player's move order overrides guarding until arrival or stop.</summary>
    public bool IscGuardFreeze { get; set; }

    /// <summary>Visible to the local player.</summary>
    public bool IscView { get; set; }

    public bool IscPB { get; set; }

    /// <summary>Walking to board a transport.</summary>
    public bool IscTP { get; set; }

    /// <summary>The transport this unit walks to board; read only while <see cref="IscTP"/> is set.</summary>
    public EntityBase? BoardingTransport { get; private set; }

    public float PBValue { get; set; }

    public bool IscRigor { get; set; }

    public bool IscEquip { get; set; }

    public bool IscExpression { get; set; }

    public EntityCampType CampType { get; private set; }

    public EntityTeamType TeamType { get; set; }

    /// <summary>Unit-table ID; also names the template and the pool.</summary>
    public string ID { get; set; } = string.Empty;

    public string IDDieMod { get; private set; } = string.Empty;

    public string IDDieFX { get; private set; } = string.Empty;

    /// <summary>Template value: spacing of the entity.</summary>
    public int unitPres { get; set; } = DefaultUnitPres;

    /// <summary>This entity's own copy of its unit row; none before the entity is first started.</summary>
    public EntityData? Data { get; set; }

    public EntityColliderBase ECB => ecb ?? throw new InvalidOperationException($"unit \"{GameObject.Path}\" has no collider part (EntityColliderBase) among its children");

    public IReadOnlyList<EntityATTBase> EABs => eabs;

    public IReadOnlyList<EntityATTBase> EABS => eabs;

    /// <summary>Active buffs; what adds them comes with the buff work.</summary>
    public List<EntityBuffBase> Buffs => buffs;

    public EntityTransport? ET => et;

    public EntityTransport? ETs => et;

    /// <summary>Kind, from the row.</summary>
    public EntityType Type { get; protected set; }

    /// <summary>Template value: special role.</summary>
    public EntityTypeSP Types { get; set; }

    /// <summary>Vehicle throttle, 0 to 1.</summary>
    public float moveSpeedAdd { get; set; }

    /// <summary>Target heading of an in-place turn, whole degrees.</summary>
    public float RotateAngle { get; set; }

    /// <summary>Remaining path: destination first, next point last.</summary>
    public IReadOnlyList<Vector3> MoveList => moveList;

    public Vector3 movePoint { get; protected set; }

    public Vector3 TransMove { get; set; }

    public Quaternion TransRotate { get; set; } = Quaternion.Identity;

    public Vector3 CollHeightVector3 { get; private set; }

    public EntityAnimStateType animState { get; set; }

    public Vector3 WayFingPoint { get; set; }

    public int FogWarIndex { get; set; }

    public int timerCure { get; set; }

    public GameObject? dieObj { get; private set; }

    public bool IscDie => Data is { Die: true };

    public float DataAttack => SumBuffs(BuffDataType.Attack);

    public float DataAttackRatio => MultiplyBuffs(BuffDataType.AttackR);

    public float DataAttackSpeed => MultiplyBuffs(BuffDataType.AttackSpeed);

    /// <summary>Movement speed in world units per second.</summary>
    public float DataSpeed => (LiveData.Spe + SumBuffs(BuffDataType.Speed)) * MultiplyBuffs(BuffDataType.SpeedR);

    /// <summary>Turning speed.</summary>
    public float DataSpeedR => LiveData.Sper * MultiplyBuffs(BuffDataType.SpeedR);

    public float DataSpeedOrig => LiveData.Spe;

    public float DataDef => LiveData.Def;

    public float DataHPMax => LiveData.HPMax;

    public float DataHP => LiveData.HP;

    public float DataView => LiveData.View;

    public int DataAdd => LiveData.Add;

    public IReadOnlyList<string> DataAdds => LiveData.AddValList;

    public bool DataAddOK => LiveData.Add >= ReadRoleNumber(0);

    public EntityDFType TypeDF => LiveData.TypeDF;

    public float MoveSpeedAdd => moveSpeedAdd;

    public float TargetHeight => ECB.EntityHeight;

    /// <summary>Where weapons aim.</summary>
    public Vector3 TargetPoint => Transform.Position + CollHeightVector3;

    public Transform? CollHPTF => ECB.UnitHPTF;

    public Transform? CollProgTF => ECB.UnitUSProgress;

    public int UnitPres => unitPres;

    public Vector3 CurrentPosition => Transform.Position;

    protected EntityData LiveData => Data ?? throw new InvalidOperationException($"unit \"{UID}\" has no unit data: it was never started");

    /// <summary>Position (x, 0, z) and rotation from Euler degrees.</summary>
    public virtual void SetUnitState(Vector3 point, Vector3 rotate)
    {
        Transform.Position = new Vector3(point.X, 0f, point.Z);
        Transform.Rotation = Rotation.Euler(rotate);
    }

    /// <summary>Camp, team, AI flag; the local player's own units are always shown.</summary>
    public virtual void SetCamp(EntityCampType _CampType, bool _isAI)
    {
        var team = UnitSystem.GetTeam(_CampType);
        CampType = _CampType;
        TeamType = team;
        IsAI = _isAI;
        if (_CampType == PlayerControl.ControlCamp)
        {
            SetViewFlag(true);
        }
    }

    /// <summary>Own and allied units are always drawn, others only while seen.</summary>
    public void SetViewFlag(bool iscView)
    {
        IscView = iscView;
        ECB.RefreshSkinEnable(iscView || TeamType == PlayerControl.ControlCampTeam);
    }

    public void SetData(EntityDataType type, float value)
    {
        if (type == EntityDataType.HP)
        {
            LiveData.HP = Limit(value, 0f, LiveData.HPMax);
        }
    }

    /// <summary>Scales the hit points of a building that starts unfinished.</summary>
    public virtual void SetDataOfBuild(EntityDataType type, float value)
    {
        if (type == EntityDataType.HP)
        {
            LiveData.HP = Limit(LiveData.HP * value, 0f, LiveData.HPMax);
        }
    }

    public void SetMoveSpeed(float value) => moveSpeedAdd = value;

    public float GetDataHPRatio() => LiveData.HPRatio;

    public void RefreshChoose(bool iscChoose)
    {
        IscChoose = iscChoose;
        ecb?.UpdateUnitChoose(iscChoose);
    }

    public void SetAnimState(int _type) => animState = (EntityAnimStateType)_type;

    /// <summary>Hands a finished path to the registry, which starts the move.</summary>
    public void OrderWayFound(List<Vector3> path) => UnitSystem.OrderUnitMove(this, path);

    /// <summary>Upper bound first: a value above both bounds gives the upper one.</summary>
    protected static float Limit(float value, float lo, float hi) => value > hi ? hi : value < lo ? lo : value;

    /// <summary>Finds its parts once per pooled instance, not once per life.</summary>
    protected override void Awake()
    {
        ecb = GetComponentInChildren<EntityColliderBase>(includeInactive: true);
        eabs = [.. GameObject.GetComponentsInChildren<EntityATTBase>(includeInactive: true)];
        if (IsTransport)
        {
            et = GetComponent<EntityTransport>()
                ?? throw new InvalidOperationException($"transport \"{GameObject.Path}\" has no hold (EntityTransport)");
            et.Init(this);
        }

        CollHeightVector3 = new Vector3(0f, ecb?.EntityHeight ?? 0f, 0f);
    }

    protected bool IsTransport => Types is EntityTypeSP.Transport or EntityTypeSP.TransportCar;

    private float ReadRoleNumber(int index)
    {
        var values = LiveData.AddValList;
        return index < values.Count && NumberText.TryParseFloat(values[index], out var number)
            ? number
            : throw new InvalidOperationException($"unit \"{ID}\" needs a number as role value {index + 1} (Vals)");
    }

    private float SumBuffs(BuffDataType type)
    {
        var sum = 0f;
        foreach (var buff in buffs)
        {
            sum += buff.GetDataF(type);
        }

        return sum;
    }

    // Factors of 0 are entries the buff does not set.
    private float MultiplyBuffs(BuffDataType type)
    {
        var product = 1f;
        foreach (var buff in buffs)
        {
            var factor = buff.GetDataF(type);
            if (factor != 0f)
            {
                product *= factor;
            }
        }

        return product;
    }
}
