using Engine;

namespace Game.Main;

/// <summary>Reads a group of shipped tables at once, so no lookup can run before its table arrived.</summary>
public static class ShippedTables
{
    /// <summary>A broken table stays empty and is reported; the others still load.</summary>
    public static void Load(TableSet set)
    {
        foreach (var table in set.Tables)
        {
            table.FillOrRecordError(TableFiles.ReadShipped(table.FileName));
            if (table.LoadError is { } error)
            {
                Log.Error(error);
            }
        }
    }
}
