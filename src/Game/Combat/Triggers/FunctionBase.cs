using Engine;

namespace Game.Function;

/// <summary>Base of the scene triggers: a list of reactions that runs when the trigger fires.</summary>
public class FunctionBase : Component
{
    /// <summary>A disabled trigger does nothing, also when called.</summary>
    public bool IsControl { get; set; } = true;

    /// <summary>Reactions, run in the order they were added.</summary>
    public UIEvent EasyEvent { get; } = new();

    public virtual void StartEvent()
    {
        if (IsControl)
        {
            EasyEvent.Invoke();
        }
    }
}
