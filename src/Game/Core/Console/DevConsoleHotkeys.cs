using Engine;

namespace Game.Dev;

/// <summary>
/// F5 shows and hides the console at any time, even while the player's controls are suspended
/// (the console key V goes through the player control). Sits on an object that stays active.
/// </summary>
public sealed class DevConsoleHotkeys : Component
{
    public const KeyCode ToggleKey = KeyCode.F5;

    protected override void Update()
    {
        if (Input.GetKeyDown(ToggleKey))
        {
            DevConsole.Toggle();
        }
    }
}
