using Game.Combat;

namespace Game.Main;

/// <summary>The local player's command points in one battle.</summary>
public sealed class CombatData
{
    public const float CommandCap = 100f;

    /// <summary>The command points of the supply a rewarded video gives, once per camp and battle.</summary>
    public const int SupplyPoints = 25;

    private readonly float commandValue = CommandCap;
    private readonly HashSet<EntityCampType> supplied = [];
    private float commandValueNow;

    public CombatData(float startValue) => commandValueNow = startValue;

    /// <summary>Raised after every change, so the reinforcement panel can redraw the points.</summary>
    public event Action? CommandPointsChanged;

    public float CommandValue => commandValue;

    public float CommandValueNow => commandValueNow;

    /// <summary>Marks <paramref name="camp"/>'s supply as taken; false when it already was this battle.</summary>
    public bool TakeSupply(EntityCampType camp) => supplied.Add(camp);

    /// <summary>The player can pay <paramref name="pop"/> points.</summary>
    public bool GetSupportUnit(float pop) => pop <= commandValueNow;

    /// <summary>Pays a cost (positive) or adds a gain (negative), capped at the maximum; no lower bound.</summary>
    public float SetSupportUnit(float pop)
    {
        commandValueNow = Math.Min(commandValue, commandValueNow - pop);
        CommandPointsChanged?.Invoke();
        return commandValueNow;
    }
}
