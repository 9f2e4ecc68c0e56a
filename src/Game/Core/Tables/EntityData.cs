using Game.Main;

namespace Game.Combat;

/// <summary>An entity's own, mutable copy of its unit row, made fresh for every life.</summary>
public sealed class EntityData
{
    private readonly string id;
    private readonly string name;
    private readonly float value;
    private readonly int leven;
    private readonly float hpMax;
    private readonly float def;
    private readonly float spe;
    private readonly float sper;
    private readonly float view;
    private readonly EntityType type;
    private readonly EntityDFType typeDF;
    private readonly List<string> weaponList;
    private readonly List<string> addValList;
    private float hp;

    /// <summary>Builds the copy from a unit row in record form; a missing or malformed column throws.</summary>
    public EntityData(string str, string? recordName = null)
    {
        var data = DataPacket.FromRecord(str, recordName);
        id = data.GetData(EntityDataType.ID);
        IDDieFX = data.GetData(EntityDataType.IDDieFX);
        IDDieMod = data.GetData(EntityDataType.IDDieMod);
        name = data.GetData(EntityDataType.Name);
        value = data.GetDataF(EntityDataType.Value);
        leven = (int)data.GetDataF(EntityDataType.Leven);
        hpMax = data.GetDataF(EntityDataType.HP);
        hp = hpMax;
        SP = data.GetDataF(EntityDataType.SP);
        Spr = data.GetDataF(EntityDataType.DT);
        def = data.GetDataF(EntityDataType.DF);
        spe = data.GetDataF(EntityDataType.SPE);
        sper = data.GetDataF(EntityDataType.SPER);
        view = data.GetDataF(EntityDataType.View);
        weaponList = [.. data.GetDataList(EntityDataType.Atts, 3)];
        addValList = [.. data.GetDataList(EntityDataType.Vals, 1)];
        Add = ReadFirstRoleValue(data, addValList);
        type = data.GetDataEnum<EntityDataType, EntityType>(EntityDataType.Type);
        typeDF = data.GetDataEnum<EntityDataType, EntityDFType>(EntityDataType.TypeA);
    }

    public string ID => id;

    public string Name => name;

    public float Value => value;

    public int Leven => leven;

    /// <summary>Current hit points, kept within [0, HPMax].</summary>
    public float HP
    {
        get => hp;
        set => hp = Mathc.Limit(value, 0f, hpMax);
    }

    public float HPMax => hpMax;

    /// <summary>Radius of the healing pulse.</summary>
    public float SP { get; set; }

    /// <summary>Amount of the healing pulse.</summary>
    public float Spr { get; set; }

    /// <summary>The role value: hold capacity, heal target kind or accumulated progress.</summary>
    public int Add { get; set; }

    public float Def => def;

    public float Spe => spe;

    public float Sper => sper;

    public float View => view;

    public EntityType Type => type;

    public EntityDFType TypeDF => typeDF;

    /// <summary>Weapon IDs in weapon order.</summary>
    public IReadOnlyList<string> WeaponList => weaponList;

    /// <summary>The role values of the Vals column.</summary>
    public IReadOnlyList<string> AddValList => addValList;

    public string IDDieMod { get; }

    public string IDDieFX { get; }

    public bool Die => hp <= 0;

    public float HPRatio => hp / hpMax;

    private static int ReadFirstRoleValue(DataPacket data, List<string> values)
    {
        const string key = nameof(EntityDataType.Vals);
        if (values.Count == 0)
        {
            throw new RecordFormatException(key, data.Name, "needs at least one role value");
        }

        return NumberText.TryParseInt(values[0], out var first)
            ? first
            : throw new RecordFormatException(key, data.Name, $"first role value '{values[0]}' is not a whole number");
    }
}
