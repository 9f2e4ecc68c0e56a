using Game.Main;

namespace Game.Combat;

/// <summary>
/// A unit row as entities read it, parsed once when the table arrives; each entity's changing state
/// lives in its own <c>EntityData</c>. A missing or malformed column throws.
/// </summary>
public sealed class UnitRow
{
    private UnitRow(DataPacket data)
    {
        ID = data.GetData(EntityDataType.ID);
        IDDieFX = data.GetData(EntityDataType.IDDieFX);
        IDDieMod = data.GetData(EntityDataType.IDDieMod);
        Name = data.GetData(EntityDataType.Name);
        Value = data.GetDataF(EntityDataType.Value);
        Leven = (int)data.GetDataF(EntityDataType.Leven);
        HP = data.GetDataF(EntityDataType.HP);
        SP = data.GetDataF(EntityDataType.SP);
        DT = data.GetDataF(EntityDataType.DT);
        DF = data.GetDataF(EntityDataType.DF);
        SPE = data.GetDataF(EntityDataType.SPE);
        SPER = data.GetDataF(EntityDataType.SPER);
        View = data.GetDataF(EntityDataType.View);
        WeaponList = Array.AsReadOnly(data.GetDataList(EntityDataType.Atts, 3));
        AddValList = Array.AsReadOnly(data.GetDataList(EntityDataType.Vals, 1));
        Add = ReadFirstRoleValue(data, AddValList);
        Type = data.GetDataEnum<EntityDataType, EntityType>(EntityDataType.Type);
        TypeDF = data.GetDataEnum<EntityDataType, EntityDFType>(EntityDataType.TypeA);
    }

    public string ID { get; }

    public string Name { get; }

    public float Value { get; }

    /// <summary>The Leven column truncated toward zero.</summary>
    public int Leven { get; }

    public float HP { get; }

    /// <summary>Radius of the healing pulse.</summary>
    public float SP { get; }

    /// <summary>Amount of the healing pulse.</summary>
    public float DT { get; }

    public float DF { get; }

    public float SPE { get; }

    public float SPER { get; }

    public float View { get; }

    public EntityType Type { get; }

    public EntityDFType TypeDF { get; }

    /// <summary>Weapon IDs in weapon order; items shorter than 3 characters are dropped.</summary>
    public IReadOnlyList<string> WeaponList { get; }

    /// <summary>The role values of the Vals column.</summary>
    public IReadOnlyList<string> AddValList { get; }

    /// <summary>The first role value: hold capacity, heal target kind or starting progress.</summary>
    public int Add { get; }

    public string IDDieMod { get; }

    public string IDDieFX { get; }

    /// <summary>Reads the row in the order an entity always read it, so the first problem is the one reported.</summary>
    public static UnitRow Read(DataPacket data) => new(data);

    private static int ReadFirstRoleValue(DataPacket data, IReadOnlyList<string> values)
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
