using Game.Combat;

namespace Game.Main;

/// <summary>The entity's own copy of a unit row, made where the entities live.</summary>
public static class UnitDataCopies
{
    /// <summary>A fresh copy of the unit row for one entity.</summary>
    public static EntityData GetUnitData(this EntityTables tables, string id) => new(tables.GetUnitRow(id));
}
