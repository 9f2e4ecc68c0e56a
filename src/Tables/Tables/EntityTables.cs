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
            new TypedGameTable<UnitRow>(TableFiles.UnitData, keepsRecords: true, UnitRow.Read),
            new TypedGameTable<WeaponRow>(TableFiles.WeaponData, keepsRecords: false, WeaponRow.Read),
            new TypedGameTable<SkillRow>(TableFiles.CombatSkillData, keepsRecords: true, SkillRow.Read),
            new TypedGameTable<CommanderRow>(TableFiles.CombatCommanderData, keepsRecords: true, CommanderRow.Read),
            new GameTable(TableFiles.SectionData, keepsRecords: false),
            new GameTable(TableFiles.LevenData, keepsRecords: false),
            new GameTable(TableFiles.ActiveStoreData, keepsRecords: true),
            new GameTable(TableFiles.ActiveSevenDayData, keepsRecords: true))
    {
    }

    private EntityTables(
        TypedGameTable<UnitRow> units, TypedGameTable<WeaponRow> weapons, TypedGameTable<SkillRow> skills, TypedGameTable<CommanderRow> commanders,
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

    public TypedGameTable<UnitRow> Units { get; }

    public TypedGameTable<WeaponRow> Weapons { get; }

    public TypedGameTable<SkillRow> Skills { get; }

    public TypedGameTable<CommanderRow> Commanders { get; }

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

    /// <summary>The unit row as entities read it, parsed when the table arrived.</summary>
    public UnitRow GetUnitRow(string id) => Units.GetRow(id);

    /// <summary>The weapon row as weapons read it, parsed when the table arrived.</summary>
    public WeaponRow GetWeaponRow(string id) => Weapons.GetRow(id);

    public SkillRow GetSkillRow(string id) => Skills.GetRow(id);

    public CommanderRow GetCommanderRow(string id) => Commanders.GetRow(id);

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
