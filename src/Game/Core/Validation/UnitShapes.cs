using Engine;
using Game.Combat;

namespace Game.Main;

/// <summary>What a unit's template makes of its row: its special role and its weapon parts.</summary>
public sealed record UnitShape(EntityTypeSP Role, int WeaponParts);

/// <summary>The shapes of the unit templates; none for a unit without a template.</summary>
public interface IUnitShapes
{
    UnitShape? Of(string id, EntityType type);
}

/// <summary>
/// Reads each unit template by making one copy of it in the current world and taking it apart again:
/// the role and the weapon parts are what the game itself will find on the live unit.
/// </summary>
public sealed class TemplateUnitShapes : IUnitShapes
{
    public UnitShape? Of(string id, EntityType type)
    {
        if (Resources.Load<Template>(PathData._Unit.GetPath(id, type)) is not { } template)
        {
            return null;
        }

        var world = World.Current;
        world.BeginBatch();
        var copy = template.Instantiate();
        world.EndBatch();
        try
        {
            var role = copy.GetComponent<EntityBase>()?.Types ?? EntityTypeSP.Null;
            return new UnitShape(role, copy.GetComponentsInChildren<EntityATTBase>(includeInactive: true).Count);
        }
        finally
        {
            GameObject.DestroyImmediate(copy);
        }
    }
}
