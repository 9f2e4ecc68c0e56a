namespace Game.Main;

/// <summary>The battle-mode and wave tables, read afresh with every battle.</summary>
public sealed class CombatSystem : Singleton<CombatSystem>
{
    private readonly CombatModeTables tables = new();

    public static CombatModeTables Tables => Require().tables;

    public static string GetModeOneDataStr(string id) => Tables.GetModeOneDataStr(id);

    public static string GetModeOneDefDataStr(string id) => Tables.GetModeOneDefDataStr(id);

    protected override void OnCreate() => ShippedTables.Load(tables);
}
