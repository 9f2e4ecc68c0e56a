using Game.Main;

namespace Game.Combat;

/// <summary>
/// A weapon row as weapons read it, parsed once when the table arrives; the magazine and the aim stay on
/// the weapon. A missing or malformed column throws.
/// </summary>
public sealed class WeaponRow
{
    private WeaponRow(DataPacket data)
    {
        Record = data;
        ID = data.GetData(EntityATTDataType.ID);
        IDBullet = data.GetData(EntityATTDataType.IDBullet);
        IDShoot = data.GetData(EntityATTDataType.IDShoot);
        IDHit = data.GetData(EntityATTDataType.IDHit);
        IDHitB = data.GetData(EntityATTDataType.IDHitB);
        IDShotA = data.GetData(EntityATTDataType.IDShotA);
        Atts = data.GetData(EntityATTDataType.Atts);
        AttackValues = ReadNumbers(data, EntityATTDataType.Atts, Enum.GetValues<EntityDFType>().Length);
        AttPres = data.GetData(EntityATTDataType.AttPres);
        var spread = ReadNumbers(data, EntityATTDataType.AttPres, 4);
        (AttPreUp, AttPreDown, AttPreLeft, AttPreRight) = (spread[0], spread[1], spread[2], spread[3]);
        AmmTime = data.GetDataF(EntityATTDataType.AmmTime);
        AmmInt = data.GetDataF(EntityATTDataType.AmmInt);
        AmmNumber = data.GetDataF(EntityATTDataType.AmmNumber);
        AmmSPE = data.GetDataF(EntityATTDataType.AmmSPE);
        TypeAmm = data.GetDataEnum<EntityATTDataType, EntityATTType>(EntityATTDataType.TypeAmm);
        TypeB = data.GetDataEnum<EntityATTDataType, EntityATTBType>(EntityATTDataType.TypeB);
        AngleST = data.GetData(EntityATTDataType.AngleST);
        AngleLimits = ReadLimits(data.GetDataList(EntityATTDataType.AngleST));
        AngleSP = data.GetDataF(EntityATTDataType.AngleSP);
        AngleApple = data.GetDataF(EntityATTDataType.AngleApple);
        SnakeApple = data.GetDataF(EntityATTDataType.SnakeApple);
        TypeTarget = data.GetData(EntityATTDataType.TypeTarget);
        AttHE = data.GetDataF(EntityATTDataType.AttHE);
        AttSearch = data.GetDataF(EntityATTDataType.AttSearch);
        AttRadio = data.GetDataF(EntityATTDataType.AttRadio);
        AttGuard = data.GetDataF(EntityATTDataType.AttGuard);
        AttStop = data.GetDataF(EntityATTDataType.AttStop);
        if (AmmSPE <= 0f)
        {
            throw new RecordFormatException(EnumNames.Of(EntityATTDataType.AmmSPE), data.Name, "a projectile speed must be above 0");
        }
    }

    /// <summary>The row as read, for columns no weapon keeps (its type, its name); shared, never changed.</summary>
    public DataPacket Record { get; }

    public string ID { get; }

    public string IDBullet { get; }

    public string IDShoot { get; }

    public string IDHit { get; }

    public string IDHitB { get; }

    public string IDShotA { get; }

    /// <summary>The attack text of the row, one value per armour class.</summary>
    public string Atts { get; }

    /// <summary>The attack values, indexed by armour class.</summary>
    public IReadOnlyList<float> AttackValues { get; }

    public string AttPres { get; }

    public float AttPreUp { get; }

    public float AttPreDown { get; }

    public float AttPreLeft { get; }

    public float AttPreRight { get; }

    public float AttRadio { get; }

    public float AttSearch { get; }

    public float AttGuard { get; }

    public float AttStop { get; }

    public float AttHE { get; }

    public EntityATTType TypeAmm { get; }

    public EntityATTBType TypeB { get; }

    public float AmmNumber { get; }

    public float AmmInt { get; }

    public float AmmTime { get; }

    public float AmmSPE { get; }

    public string AngleST { get; }

    /// <summary>The turret's limits up, down, left and right, or null when AngleST does not hold four numbers (the turret says so).</summary>
    public (float Up, float Down, float Left, float Right)? AngleLimits { get; }

    public float AngleSP { get; }

    public float AngleApple { get; }

    public float SnakeApple { get; }

    public string TypeTarget { get; }

    /// <summary>Reads the row in the order a weapon always read it, so the first problem is the one reported.</summary>
    public static WeaponRow Read(DataPacket data) => new(data);

    private static IReadOnlyList<float> ReadNumbers(DataPacket row, EntityATTDataType column, int count)
    {
        var pieces = row.GetDataList(column);
        if (pieces.Length < count)
        {
            throw new RecordFormatException(EnumNames.Of(column), row.Name, $"needs {count} numbers separated by blanks, has {pieces.Length}");
        }

        var numbers = new float[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            numbers[i] = NumberText.TryParseFloat(pieces[i], out var number)
                ? number
                : throw new RecordFormatException(EnumNames.Of(column), row.Name, $"'{pieces[i]}' is not a number");
        }

        return Array.AsReadOnly(numbers);
    }

    private static (float, float, float, float)? ReadLimits(string[] limits) =>
        limits.Length >= 4
        && NumberText.TryParseFloat(limits[0], out var up) && NumberText.TryParseFloat(limits[1], out var down)
        && NumberText.TryParseFloat(limits[2], out var left) && NumberText.TryParseFloat(limits[3], out var right)
            ? (up, down, left, right)
            : null;
}
