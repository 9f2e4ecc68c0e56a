using System.Numerics;
using System.Text;
using Engine;
using Game.Main;

namespace Game.Combat;

/// <summary>
/// One weapon of an entity, on a child of the entity's object with its turret part and automatic
/// control beside it. It reads its weapon row, keeps the aim, counts the magazine each step and fires.
/// </summary>
public partial class EntityATTBase : Component
{
    public const float DefaultVolumeAudio = 0.5f;
    public const float DefaultParabolaHeight = 0.1f;
    public const int RayHitSlots = 10;

    private readonly StringBuilder lineBuilder = new();

    // The projectiles this weapon's life keeps in stock (path and count), given back when it is recycled.
    private (string Path, int Count)? reservedProjectiles;
    private IReadOnlyList<float> attackValues = [];
    private EntityAttackColliderBase? eac;
    private EntityBase? entity;
    private WeaponRow? row;
    private string targetUID = string.Empty;

    /// <summary>The weapon is live.</summary>
    public bool IsControl { get; set; }

    /// <summary>Template flag: the player aims this weapon, so the target search leaves it out.</summary>
    public bool IscPControl { get; set; }

    /// <summary>The turret is on target this step.</summary>
    public bool IscAtt { get; private set; }

    public float volumeAudio { get; set; } = DefaultVolumeAudio;

    /// <summary>Template flag: a trail follows each projectile.</summary>
    public bool IsFollow { get; set; }

    /// <summary>Arc height of a ballistic shell per unit of distance.</summary>
    public float DataAttackParabolaHeight { get; set; } = DefaultParabolaHeight;

    public int idIndex { get; private set; }

    public string id { get; private set; } = string.Empty;

    public string idBullet { get; private set; } = string.Empty;

    public string idShoot { get; private set; } = string.Empty;

    public string idHit { get; private set; } = string.Empty;

    public string idHitB { get; private set; } = string.Empty;

    public string idShotAudio { get; private set; } = string.Empty;

    public AimAttackType AimType { get; set; }

    public EntityBase? target { get; private set; }

    public Vector3 targetPoint { get; set; }

    /// <summary>Fires on its own once started.</summary>
    public bool isAttackAuto { get; set; }

    /// <summary>A manual shot is requested.</summary>
    public bool isAttackApple { get; set; }

    public string targetAttackID { get; set; } = string.Empty;

    /// <summary>The attack text of the row, one value per armour class.</summary>
    public string attack { get; private set; } = string.Empty;

    public IReadOnlyList<float> AttackValues => attackValues;

    public float attAoe { get; private set; }

    public string attPres { get; private set; } = string.Empty;

    public float attPreUp { get; private set; }

    public float attPreDown { get; private set; }

    public float attPreLeft { get; private set; }

    public float attPreRight { get; private set; }

    public float ammTime { get; private set; }

    public float ammInt { get; private set; }

    /// <summary>Seconds since the last shot or reload.</summary>
    public float ammTimer { get; set; }

    public float ammNumber { get; private set; }

    /// <summary>Shots left in the magazine.</summary>
    public float ammNumberNow { get; set; }

    public float ammSpeed { get; private set; }

    public float angleSP { get; private set; }

    public string angleST { get; private set; } = string.Empty;

    public float angleApple { get; private set; }

    public float snakeApple { get; private set; }

    public string typeTarget { get; private set; } = string.Empty;

    public float searchRadio { get; private set; }

    public float attackRadio { get; private set; }

    public float guardRadio { get; private set; }

    public float stopRadio { get; private set; }

    public EntityATTType typeAmm { get; private set; }

    public EntityATTBType typeAttB { get; private set; }

    /// <summary>Reused by every straight shot's hit test.</summary>
    public RaycastHit[] RayHits { get; } = new RaycastHit[RayHitSlots];

    /// <summary>The weapon's row, shared by every weapon of its kind.</summary>
    public WeaponRow Row => row ?? throw NotStarted();

    public DataPacket Data => Row.Record;

    public EntityBase Entity => entity ?? throw NotStarted();

    /// <summary>The unit carrying the weapon, or null before the weapon is started.</summary>
    public EntityBase? EntityOrNull => entity;

    /// <summary>The turret part; none on a template that only carries the weapon.</summary>
    public EntityAttackColliderBase? EAC => eac;

    public AIWeaponAutoControl? WAC => eac?.WAC;

    /// <summary>Where the weapon aims: the target's aim point, or the point it was given.</summary>
    public Vector3 TargetPoint => AimType == AimAttackType.Transform && target is not null ? target.TargetPoint : targetPoint;

    public string TargetAttackID => targetAttackID;

    public virtual float DataSearchRange => searchRadio;

    public float SerchRadio => searchRadio;

    public float dataAttackRange => attackRadio;

    public float AngleSP => angleSP;

    public string AngleST => angleST;

    public bool AngleApple => angleApple > 0f;

    public string TypeTarget => typeTarget;

