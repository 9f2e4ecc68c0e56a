using Engine;

namespace Game.Dev;

/// <summary>
/// Lets the console come from a UI template: an object with a <see cref="DevSystem"/> and this
/// component gets the whole panel laid out in code when it is created.
/// </summary>
public sealed class DevConsoleLayout : Component
{
    public DevConsole? Console { get; private set; }

    protected override void Awake() => Console = DevConsolePanel.Build(GameObject);
}
