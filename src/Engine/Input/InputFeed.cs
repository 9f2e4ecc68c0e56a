using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>
/// The input the next frame will see. The window backend writes its polled state here;
/// tests script it the same way before running a frame.
/// </summary>
public sealed class InputFeed
{
    internal HashSet<KeyCode> Keys { get; } = [];

    internal bool[] MouseButtons { get; } = new bool[3];

    internal StringBuilder Typed { get; } = new();

    internal List<Touch> Touches { get; } = [];

    public Vector2 MousePosition { get; set; }

    /// <summary>Wheel movement gathered since the last frame.</summary>
    public float Wheel { get; set; }

    public void SetKey(KeyCode key, bool held)
    {
        if (held)
        {
            Keys.Add(key);
        }
        else
        {
            Keys.Remove(key);
        }
    }

    public void SetMouseButton(int button, bool held) => MouseButtons[button] = held;

    public void Type(string text) => Typed.Append(text);

    public void AddTouch(Touch touch) => Touches.Add(touch);

    /// <summary>Presses a key for exactly one frame when followed by <see cref="ReleaseAllKeys"/> after the frame.</summary>
    public void ReleaseAllKeys() => Keys.Clear();

    internal void ClearFrameData()
    {
        Typed.Clear();
        Touches.Clear();
        Wheel = 0f;
    }
}
