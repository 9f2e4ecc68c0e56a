using Game.Combat;

namespace Game.Main;

/// <summary>
/// The row IDs of every table, for checking references between tables, and, when the templates are
/// checked too, the shape each unit's template gives it.
/// </summary>
public sealed class ContentIndex(IReadOnlyDictionary<string, ParsedTable> tables, IUnitShapes? shapes = null)
{
    private readonly Dictionary<string, UnitShape?> shapeCache = new(StringComparer.Ordinal);

    /// <summary>Templates are looked at only when a reader of them was given.</summary>
    public bool ChecksTemplates => shapes is not null;

    public bool Has(string file, string id) => tables.TryGetValue(file, out var table) && table.Contains(id);

    public DataPacket? Record(string file, string id) => tables.TryGetValue(file, out var table) ? table.Record(id) : null;

    /// <summary>The shape of unit <paramref name="id"/>'s template; none without a template or a readable kind.</summary>
    public UnitShape? Shape(string id)
    {
        if (shapes is null || Record(TableFiles.UnitData, id) is not { } row
            || !EnumNames.TryParse<EntityType>(row.GetData(nameof(EntityDataType.Type)), out var type))
        {
            return null;
        }

        if (!shapeCache.TryGetValue(id, out var shape))
        {
            shape = shapes.Of(id, type);
            shapeCache[id] = shape;
        }

        return shape;
    }

    /// <summary>A unit row that the game could not make into a unit: it has no template.</summary>
    public bool LacksTemplate(string id) => ChecksTemplates && Has(TableFiles.UnitData, id) && Shape(id) is null;
}
