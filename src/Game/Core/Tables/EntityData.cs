using Game.Main;

namespace Game.Combat;

/// <summary>An entity's own copy of its unit row, made fresh for every life: the row is shared, the changing values are its own.</summary>
public sealed class EntityData
{
    private readonly UnitRow row;
    private float hp;

    public EntityData(UnitRow row)
    {
        this.row = row;
        hp = row.HP;
        SP = row.SP;
        Spr = row.DT;
        Add = row.Add;
    }

    /// <summary>Builds the copy from a unit row in record form; a missing or malformed column throws.</summary>
    public EntityData(string str, string? recordName = null)
        : this(UnitRow.Read(DataPacket.FromRecord(str, recordName)))
    {
    }

    public string ID => row.ID;

    public string Name => row.Name;

    public float Value => row.Value;

    public int Leven => row.Leven;

    /// <summary>Current hit points, kept within [0, HPMax].</summary>
    public float HP
    {
        get => hp;
        set => hp = Mathc.Limit(value, 0f, row.HP);
    }

    public float HPMax => row.HP;

    /// <summary>Radius of the healing pulse.</summary>
    public float SP { get; set; }

    /// <summary>Amount of the healing pulse.</summary>
    public float Spr { get; set; }

    /// <summary>The role value: hold capacity, heal target kind or accumulated progress.</summary>
    public int Add { get; set; }

    public float Def => row.DF;

    public float Spe => row.SPE;

    public float Sper => row.SPER;

    public float View => row.View;

    public EntityType Type => row.Type;

    public EntityDFType TypeDF => row.TypeDF;

    /// <summary>Weapon IDs in weapon order.</summary>
    public IReadOnlyList<string> WeaponList => row.WeaponList;

    /// <summary>The role values of the Vals column.</summary>
    public IReadOnlyList<string> AddValList => row.AddValList;

    public string IDDieMod => row.IDDieMod;

    public string IDDieFX => row.IDDieFX;

    public bool Die => hp <= 0;

    public float HPRatio => hp / row.HP;
}
