using System.Globalization;

namespace Desktop;

/// <summary>A command line that cannot be followed; the message says why.</summary>
public sealed class CommandLineException(string message) : Exception(message);

/// <summary>
/// The options of the executable. Each option is one entry of <see cref="Definitions"/>: its name,
/// the name of its value (if it takes one), a help line and how it sets the options; a new mode is a new entry.
/// </summary>
public sealed class CommandLineOptions
{
    public const string DefaultScene = "Scenes/Demo";

    private static readonly OptionDefinition[] Definitions =
    [
        new("--scene", "PATH", "scene to start with, e.g. Scenes/Demo", static (o, v) => o.Scene = v),
        new("--screenshot", "PATH", "write a PNG of the last frame and exit", static (o, v) => o.ScreenshotPath = v),
        new("--frames", "N", "run N frames, then exit", static (o, v) => o.Frames = ParseFrames(v)),
        new("--size", "WxH", "window size in pixels, e.g. 1280x720", static (o, v) => (o.Width, o.Height) = ParseSize(v)),
        new("--headless", null, "run without a window", static (o, _) => o.Headless = true),
        new("--validate-content", null, "check every shipped table, print the problems and exit", static (o, _) => o.ValidateContent = true),
        new("--bench-render", null, "time the drawing of many units against bare raylib", static (o, _) => o.BenchRender = true),
        new("--help", null, "show this help", static (o, _) => o.ShowHelp = true),
    ];

    public string Scene { get; private set; } = DefaultScene;

    public string? ScreenshotPath { get; private set; }

    /// <summary>Frames to run before exiting; null runs until the window closes.</summary>
    public int? Frames { get; private set; }

    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public bool Headless { get; private set; }

    public bool ShowHelp { get; private set; }

    public bool BenchRender { get; private set; }

    public bool ValidateContent { get; private set; }

    public static string Usage
    {
        get
        {
            var lines = Definitions.Select(d => $"  {(d.ValueName is null ? d.Name : $"{d.Name} {d.ValueName}"),-20} {d.Help}");
            return "usage: Frontline1939 [options]\n" + string.Join('\n', lines);
        }
    }

    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLineOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var definition = Array.Find(Definitions, d => string.Equals(d.Name, args[i], StringComparison.Ordinal))
                ?? throw new CommandLineException($"unknown option \"{args[i]}\"");
            string? value = null;
            if (definition.ValueName is not null)
            {
                if (i + 1 >= args.Count)
                {
                    throw new CommandLineException($"{definition.Name} needs a value: {definition.Name} {definition.ValueName}");
                }

                value = args[++i];
            }

            definition.Apply(options, value!);
        }

        options.Check();
        return options;
    }

    private void Check()
    {
        if (Headless && ScreenshotPath is not null)
        {
            throw new CommandLineException("--screenshot needs a window; leave out --headless");
        }

        if (ScreenshotPath is not null)
        {
            Frames ??= 60;
        }
    }

    private static int ParseFrames(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0
            ? frames
            : throw new CommandLineException($"--frames needs a positive whole number, not \"{text}\"");

    private static (int Width, int Height) ParseSize(string text)
    {
        var parts = text.Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is >= 320 and <= 16384 && height is >= 240 and <= 16384)
        {
            return (width, height);
        }

        throw new CommandLineException($"--size needs WIDTHxHEIGHT from 320x240 up, e.g. 1280x720, not \"{text}\"");
    }

    private sealed record OptionDefinition(string Name, string? ValueName, string Help, Action<CommandLineOptions, string> Apply);
}
