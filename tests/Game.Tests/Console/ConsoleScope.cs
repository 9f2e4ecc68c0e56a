using Engine;
using Game.Control;
using Game.Dev;
using Game.Tests.Commands;
using Game.Tests.GameLoop;

namespace Game.Tests.Console;

/// <summary>The console panel on a 1280×720 canvas over a fake battle, shown, with scripted keys and typing.</summary>
internal sealed class ConsoleScope : IDisposable
{
    private const float FrameTime = 1f / 60f;

    public ConsoleScope()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        Canvas = Engine.UI.CreateCanvas();
        Panel = DevConsolePanel.Create(Canvas.RectTransform);
        Dev = Panel.GetComponent<DevSystem>()!;
        Dev.Interpreter.Target = Target;
        Dev.Init();
        Panel.Show(true);
    }

    public GameScope Game { get; } = new();

    public FakeCommandTarget Target { get; } = new();

    public Canvas Canvas { get; }

    public DevConsole Panel { get; }

    public DevSystem Dev { get; }

    public InputField Input => Panel.Controls.Input;

    public string Log => Panel.Controls.Txt.Text;

    /// <summary>Focuses the input, types the text and presses Return.</summary>
    public void Enter(string text)
    {
        Input.Select();
        Type(text);
        Tap(KeyCode.Return);
    }

    public void Type(string text)
    {
        Engine.Input.Feed.Type(text);
        Frame();
    }

    /// <summary>Holds the keys for one frame, then lets them go.</summary>
    public void Tap(params KeyCode[] keys)
    {
        foreach (var key in keys)
        {
            Engine.Input.Feed.SetKey(key, held: true);
        }

        Frame();
        Engine.Input.Feed.ReleaseAllKeys();
        Frame();
    }

    public void Frame() => Game.Host.RunFrame(FrameTime);

    public void Dispose()
    {
        Engine.Input.Feed.ReleaseAllKeys();
        PlayerControl.IsInputControl = false;
        Game.Dispose();
    }
}
