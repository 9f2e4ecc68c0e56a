using Engine;

namespace Game.Main;

/// <summary>Reads a group of shipped tables, at once (so no lookup can run before its table arrived) or in the background.</summary>
public static class ShippedTables
{
    /// <summary>
    /// Starts one read per file, all at once. Each table fills when the main loop runs
    /// <see cref="WebLoad.RunCompletedHandlers"/> after its file arrived; a broken table keeps its
    /// <see cref="GameTable.LoadError"/>.
    /// </summary>
    public static void BeginLoad(this TableSet set)
    {
        foreach (var table in set.Tables)
        {
            WebLoad.Load(PathData.GetStPath(table.FileName), table.FillOrRecordError);
        }
    }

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
