using Game.UI;

namespace Game.Control;

/// <summary>The console toggle of the UI registry.</summary>
public sealed class UISystemDevConsole : IDevConsoleToggle
{
    public void ShowDevSystem() => UISystem.Instance?.ShowDevSystem();
}
