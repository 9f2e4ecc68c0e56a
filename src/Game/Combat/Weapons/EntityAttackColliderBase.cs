using Engine;
using Game.Main;

namespace Game.Combat;

/// <summary>
/// The turret part of a weapon: turrets that turn, barrels that elevate, fire points and recoils, and
/// the weapon's automatic control on the same object, whose state it turns into orders five times a second.
/// </summary>
public partial class EntityAttackColliderBase : Component
{
    public const string UnitTurretTag = "UnitTurret";
    public const string UnitTurretFortTag = "UnitTurretFort";
    public const string UnitTurretFortPointTag = "UnitTurretFortPoint";

    /// <summary>Seconds between two actions on the automatic control's state.</summary>
    public const float ActionInterval = 0.2f;

    private readonly List<Transform> unitTurretList = [];
    private readonly List<Transform> unitTurretFortList = [];
    private readonly List<Transform> unitTurretPointList = [];
    private readonly List<EntityAnimShot> unitAnimShotList = [];
    private AIWeaponAutoControl? wac;
    private EntityATTBase? entityATT;
    private EntityBase? entity;

    public bool IsControl { get; private set; }

    public bool IsWAC { get; private set; }

    /// <summary>The whole entity turns when a turret reaches its limit.</summary>
    public bool IsAngleApple { get; private set; }

    /// <summary>Turning-speed multiplier of the parts.</summary>
    public float SPER { get; set; } = 30f;

    /// <summary>Current fire point.</summary>
    public int index { get; private set; }

    public int count => unitTurretPointList.Count;

    public float angleSP { get; private set; }

    public float angleUp { get; private set; }

    public float angleDown { get; private set; }

    public float angleLeft { get; private set; }

    public float angleRight { get; private set; }

    /// <summary>Seconds since the last action.</summary>
    public float timer { get; private set; }

    public AIWeaponAutoControl? WAC => wac;

    public EntityATTBase EntityATT => entityATT ?? throw NotStarted();

    public EntityBase Entity => entity ?? throw NotStarted();

    public IReadOnlyList<Transform> UnitTurretList => unitTurretList;

    public IReadOnlyList<Transform> UnitTurretFortList => unitTurretFortList;

    public IReadOnlyList<Transform> UnitTurretPointList => unitTurretPointList;

    public IReadOnlyList<EntityAnimShot> UnitAnimShotList => unitAnimShotList;

    /// <summary>Starts the part for its weapon, and with it the automatic control.</summary>
    public void Init(EntityATTBase entityATT)
    {
        if (unitTurretList.Count == 0 || unitTurretFortList.Count == 0)
        {
            throw new InvalidOperationException(
                $"turret part \"{GameObject.Path}\" needs a child tagged \"{UnitTurretTag}\" and one tagged \"{UnitTurretFortTag}\"");
        }

        this.entityATT = entityATT;
        entity = entityATT.Entity;
        var control = wac ?? throw new InvalidOperationException($"turret part \"{GameObject.Path}\" has no automatic control (AIWeaponAutoControl)");
        control.Init(entityATT);
        IsControl = IsWAC = true;
        index = 0;
        timer = 0f;
        IsAngleApple = entityATT.angleApple > 0f;
        angleSP = entityATT.angleSP;
        (angleUp, angleDown, angleLeft, angleRight) = entityATT.Row.AngleLimits
            ?? throw new RecordFormatException(EnumNames.Of(EntityATTDataType.AngleST), entityATT.Data.Name, "needs four numbers: up, down, left, right");
    }

    public void Recycle() => IsControl = IsWAC = false;

    /// <summary>Advances to the next fire point, plays its recoil and returns it.</summary>
    public Transform GetShotTF()
    {
        if (count == 0)
        {
            return unitTurretFortList[0];
        }

        index = (index + 1) % count;
        AnimPlayShot(index);
        return unitTurretPointList[index];
    }

    /// <summary>The fire point that fired last; the first barrel when the part has no fire points.</summary>
    public Transform GetShotTFNoAddIndex() => count == 0 ? unitTurretFortList[0] : unitTurretPointList[index];

    public void AnimPlayShot(int index)
    {
        if (unitAnimShotList.Count > 0)
        {
            unitAnimShotList[Math.Min(index, unitAnimShotList.Count - 1)].Play();
        }
    }

    /// <summary>Collects the parts once per pooled instance; a nested turret part keeps its own.</summary>
    protected override void Awake()
    {
        wac = GetComponent<AIWeaponAutoControl>();
        var nested = new HashSet<Transform>();
        foreach (var inner in GameObject.GetComponentsInChildren<EntityAttackColliderBase>(includeInactive: true))
        {
            if (!ReferenceEquals(inner, this))
            {
                nested.UnionWith(inner.GameObject.GetComponentsInChildren<Transform>(includeInactive: true));
            }
        }

        foreach (var part in GameObject.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            if (!nested.Contains(part))
            {
                Sort(part);
            }
        }
    }

    /// <summary>Five times a second of battle steps, the control's state becomes orders.</summary>
    /// <summary>The UID of the unit this part belongs to, empty before it is started.</summary>
    public string OwnerUID => entity?.UID ?? string.Empty;

    protected override void OnEnable() => BattleStep.Of(GameObject.World).WeaponParts.Join(this);

    protected override void OnDisable() => BattleStep.Of(GameObject.World).WeaponParts.Leave(this);

    /// <summary>One battle step of the turret: every <see cref="ActionInterval"/> seconds it acts on the control's state.</summary>
    public void Step()
    {
        if (!IsControl || !GameControl.IscGameStart)
        {
            return;
        }

        timer += Time.FixedDeltaTime;
        if (timer >= ActionInterval)
        {
            timer = 0f;
            ActOnState();
        }
    }

    private void ActOnState()
    {
        var control = wac!;
        switch (control.GetState())
        {
            case WACAIState.Attack:
                if (control.Target is not { } aimed)
                {
                    return;
                }

                EntityATT.OrderAttack(aimed);
                break;
            case WACAIState.Search:
                if (!Entity.IsAI || Entity.IscMove || Entity.IscWayfind || Entity.Type == EntityType.Build)
                {
                    return;
                }

                ServerCombatSystem.OrderMove(Entity, control.ObservePoint);
                break;
            default:
                EntityATT.OrderRecover();
                break;
        }

        if (!Entity.IscGuardFreeze || Entity.IsAI)
        {
            Entity.IscGuard = control.GetGuard();
        }
    }

    private void Sort(Transform part)
    {
        if (part.GameObject.GetComponent<EntityAnimShot>() is { } recoil)
        {
            unitAnimShotList.Add(recoil);
        }

        var list = part.GameObject.Tag switch
        {
            UnitTurretTag => unitTurretList,
            UnitTurretFortTag => unitTurretFortList,
            UnitTurretFortPointTag => unitTurretPointList,
            _ => null,
        };
        list?.Add(part);
    }

    private InvalidOperationException NotStarted() => new($"turret part \"{GameObject.Path}\" was never started (Init)");
}
