using Game.Combat;

namespace Game.Main;

/// <summary>The level, card group and commander chosen for the next battle.</summary>
public sealed class BattleSelection
{
    private List<UnitCardData> unitCardList = [];

    public string GameLevenID { get; private set; } = string.Empty;

    /// <summary>The chosen level's row, parsed; null until a level is chosen.</summary>
    public DataPacket? GameLevenData { get; private set; }

    /// <summary>The chosen group itself (not a copy): counts spent in battle change it.</summary>
    public List<UnitCardData> UnitCardList => unitCardList;

    public string UnitCardCommander { get; private set; } = string.Empty;

    /// <summary>Must run before the battle systems are made: they read the level's starting points.</summary>
    public void SetGameLevenID(EntityTables tables, string id)
    {
        var data = tables.GetLevenDataAtt(id);
        GameLevenID = id;
        GameLevenData = data;
    }

    public void SetUnitCardGroup(List<UnitCardData> _unitCardList, string _unitCardCommander)
    {
        unitCardList = _unitCardList;
        UnitCardCommander = _unitCardCommander;
    }
}
