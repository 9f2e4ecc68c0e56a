using System.Globalization;
using System.Numerics;
using Engine;
using Game.Main;

namespace Game.Combat;

/// <summary>Start, placement by the scene, death and the return to the pool.</summary>
public partial class EntityBase
{
    /// <summary>Where recycled entities wait, out of every battle map.</summary>
    public static readonly Vector3 ParkPosition = new(-100f, -100f, 0f);

    private int cureMax;

    // The wreck path this life keeps one wreck in stock for, so its death takes it from the pool.
    private string? reservedWreck;

    /// <summary>Starts a live entity <paramref name="_uid"/> of unit row <paramref name="_id"/>.</summary>
    public virtual void Init(string _uid, string _id)
    {
        Init();
        UID = _uid;
        ID = _id;
        IsControl = true;
        IsPref = false;
        IscGuardFreeze = false;
        InitData();
        InitMod();
    }

    /// <summary>Loads a fresh copy of the row and starts the weapons.</summary>
    public void InitData()
    {
        _ = ECB;
        var row = EntitySystem.GetUnitData(ID);
        cureMax = ReadCureMax(row);
        Data = row;
        buffs.Clear();
        moveList.Clear();
        TransRotate = Transform.Rotation;
        TransMove = Transform.Position;
        RotateAngle = MathF.Truncate(Transform.EulerAngles.Y);
        IDDieMod = row.IDDieMod;
        IDDieFX = row.IDDieFX;
        Type = row.Type;
        ECB.entity = this;
        var weapons = Math.Min(eabs.Length, row.WeaponList.Count);
        for (var i = 0; i < weapons; i++)
        {
            eabs[i].Init(this, row.WeaponList[i], i);
        }

        if (et is not null)
        {
            // A pooled transport comes back with the hold of its last life; it starts with its own crew.
            et.ClearTransport();
            if (row.AddValList.Count > 1)
            {
                et.AddTransports(row.AddValList[1]);
            }
        }
    }

    /// <summary>A passenger leaving a hold keeps its stored record and so its hit points.</summary>
    public void InitData(EntityData _data) => Data = _data;

    public void InitMod()
    {
        CombatPresentation.Current.GetHP(this);
        CombatPresentation.Current.GetMinMapItem(this);
        UnitSystem.Require().JoinCamp(this, CampType);
        ReserveWreck();
        EntitySystem.ExpectUnitReturn(ID);
    }

    /// <summary>
    /// An entity placed in the battle scene. Solo: it starts where it stands. Online: the host announces it,
    /// and every client pools the placed copy and waits for the create command.
    /// </summary>
    public void InitPre()
    {
        var authority = BattleAuthority.Current;
        if (authority.RunsAlone)
        {
            IsPref = false;
            SetUnitState(Transform.Position, Transform.EulerAngles);
            Init(GetUnitIndex(), ID);
            return;
        }

        if (authority.Announces)
        {
            InitNet();
        }

        Transform.Position = Vector3.Zero;
        EntitySystem.PushUnit(ID, GameObject);
    }

    /// <summary>Sends the create command of a placed entity.</summary>
    public void InitNet() => ServerCombatSystem.OrderCreate(string.Format(
        CultureInfo.InvariantCulture,
        "{0} {1} {2} {3} {4}",
        ServerCombatSystem.GetOrderCreateHead(),
        ID,
        Mathc.ToVector3String(Transform.Position),
        Mathc.ToVector3String(Transform.EulerAngles),
        (int)CampType));

    /// <summary>Death: wreck and effect, then back to the pool.</summary>
    public void Recycle() => Recycle(true);

    /// <summary>With <paramref name="nofx"/> false the entity vanishes without wreck or effect (boarding a hold).</summary>
    public void Recycle(bool nofx)
    {
        RecycleData();
        foreach (var weapon in eabs)
        {
            weapon.Recycle();
        }

        if (nofx)
        {
            RecycleFX();
        }

        RecycleMod();
    }

    private void RecycleData()
    {
        IsControl = false;
        IsPref = false;
        IsAI = false;
        IscKG = false;
        IscChoose = false;
        IscMove = false;
        IscRotate = false;
        IscWayfind = false;
        IscHurt = false;
        IscAttack = false;
        IscFreeze = false;
        IscGuard = false;
        IscGuardFreeze = false;
        IscView = false;
        IscPB = false;
        IscTP = false;
        BoardingTransport = null;
        IscRigor = false;
        IscEquip = false;
        moveList.Clear();
        StopRepel();
        RefreshChoose(false);
    }

    private void RecycleFX()
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        dieObj = EntitySystem.GetDie(IDDieMod, Type);
        if (dieObj is null)
        {
            Log.Warning($"no wreck template at \"{PathData._Unit.GetDiePath(IDDieMod, Type)}\" for unit {UID}");
        }
        else
        {
            dieObj.Transform.SetPositionAndRotation(position, rotation);
            var wreck = dieObj.GetComponent<EntityDie>()
                ?? throw new InvalidOperationException($"wreck template \"{dieObj.Path}\" has no EntityDie");
            wreck.Init(this, eabs.Length >= 2 ? eabs[0] : null);
        }

        CombatPresentation.Current.StartFX(CombatFxType.Die, IDDieFX, position, rotation);
    }

    private void RecycleMod()
    {
        CombatPresentation.Current.PushHP(this);
        CombatPresentation.Current.PushUSProgress(this);
        CombatPresentation.Current.PushMinMapItem(this);
        UnitSystem.Require().RemoveCamp(this);
        ReleaseWreck();
        TransRotate = Transform.Rotation;
        Transform.Position = ParkPosition;
        EntitySystem.PushUnit(ID, GameObject);
    }

    private void ReserveWreck()
    {
        ReleaseWreck();
        reservedWreck = PathData._Unit.GetDiePath(IDDieMod, Type);
        PoolSystem.Require().Reserve(reservedWreck, 1);
    }

    private void ReleaseWreck()
    {
        if (reservedWreck is not null)
        {
            PoolSystem.Require().Release(reservedWreck, 1);
            reservedWreck = null;
        }
    }

    // A healer's row names how many it heals per pulse; a row that cannot is refused at the start.
    private int ReadCureMax(EntityData row)
    {
        if (row.SP <= 0f)
        {
            return 0;
        }

        return row.AddValList.Count > 1 && NumberText.TryParseInt(row.AddValList[1], out var most)
            ? most
            : throw new InvalidOperationException($"healer \"{ID}\" needs the most units healed per pulse as its second role value (Vals)");
    }
}
