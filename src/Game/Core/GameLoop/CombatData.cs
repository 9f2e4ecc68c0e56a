namespace Game.Main;

/// <summary>The local player's command points in one battle.</summary>
public sealed class CombatData
{
    public const float CommandCap = 100f;

    private readonly float commandValue = CommandCap;
    private float commandValueNow;

    public CombatData(float startValue) => commandValueNow = startValue;

    /// <summary>Raised after every change, so the reinforcement panel can redraw the points.</summary>
    public event Action? CommandPointsChanged;

    public float CommandValue => commandValue;

    public float CommandValueNow => commandValueNow;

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
