using Game.Main;

namespace Game.Control;

/// <summary>Key bindings of the battle, such as the console toggle; built with the player-control work.</summary>
public sealed class InputSystem : Singleton<InputSystem>
{
}
