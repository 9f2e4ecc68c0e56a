using Engine;
using Game.Main;

namespace Game.Control;

/// <summary>Key bindings of the battle controls, fixed when the system is made.</summary>
public sealed class InputSystem : Singleton<InputSystem>
{
    /// <summary>Click to move.</summary>
    public InputBinding mouseDownLeft { get; set; } = InputBinding.Mouse(InputBinding.LeftButton);

    public InputBinding mouseDownRight { get; set; } = InputBinding.Mouse(InputBinding.RightButton);

    /// <summary>Camera drag on desktops, and the drag of box mode.</summary>
    public InputBinding cameraMove { get; set; } = InputBinding.Mouse(InputBinding.RightButton);

    /// <summary>Box selection on desktops.</summary>
    public InputBinding cameraXk { get; set; } = InputBinding.Mouse(InputBinding.LeftButton);

    public InputBinding cameraRotate { get; set; } = InputBinding.Key(KeyCode.LeftControl);

    public InputBinding playerUp { get; set; } = InputBinding.Key(KeyCode.W);

    public InputBinding playerDown { get; set; } = InputBinding.Key(KeyCode.S);

    public InputBinding playerLeft { get; set; } = InputBinding.Key(KeyCode.A);

    public InputBinding playerRight { get; set; } = InputBinding.Key(KeyCode.D);

    public InputBinding playerRun { get; set; } = InputBinding.Key(KeyCode.LeftShift);

    public InputBinding playerJump { get; set; } = InputBinding.Key(KeyCode.Space);

    /// <summary>Shows and hides the map-editor panel.</summary>
    public InputBinding MapEdit { get; set; } = InputBinding.Key(KeyCode.M);

    /// <summary>Shows and hides the developer console.</summary>
    public InputBinding DevSystem { get; set; } = InputBinding.Key(KeyCode.V);
}
