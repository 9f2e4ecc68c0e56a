using Engine;

namespace Game.UI;

/// <summary>An action a template binds to a loading circle's moment.</summary>
public sealed class USLoadingCircleTag : Component
{
    public Action? easyEvent;

    public void StartEvent() => easyEvent?.Invoke();
}
