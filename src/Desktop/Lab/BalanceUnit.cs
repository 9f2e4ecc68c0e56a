using Game.Combat;
using Game.Main;

namespace Desktop.Lab;

/// <summary>A unit row as the lab needs it: its name, its cost in command points and how many of it a force of the given points holds.</summary>
public sealed record BalanceUnit(string Id, string Name, float Cost)
{
    public static BalanceUnit Of(EntityTables tables, string id)
    {
        var row = tables.GetUnitDataRefer(id);
        return new BalanceUnit(id, row.GetData(EntityDataType.Name), row.GetDataF(EntityDataType.Pop));
    }

    /// <summary>The count whose cost comes nearest the points, at least one.</summary>
    public int CountFor(int points) => Math.Max(1, (int)MathF.Round(points / Cost, MidpointRounding.AwayFromZero));
}
