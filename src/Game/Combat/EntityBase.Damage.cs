using System.Numerics;
using Game.Main;

namespace Game.Combat;

/// <summary>Damage, healing, the hold orders and progress.</summary>
public partial class EntityBase
{
    /// <summary>Asks for damage through the command path; only the authoritative client decides it.</summary>
    public void OrderHurt(float value) => ServerCombatSystem.OrderHurt(this, value);

    /// <summary>Applies damage decided by a "hurt" command, truncated toward zero.</summary>
    public virtual void ServerHurt(float value) => OrderHurt((int)value);

    /// <summary>
    /// Applies a hit (positive) or healing (negative); returns whether the entity is still alive.
    /// A hit costs at least 1 and never more than what is left; healing ignores armour and never revives.
    /// </summary>
    public bool OrderHurt(int value)
    {
        if (IsAI || !IscMove)
        {
            OrderTransportUnLoadAI();
        }

        var row = LiveData;
        if (row.HP <= 0f)
        {
            return false;
        }

        if (IscKG)
        {
            return true;
        }

        float change;
        if (value < 0)
        {
            change = GameGlobal.DataAttackHurt * value;
            CombatPresentation.Current.GetHPCure(CollHPTF?.Position ?? TargetPoint, Type);
        }
        else
        {
            change = Limit((value - row.Def) * GameGlobal.DataAttackHurt, 1f, row.HP);
        }

        row.HP = Limit(row.HP - change, 0f, row.HPMax);
        OrderHurtValueUI(value);
        if (row.HP <= 0f)
        {
            Recycle();
            return false;
        }

        return true;
    }

    /// <summary>Hook for a floating damage number.</summary>
    public virtual void OrderHurtValueUI(int value)
    {
    }

    /// <summary>Hook for a hit flash.</summary>
    public virtual void OrderHurtColor(int n)
    {
    }

    /// <summary>Plays and resolves one shot of weapon <paramref name="index"/>; <paramref name="idAtter"/> is null when no entity was struck.</summary>
    public virtual string ServerAttackShot(int index, Vector3 targetPoint, string? idAtter, EntityCampType campAtter)
    {
        var weapon = index >= 0 && index < eabs.Length
            ? eabs[index]
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"unit {UID} has no weapon {index}");
        if (idAtter is null)
        {
            weapon.ServerAttackShots(targetPoint, null, CombatFxType.HitBarrier);
        }
        else
        {
            weapon.ServerAttackShots(targetPoint, UnitSystem.GetUnit(idAtter, campAtter), CombatFxType.HitEntity);
        }

        return "AttackBullet";
    }

    public void OrderTransport(string id) => et?.AddTransports(id);

    /// <summary>Takes a passenger of its own camp aboard when a seat is free and the hold carries its kind.</summary>
    public void OrderTransport(EntityBase enemy)
    {
        IscFreeze = false;
        enemy.IscTP = false;
        if (et is null || LiveData.Add <= et.Number || enemy.CampType != CampType)
        {
            return;
        }

        var accepted = Types switch
        {
            EntityTypeSP.TransportCar => enemy.Type is EntityType.Walk or EntityType.Car,
            EntityTypeSP.Transport => enemy.Type == EntityType.Walk,
            _ => false,
        };
        if (accepted)
        {
            et.AddTransport(enemy);
        }
    }

    public void OrderTransportUnLoad()
    {
        if (et is null)
        {
            return;
        }

        if (et.Number > 0)
        {
            et.UnLoadTransport();
        }

        FreezeWhenEmpty();
    }

    /// <summary>A transport without weapons, or with more aboard than its crew, unloads when hit.</summary>
    public void OrderTransportUnLoadAI()
    {
        if (et is null)
        {
            return;
        }

        if (eabs.Length == 0 || eabs.Length + 1 < et.Number)
        {
            et.UnLoadTransport();
        }

        FreezeWhenEmpty();
    }

    /// <summary>Adds one step of progress; returns whether the progress is complete.</summary>
    public bool OrderTramStart()
    {
        var values = LiveData.AddValList;
        if (values.Count > 1)
        {
            var need = ReadRoleNumber(0);
            var step = ReadRoleNumber(1);
            LiveData.Add = (int)Limit(LiveData.Add + step, 0f, need);
            if (!IscPB)
            {
                CombatPresentation.Current.GetUSProgress(this);
            }

            IscPB = true;
            PBValue = LiveData.Add / need;
        }

        return DataAddOK;
    }

    public void OrderTramEnd()
    {
        if (LiveData.Add > 0)
        {
            LiveData.Add = 0;
        }

        if (IscPB)
        {
            CombatPresentation.Current.PushUSProgress(this);
        }

        IscPB = false;
    }

    public void OrderTram()
    {
    }

    private void FreezeWhenEmpty()
    {
        if (et is { Number: 0 })
        {
            IscFreeze = true;
        }
    }
}
