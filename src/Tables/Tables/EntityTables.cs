using Game.Combat;

namespace Game.Main;

/// <summary>
/// The eight long-lived tables (units, weapons, skills, commanders, sections, levels, store,
/// seven-day rewards) and their lookups. An ID that is not a row raises a key-not-found error.
/// </summary>
public sealed class EntityTables : TableSet
{
    public EntityTables()
        : this(
            new GameTable(TableFiles.UnitData, keepsRecords: true),
            new GameTable(TableFiles.WeaponData, keepsRecords: false),
            new GameTable(TableFiles.CombatSkillData, keepsRecords: true),
            new GameTable(TableFiles.CombatCommanderData, keepsRecords: true),
            new GameTable(TableFiles.SectionData, keepsRecords: false),
            new GameTable(TableFiles.LevenData, keepsRecords: false),
            new GameTable(TableFiles.ActiveStoreData, keepsRecords: true),
            new GameTable(TableFiles.ActiveSevenDayData, keepsRecords: true))
    {
    }

    private EntityTables(
        GameTable units, GameTable weapons, GameTable skills, GameTable commanders,
        GameTable sections, GameTable levens, GameTable store, GameTable sevenDays)
        : base(units, weapons, skills, commanders, sections, levens, store, sevenDays)
    {
        Units = units;
        Weapons = weapons;
        Skills = skills;
        Commanders = commanders;
        Sections = sections;
        Levens = levens;
        Store = store;
        SevenDays = sevenDays;
    }

    public GameTable Units { get; }

    public GameTable Weapons { get; }

    public GameTable Skills { get; }

    public GameTable Commanders { get; }

    public GameTable Sections { get; }

    public GameTable Levens { get; }

    public GameTable Store { get; }

    public GameTable SevenDays { get; }

    /// <summary>The section table: section ID → row text.</summary>
    public IReadOnlyDictionary<string, string> DataSectionDict => Sections.Rows.DataDict;

    /// <summary>The level table: level ID → row text.</summary>
    public IReadOnlyDictionary<string, string> DataLevenDict => Levens.Rows.DataDict;

    /// <summary>Reads the eight shipped files now.</summary>
    public static EntityTables LoadShipped()
    {
        var tables = new EntityTables();
        tables.LoadNow(TableFiles.ReadShipped);
        return tables;
    }

    /// <summary>All unit IDs in table order, each followed by one space.</summary>
    public string GetUnitDataStr() => string.Concat(Units.Ids.Select(id => id + " "));

    public string GetUnitDataStr(string id) => Units.GetRowText(id);

    public DataPacket GetUnitDataRefer(string id) => Units.GetRecord(id);

    public string GetUnitDataAttStr(string id) => Weapons.GetRowText(id);

    public DataPacket GetUnitDataAtt(string id) => Weapons.ParseRow(id);

    public string GetUnitDataSkillStr(string id) => Skills.GetRowText(id);

    public DataPacket GetUnitDataSkill(string id) => Skills.ParseRow(id);

    public DataPacket GetSkillDataRefer(string id) => Skills.GetRecord(id);

    public string[] GetCommanderDataStr() => Commanders.Ids.ToArray();

    public DataPacket GetCommanderDataRefer(string id) => Commanders.GetRecord(id);

    public string[] GetStoreDataStr() => Store.Ids.ToArray();

    public DataPacket GetStoreDataRefer(string id) => Store.GetRecord(id);

    public DataPacket GetSevenDayDataRefer(string id) => SevenDays.GetRecord(id);

    public string GetLevenDataAttStr(string id) => Levens.GetRowText(id);

    public DataPacket GetLevenDataAtt(string id) => Levens.ParseRow(id);
}
