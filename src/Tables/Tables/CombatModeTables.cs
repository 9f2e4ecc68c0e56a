namespace Game.Main;

/// <summary>The battle-mode and wave tables, read afresh for every battle.</summary>
public sealed class CombatModeTables : TableSet
{
    public CombatModeTables()
        : this(
            new GameTable(TableFiles.CombatModeOneData, keepsRecords: false),
            new GameTable(TableFiles.CombatModeOneDefData, keepsRecords: false))
    {
    }

    private CombatModeTables(GameTable modes, GameTable waves)
        : base(modes, waves)
    {
        Modes = modes;
        Waves = waves;
    }

    /// <summary>One row per scripted camp of a battle scene.</summary>
    public GameTable Modes { get; }

    public GameTable Waves { get; }

    public static CombatModeTables LoadShipped()
    {
        var tables = new CombatModeTables();
        tables.LoadNow(TableFiles.ReadShipped);
        return tables;
    }

    public string GetModeOneDataStr(string id) => Modes.GetRowText(id);

    public string GetModeOneDefDataStr(string id) => Waves.GetRowText(id);
}
