using System.Globalization;
using System.Numerics;
using Engine;

namespace Desktop;

/// <summary>
/// A window driven by an input script, for window tests of the menus. Lines "FRAME&lt;TAB&gt;click X Y" press the
/// left button at the screen point X,Y (pixels from the top left) for one frame; "FRAME&lt;TAB&gt;type TEXT" types
/// TEXT into the focused field. Frames count from 1; blank lines and lines starting with '#' are skipped.
/// While it runs, the script owns the mouse, so a stray pointer in the window cannot change the run.
/// </summary>
internal sealed class ScriptedInputBackend(IHostBackend window, IReadOnlyList<ScriptedInputBackend.Step> steps) : IHostBackend
{
    private readonly Queue<Step> pending = new(steps.OrderBy(s => s.Frame));
    private int frame;
    private Vector2 pointer;

    public enum InputKind
    {
        Click,
        Type,
    }

    public bool IsRunning => window.IsRunning;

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
                    $"{path}:{i + 1}: expected \"FRAME<TAB>click X Y\" or \"FRAME<TAB>type TEXT\", not \"{lines[i]}\""));
            }
        }

        return steps;
    }

    public float BeginFrame()
    {
        var seconds = window.BeginFrame();
        frame++;
        var feed = Input.Feed;
        var pressed = false;
        while (pending.TryPeek(out var step) && step.Frame <= frame)
        {
            pending.Dequeue();
            if (step.Kind == InputKind.Click)
            {
                pointer = step.Point;
                pressed = true;
            }
            else
            {
                feed.Type(step.Text);
            }
        }

        feed.MousePosition = pointer;
        feed.SetMouseButton(0, pressed);
        return seconds;
    }

    public void Render(World world) => window.Render(world);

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

        var words = parts[1].Split(' ');
        return words is ["click", var x, var y]
            && float.TryParse(x, NumberStyles.Float, CultureInfo.InvariantCulture, out var px)
            && float.TryParse(y, NumberStyles.Float, CultureInfo.InvariantCulture, out var py)
            ? new Step(frame, InputKind.Click, new Vector2(px, py), string.Empty)
            : null;
    }

    /// <summary>One scripted input and the frame it comes in.</summary>
    public sealed record Step(int Frame, InputKind Kind, Vector2 Point, string Text);
}
