using System.Numerics;

namespace Engine;

/// <summary>Input as of the current frame. Screen coordinates start at the top-left corner, y grows downwards.</summary>
public static class Input
{
    private static readonly HashSet<KeyCode> Held = [];
    private static readonly HashSet<KeyCode> Previous = [];
    private static readonly bool[] MouseHeld = new bool[3];
    private static readonly bool[] MousePrevious = new bool[3];
    private static readonly List<Touch> CurrentTouches = [];
    private static Vector2 previousMouse;

    /// <summary>Where backends and tests put the input of the next frame.</summary>
    public static InputFeed Feed { get; private set; } = new();

    public static Vector2 MousePosition { get; private set; }

    public static Vector2 MouseDelta { get; private set; }

    public static float MouseScrollDelta { get; private set; }

    /// <summary>Characters typed this frame, for text fields.</summary>
    public static string InputString { get; private set; } = string.Empty;

    public static IReadOnlyList<Touch> Touches => CurrentTouches;

    /// <summary>
    /// While set, the left mouse button acts as one finger whenever no real finger touches the screen, so
    /// controls made for touch work with a mouse on a desktop.
    /// </summary>
    public static bool MouseAsTouch { get; set; }

    public static int TouchCount => CurrentTouches.Count;

    /// <summary>True while the pointer is over a UI control that takes it; set by the UI each frame.</summary>
    public static bool PointerOverUI { get; set; }

    public static bool AnyKeyDown { get; private set; }

    public static bool GetKey(KeyCode key) => Held.Contains(key);

    public static bool GetKeyDown(KeyCode key) => Held.Contains(key) && !Previous.Contains(key);

    public static bool GetKeyUp(KeyCode key) => !Held.Contains(key) && Previous.Contains(key);

    public static bool GetMouseButton(int button) => MouseHeld[button];

    public static bool GetMouseButtonDown(int button) => MouseHeld[button] && !MousePrevious[button];

    public static bool GetMouseButtonUp(int button) => !MouseHeld[button] && MousePrevious[button];

    /// <summary>"Mouse X" and "Mouse Y": pointer motion this frame (x to the right, y upwards), in tenths of pixels.</summary>
    public static float GetAxis(string axis) => axis switch
    {
        "Mouse X" => MouseDelta.X * 0.1f,
        "Mouse Y" => -MouseDelta.Y * 0.1f,
        "Mouse ScrollWheel" => MouseScrollDelta * 0.1f,
        _ => throw new ArgumentException($"unknown input axis \"{axis}\"", nameof(axis)),
    };

    private static TouchPhase MouseFingerPhase() =>
        !MousePrevious[0] ? TouchPhase.Began
        : !MouseHeld[0] ? TouchPhase.Ended
        : MouseDelta != Vector2.Zero ? TouchPhase.Moved
        : TouchPhase.Stationary;

    internal static void Reset()
    {
        Held.Clear();
        Previous.Clear();
        Array.Clear(MouseHeld);
        Array.Clear(MousePrevious);
        CurrentTouches.Clear();
        Feed = new InputFeed();
        MousePosition = Vector2.Zero;
        previousMouse = Vector2.Zero;
        MouseDelta = Vector2.Zero;
        MouseScrollDelta = 0f;
        InputString = string.Empty;
        PointerOverUI = false;
        MouseAsTouch = false;
        AnyKeyDown = false;
    }

    /// <summary>Takes the fed state as this frame's input.</summary>
    internal static void BeginFrame()
    {
        Previous.Clear();
        Previous.UnionWith(Held);
        Held.Clear();
        Held.UnionWith(Feed.Keys);
        Array.Copy(MouseHeld, MousePrevious, MouseHeld.Length);
        Array.Copy(Feed.MouseButtons, MouseHeld, MouseHeld.Length);
        previousMouse = MousePosition;
        MousePosition = Feed.MousePosition;
        MouseDelta = MousePosition - previousMouse;
        MouseScrollDelta = Feed.Wheel;
        InputString = Feed.Typed.ToString();
        CurrentTouches.Clear();
        CurrentTouches.AddRange(Feed.Touches);
        if (MouseAsTouch && CurrentTouches.Count == 0 && (MouseHeld[0] || MousePrevious[0]))
        {
            CurrentTouches.Add(new Touch(0, MousePosition, MouseDelta, MouseFingerPhase()));
        }

        AnyKeyDown = false;
        foreach (var key in Held)
        {
            AnyKeyDown |= !Previous.Contains(key);
        }

        for (var i = 0; i < MouseHeld.Length; i++)
        {
            AnyKeyDown |= MouseHeld[i] && !MousePrevious[i];
        }

        Feed.ClearFrameData();
    }
}
