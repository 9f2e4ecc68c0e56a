namespace Game.Dev;

/// <summary>What the console's on-screen panel does when the interpreter side changes.</summary>
public interface IDevConsoleView
{
    /// <summary>The log changed: redraw the last lines.</summary>
    void Refresh();

    /// <summary>The input line was replaced (an example line or an abbreviation).</summary>
    void ShowInput(string text);

    /// <summary>The UI is being recycled before a scene load.</summary>
    void Recycle();
}
