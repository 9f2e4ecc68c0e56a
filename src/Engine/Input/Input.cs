using System.Numerics;

namespace Engine;

/// <summary>Input of the current world as of its current frame. Screen coordinates start at the top-left corner, y grows downwards.</summary>
public static class Input
{
    // Read when no world runs yet: nothing held, never written.
    private static readonly InputState Idle = new();

    /// <summary>Where backends and tests put the input of the next frame.</summary>
    public static InputFeed Feed => World.Current.Input.Feed;

    public static Vector2 MousePosition => Read.MousePosition;

    public static Vector2 MouseDelta => Read.MouseDelta;

    public static float MouseScrollDelta => Read.MouseScrollDelta;

    /// <summary>Characters typed this frame, for text fields.</summary>
    public static string InputString => Read.InputString;

    public static IReadOnlyList<Touch> Touches => Read.Touches;

    /// <summary>
    /// While set, the left mouse button acts as one finger whenever no real finger touches the screen, so
    /// controls made for touch work with a mouse on a desktop.
    /// </summary>
    public static bool MouseAsTouch
    {
        get => Read.MouseAsTouch;
        set => World.Current.Input.MouseAsTouch = value;
    }

    public static int TouchCount => Read.TouchCount;

    /// <summary>True while the pointer is over a UI control that takes it; set by the UI each frame.</summary>
    public static bool PointerOverUI
    {
        get => Read.PointerOverUI;
        set => World.Current.Input.PointerOverUI = value;
    }

    public static bool AnyKeyDown => Read.AnyKeyDown;

    private static InputState Read => World.CurrentOrNull?.Input ?? Idle;

    public static bool GetKey(KeyCode key) => Read.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => Read.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => Read.GetKeyUp(key);

    public static bool GetMouseButton(int button) => Read.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => Read.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => Read.GetMouseButtonUp(button);

    /// <summary>"Mouse X" and "Mouse Y": pointer motion this frame (x to the right, y upwards), in tenths of pixels.</summary>
    public static float GetAxis(string axis) => Read.GetAxis(axis);
}

/// <summary>The input of one world: what is held this frame and the frame before.</summary>
internal sealed class InputState
{
    private readonly HashSet<KeyCode> held = [];
    private readonly HashSet<KeyCode> previous = [];
    private readonly bool[] mouseHeld = new bool[3];
    private readonly bool[] mousePrevious = new bool[3];
    private readonly List<Touch> currentTouches = [];
    private Vector2 previousMouse;

    public InputFeed Feed { get; } = new();

    public Vector2 MousePosition { get; private set; }

    public Vector2 MouseDelta { get; private set; }

    public float MouseScrollDelta { get; private set; }

    /// <summary>Characters typed this frame, for text fields.</summary>
    public string InputString { get; private set; } = string.Empty;

    public IReadOnlyList<Touch> Touches => currentTouches;

    /// <summary>
    /// While set, the left mouse button acts as one finger whenever no real finger touches the screen, so
    /// controls made for touch work with a mouse on a desktop.
    /// </summary>
    public bool MouseAsTouch { get; set; }

    public int TouchCount => currentTouches.Count;

    /// <summary>True while the pointer is over a UI control that takes it; set by the UI each frame.</summary>
    public bool PointerOverUI { get; set; }

    public bool AnyKeyDown { get; private set; }

    public bool GetKey(KeyCode key) => held.Contains(key);

    public bool GetKeyDown(KeyCode key) => held.Contains(key) && !previous.Contains(key);

    public bool GetKeyUp(KeyCode key) => !held.Contains(key) && previous.Contains(key);

    public bool GetMouseButton(int button) => mouseHeld[button];

    public bool GetMouseButtonDown(int button) => mouseHeld[button] && !mousePrevious[button];

    public bool GetMouseButtonUp(int button) => !mouseHeld[button] && mousePrevious[button];

    /// <summary>"Mouse X" and "Mouse Y": pointer motion this frame (x to the right, y upwards), in tenths of pixels.</summary>
    public float GetAxis(string axis) => axis switch
    {
        "Mouse X" => MouseDelta.X * 0.1f,
        "Mouse Y" => -MouseDelta.Y * 0.1f,
        "Mouse ScrollWheel" => MouseScrollDelta * 0.1f,
        _ => throw new ArgumentException($"unknown input axis \"{axis}\"", nameof(axis)),
    };

    private TouchPhase MouseFingerPhase() =>
        !mousePrevious[0] ? TouchPhase.Began
        : !mouseHeld[0] ? TouchPhase.Ended
        : MouseDelta != Vector2.Zero ? TouchPhase.Moved
        : TouchPhase.Stationary;

    /// <summary>Takes the fed state as this frame's input.</summary>
    public void BeginFrame()
    {
        previous.Clear();
        previous.UnionWith(held);
        held.Clear();
        held.UnionWith(Feed.Keys);
        Array.Copy(mouseHeld, mousePrevious, mouseHeld.Length);
        Array.Copy(Feed.MouseButtons, mouseHeld, mouseHeld.Length);
        previousMouse = MousePosition;
        MousePosition = Feed.MousePosition;
        MouseDelta = MousePosition - previousMouse;
        MouseScrollDelta = Feed.Wheel;
        InputString = Feed.Typed.ToString();
        currentTouches.Clear();
        currentTouches.AddRange(Feed.Touches);
        if (MouseAsTouch && currentTouches.Count == 0 && (mouseHeld[0] || mousePrevious[0]))
        {
            currentTouches.Add(new Touch(0, MousePosition, MouseDelta, MouseFingerPhase()));
        }

        AnyKeyDown = false;
        foreach (var key in held)
        {
            AnyKeyDown |= !previous.Contains(key);
        }

        for (var i = 0; i < mouseHeld.Length; i++)
        {
            AnyKeyDown |= mouseHeld[i] && !mousePrevious[i];
        }

        Feed.ClearFrameData();
    }
}
