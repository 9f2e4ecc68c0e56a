using Engine;

namespace Game.Control;

/// <summary>One control of a binding: a keyboard key or a mouse button.</summary>
public readonly record struct InputBinding
{
    private InputBinding(KeyCode key, int mouseButton)
    {
        KeyCode = key;
        MouseButton = mouseButton;
    }

    public const int LeftButton = 0;
    public const int RightButton = 1;

    /// <summary>The key, or <see cref="KeyCode.None"/> for a mouse button.</summary>
    public KeyCode KeyCode { get; }

    /// <summary>The mouse button (0 left, 1 right, 2 middle), or -1 for a key.</summary>
    public int MouseButton { get; }

    public static InputBinding Key(KeyCode key) => new(key, -1);

    public static InputBinding Mouse(int button) => button is >= 0 and <= 2
        ? new(KeyCode.None, button)
        : throw new ArgumentOutOfRangeException(nameof(button), button, "mouse buttons are 0, 1 and 2");

    public bool IsDown => MouseButton < 0 ? Input.GetKeyDown(KeyCode) : Input.GetMouseButtonDown(MouseButton);

    public bool IsHeld => MouseButton < 0 ? Input.GetKey(KeyCode) : Input.GetMouseButton(MouseButton);

    public bool IsUp => MouseButton < 0 ? Input.GetKeyUp(KeyCode) : Input.GetMouseButtonUp(MouseButton);
}