    /// <summary>Loads weapon <paramref name="_id"/> as weapon <paramref name="index"/> of <paramref name="_entity"/>.</summary>
    public virtual void Init(EntityBase _entity, string _id, int index)
    {
        idIndex = index;
        entity = _entity;
        id = _id;
        var weaponRow = EntitySystem.Tables.GetWeaponRow(_id);
        row = weaponRow;
        ReadRow(weaponRow);
        ammNumberNow = ammNumber;
        ammTimer = 0f;
        Clear();
        if (eac is null)
        {
            Log.Warning($"weapon {_id} at \"{GameObject.Path}\" has no turret part (EntityAttackColliderBase) and cannot aim");
        }
        else
        {
            eac.Init(this);
        }

        IsControl = true;
        isAttackAuto = true;
        ReserveProjectiles();
    }

    public virtual void Recycle()
    {
        IsControl = false;
        ReleaseProjectiles();
        eac?.Recycle();
        WAC?.Recycle();
        target = null;
        AimType = AimAttackType.Null;
    }

    /// <summary>Offers a target the search found in range to the weapon's automatic control.</summary>
    public virtual void TriggerEnter(EntityBase target) => WAC?.TriggerEnter(target);

    public void OrderAttack(EntityBase target)
    {
        this.target = target;
        targetUID = target.UID;
        targetPoint = target.Transform.Position;
        AimType = AimAttackType.Transform;
    }

    public void OrderRecover()
    {
        if (AimType is not (AimAttackType.Null or AimAttackType.Recover))
        {
            Clear();
            AimType = AimAttackType.Recover;
        }
    }

    public void OrderEndRecover() => Clear();

    public virtual void Clear()
    {
        IscAtt = false;
        target = null;
        AimType = AimAttackType.Null;
    }

    public virtual bool AimPoint() => eac?.RotateTurret(targetPoint) ?? false;

    public virtual bool AimTransform() => target is not null && (eac?.RotateTurret(target) ?? false);

    public virtual void Recover() => eac?.RecoverTurret();

    /// <summary>Squared horizontal distance between the weapon and <paramref name="target"/>.</summary>
    public float GetDist(Transform target) => Mathc.DistanceV2M(Transform.Position, target.Position);

    public float GetAttackValue(EntityDFType type) => attackValues[(int)type];

    public string GetData(EntityATTDataType type) => Data.GetData(type);

    public float GetDataF(EntityATTDataType type) => Data.GetDataF(type);

    /// <summary>Takes the turret part among the weapon's own parts, once per pooled instance.</summary>
    protected override void Awake() => eac = GetComponentInChildren<EntityAttackColliderBase>(includeInactive: true);

    // Keeps in stock the projectiles this weapon can have in the air at once, with their flights and impacts:
    // a flight over its whole range against the steps between two shots.
    private void ReserveProjectiles()
    {
        ReleaseProjectiles();
        if (typeAttB == EntityATTBType.Z || ammSpeed <= 0f)
        {
            return;
        }

        var flightSteps = BulletSystem.StepsOf(attackRadio / ammSpeed);
        var stepsBetweenShots = Math.Max(1, (int)(ammInt / Time.FixedDeltaTime));
        var inFlight = (flightSteps / stepsBetweenShots) + 1;
        var path = PathData._Attack.GetBulletPath(idBullet);
        PoolSystem.Require().Reserve(path, inFlight);
        BulletSystem.ReserveShots(inFlight);
        reservedProjectiles = (path, inFlight);
    }

    private void ReleaseProjectiles()
    {
        if (reservedProjectiles is var (path, count))
        {
            PoolSystem.Require().Release(path, count);
            BulletSystem.ReleaseShots(count);
            reservedProjectiles = null;
        }
    }

    private void ReadRow(WeaponRow row)
    {
        idBullet = row.IDBullet;
        idShoot = row.IDShoot;
        idHit = row.IDHit;
        idHitB = row.IDHitB;
        idShotAudio = row.IDShotA;
        attack = row.Atts;
        attackValues = row.AttackValues;
        attPres = row.AttPres;
        (attPreUp, attPreDown, attPreLeft, attPreRight) = (row.AttPreUp, row.AttPreDown, row.AttPreLeft, row.AttPreRight);
        ammTime = row.AmmTime;
        ammInt = row.AmmInt;
        ammNumber = row.AmmNumber;
        ammSpeed = row.AmmSPE;
        typeAmm = row.TypeAmm;
        typeAttB = row.TypeB;
        angleST = row.AngleST;
        angleSP = row.AngleSP;
        angleApple = row.AngleApple;
        snakeApple = row.SnakeApple;
        typeTarget = row.TypeTarget;
        attAoe = row.AttHE;
        searchRadio = row.AttSearch;
        attackRadio = row.AttRadio;
        guardRadio = row.AttGuard;
        stopRadio = row.AttStop;
    }

    private InvalidOperationException NotStarted() => new($"weapon at \"{GameObject.Path}\" was never started (Init)");
}
