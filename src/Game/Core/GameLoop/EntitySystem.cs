using Game.Combat;

namespace Game.Main;

/// <summary>
/// Holds the eight long-lived game tables, the level and army chosen for the next battle, and
/// makes entities from unit IDs through the pools.
/// </summary>
public sealed partial class EntitySystem : Singleton<EntitySystem>
{
    private readonly EntityTables tables = new();
    private readonly BattleSelection selection = new();

    public static EntityTables Tables => Require().tables;

    public static string GameLevenID => Require().selection.GameLevenID;

    /// <summary>The chosen level's row; a clear error when no level was chosen.</summary>
    public static DataPacket GameLevenData => Require().selection.GameLevenData
        ?? throw new InvalidOperationException("no campaign level has been chosen");

    /// <summary>The chosen card group itself: counts spent in battle change it.</summary>
    public static List<UnitCardData> UnitCardList => Require().selection.UnitCardList;

    public static string UnitCardCommander => Require().selection.UnitCardCommander;

    /// <summary>A fresh copy of the unit row for one entity.</summary>
    public static EntityData GetUnitData(string id) => Tables.GetUnitData(id);

    /// <summary>Must run before the battle systems are installed: they read the level's starting points.</summary>
    public static void SetGameLevenID(string id)
    {
        var system = Require();
        system.selection.SetGameLevenID(system.tables, id);
    }

    public static void SetUnitCardGroup(List<UnitCardData> _unitCardList, string _unitCardCommander) =>
        Require().selection.SetUnitCardGroup(_unitCardList, _unitCardCommander);

    /// <summary>Reads the tables now rather than in the background, so no lookup can beat its table.</summary>
    protected override void OnCreate()
    {
        ShippedTables.Load(tables);
        ExtraCardOffer.Register();
    }

    protected override void OnDestroy() => ExtraCardOffer.Unregister();
}
