using Engine;
using Game.Main;

namespace Game.Combat;

/// <summary>Base of every object that changes the battle; its step loop comes with the entity work.</summary>
public abstract class UnitBase : Component
{
    private static int unitIndex;

    /// <summary>Identity of the live unit in command lines.</summary>
    public string UID { get; set; } = string.Empty;

    /// <summary>The object takes part in the step loop.</summary>
    public bool IsControl { get; set; }

    /// <summary>The next local unit number as decimal text; the first is "1", never reset.</summary>
    public static string GetUnitIndex() => NumberText.Integer(Interlocked.Increment(ref unitIndex));
}
