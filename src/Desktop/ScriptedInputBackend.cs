using System.Globalization;
using System.Numerics;
using Engine;
using Game.Main;
using Game.Presentation;
using Game.Server;
using Game.UI;

namespace Desktop;

/// <summary>
/// A window driven by an input script, for window tests of the menus. Lines "FRAME&lt;TAB&gt;click X Y" press the
/// left button at the screen point X,Y (pixels from the top left) for one frame; "FRAME&lt;TAB&gt;type TEXT" types
/// TEXT into the focused field; "FRAME&lt;TAB&gt;wait SCREEN" holds the script until the screen is up (menu: the main
/// menu; loaded: a loading screen waiting for a key; battle: a battle that runs; skill: the commander's first
/// skill is ready in battle; room: the online room form; ready: another player is in the room and every guest
/// is ready); "FRAME&lt;TAB&gt;screenshot PATH" writes a picture of that frame; "FRAME&lt;TAB&gt;quit" ends
/// the run. Frames count from 1, and after a
/// wait from the frame the screen came up, so a slow load never shifts the clicks behind it. Blank lines and
/// lines starting with '#' are skipped. While it runs, the script owns the mouse, so a stray pointer in the
/// window cannot change the run.
/// </summary>
internal sealed class ScriptedInputBackend(IHostBackend window, IReadOnlyList<ScriptedInputBackend.Step> steps, Action<string> requestScreenshot) : IHostBackend
{
    private static readonly (string Name, Func<bool> IsUp)[] Screens =
    [
        ("menu", static () => UIControlGameMenu.Instance is { IsStarted: true } && MapSystem.Instance is { Async: null }),
        ("loaded", static () => MapSystem.Instance is { Async: not null, IscLoadComplere: true }),
        ("battle", static () => BattleLoading.IsBattleUp),
        ("skill", static () => BattleLoading.IsBattleUp && UISystem.CSS is USControlStateSystem { LeftBotton.SkillUses: [true, ..] }),
        ("room", static () => UIControlGameMenu.Instance is { Sgmp.GameObject.ActiveInHierarchy: true } && MapSystem.Instance is { Async: null }),
        ("ready", static () => NetUser.Instance?.Room.Players is { Rows.Count: > 1 } players && players.AllGuestsReady()),
    ];

    private readonly Queue<Step> pending = new(steps);
    private int frame;
    private int segmentStart;
    private Vector2 pointer;
    private bool quit;

    public enum InputKind
    {
        Click,
        Type,
        Wait,
        Screenshot,
        Quit,
    }

    public bool IsRunning => window.IsRunning && !quit;

    /// <summary>Reads a script; a bad line throws <see cref="CommandLineException"/> naming the file and line.</summary>
    public static IReadOnlyList<Step> Read(string path)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new CommandLineException($"cannot read the input script {path}: {exception.Message}");
        }

        var steps = new List<Step>();
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i].Length > 0 && !lines[i].StartsWith('#'))
            {
                steps.Add(ParseLine(lines[i]) ?? throw new CommandLineException(
                    $"{path}:{i + 1}: expected \"FRAME<TAB>click X Y\", \"type TEXT\", \"wait menu|loaded|battle|skill|room|ready\", \"screenshot PATH\" or \"quit\", not \"{lines[i]}\""));
            }
        }

        // Within a stretch between waits the inputs come in frame order; the waits keep their places.
        return [.. Stretches(steps).SelectMany(stretch => stretch.OrderBy(step => step.Kind == InputKind.Wait ? int.MaxValue : step.Frame))];
    }

    public float BeginFrame()
    {
        var seconds = window.BeginFrame();
        frame++;
        var feed = Input.Feed;
        var pressed = false;
        while (pending.TryPeek(out var step) && step.Frame <= frame - segmentStart)
        {
            if (step.Kind == InputKind.Wait)
            {
                if (!IsUp(step.Text))
                {
                    break;
                }

                segmentStart = frame;
            }
            else if (step.Kind == InputKind.Click)
            {
                pointer = step.Point;
                pressed = true;
            }
            else if (step.Kind == InputKind.Screenshot)
            {
                requestScreenshot(step.Text);
            }
            else if (step.Kind == InputKind.Quit)
            {
                quit = true;
            }
            else
            {
                feed.Type(step.Text);
            }

            pending.Dequeue();
        }

        feed.MousePosition = pointer;
        feed.SetMouseButton(0, pressed);
        return seconds;
    }

    public void Render(World world) => window.Render(world);

    private static bool IsUp(string screen) => Array.Find(Screens, s => s.Name == screen).IsUp();

    private static IEnumerable<List<Step>> Stretches(List<Step> steps)
    {
        var stretch = new List<Step>();
        foreach (var step in steps)
        {
            stretch.Add(step);
            if (step.Kind == InputKind.Wait)
            {
                yield return stretch;
                stretch = [];
            }
        }

        yield return stretch;
    }

    private static Step? ParseLine(string line)
    {
        var parts = line.Split('\t', 2);
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
        {
            return null;
        }

        if (parts[1].StartsWith("type ", StringComparison.Ordinal))
        {
            return new Step(frame, InputKind.Type, Vector2.Zero, parts[1]["type ".Length..]);
        }

        if (parts[1].StartsWith("screenshot ", StringComparison.Ordinal))
        {
            return new Step(frame, InputKind.Screenshot, Vector2.Zero, parts[1]["screenshot ".Length..]);
        }

        if (parts[1] == "quit")
        {
            return new Step(frame, InputKind.Quit, Vector2.Zero, string.Empty);
        }

        var words = parts[1].Split(' ');
        if (words is ["wait", var screen])
        {
            return Array.Exists(Screens, s => s.Name == screen) ? new Step(frame, InputKind.Wait, Vector2.Zero, screen) : null;
        }

        return words is ["click", var x, var y]
            && float.TryParse(x, NumberStyles.Float, CultureInfo.InvariantCulture, out var px)
            && float.TryParse(y, NumberStyles.Float, CultureInfo.InvariantCulture, out var py)
            ? new Step(frame, InputKind.Click, new Vector2(px, py), string.Empty)
            : null;
    }

    /// <summary>One scripted input and the frame it comes in.</summary>
    public sealed record Step(int Frame, InputKind Kind, Vector2 Point, string Text);
}
