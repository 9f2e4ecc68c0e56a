using System.Numerics;
using Game.Main;

namespace Game.Combat;

/// <summary>The registry of live units by camp and the group orders; built with the unit-registry work.</summary>
public sealed class UnitSystem : Singleton<UnitSystem>
{
    /// <summary>The live unit with this UID in any camp, camp 0 first; none when there is none.</summary>
    public static EntityBase? GetUnit(string uid) =>
        throw new NotImplementedException("the unit registry comes with the unit-registry work");

    /// <summary>The live unit with this UID in the given camp; none when there is none.</summary>
    public static EntityBase? GetUnit(string uid, EntityCampType campType) =>
        throw new NotImplementedException("the unit registry comes with the unit-registry work");

    /// <summary>A way-finding move to <paramref name="point"/>.</summary>
    public static void OrderUnitMove(EntityBase entity, Vector3 point) =>
        throw new NotImplementedException("moves come with the unit-registry work");

    /// <summary>A straight move without way finding.</summary>
    public static void OrderUnitMoveLine(EntityBase entity, Vector3 point) =>
        throw new NotImplementedException("moves come with the unit-registry work");

    /// <summary>Places the entity at <paramref name="point"/> at once.</summary>
    public static void OrderUnitMoveTo(EntityBase entity, Vector3 point) =>
        throw new NotImplementedException("moves come with the unit-registry work");
}
