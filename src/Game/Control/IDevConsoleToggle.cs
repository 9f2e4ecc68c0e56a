namespace Game.Control;

/// <summary>Shows the developer console when it is hidden and hides it when it is shown.</summary>
public interface IDevConsoleToggle
{
    void ShowDevSystem();
}
