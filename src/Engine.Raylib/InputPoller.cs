using System.Text;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Copies the window's keyboard, mouse and typed characters into the engine's input feed.</summary>
internal sealed class InputPoller
{
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
    private readonly StringBuilder typed = new();

    /// <summary>Characters typed this frame, so the font can learn new ones (typed Chinese names).</summary>
    public string LastTyped { get; private set; } = string.Empty;

    public void Poll(InputFeed feed)
    {
        var focused = Raylib.IsWindowFocused();
        foreach (var (raylibKey, engineKey) in KeyMap.Keys)
        {
            // Keys held while the window lost focus would otherwise stay down forever.
            feed.SetKey(engineKey, focused && Raylib.IsKeyDown(raylibKey));
        }

        for (var i = 0; i < Buttons.Length; i++)
        {
            feed.SetMouseButton(i, focused && Raylib.IsMouseButtonDown(Buttons[i]));
        }

        feed.MousePosition = Raylib.GetMousePosition();
        feed.Wheel += Raylib.GetMouseWheelMove();
        typed.Clear();
        for (var codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            typed.Append(char.ConvertFromUtf32(codepoint));
        }

        LastTyped = typed.ToString();
        feed.Type(LastTyped);
    }
}
