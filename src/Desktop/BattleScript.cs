using System.Globalization;
using Game.Dev;

namespace Desktop;

/// <summary>A battle script or recording that cannot be used; the message names the file and line.</summary>
public sealed class BattleScriptException(string message) : Exception(message);

/// <summary>One command line and the battle step before which it runs.</summary>
public sealed record BattleCommand(int Step, string Line)
{
    /// <summary>
    /// A line led by a number is a battle line; any other is typed into the console. True when the line's
    /// command failed (a failed battle line is also logged with its step).
    /// </summary>
    public bool Run()
    {
        var first = Line.Split(' ')[0];
        var isBattleLine = int.TryParse(first, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);
        try
        {
            DevSystem.Order(Line, isBattleLine);
            return DevSystem.LastOrderFailed;
        }
        catch (CommandRejectedException rejected)
        {
            throw new BattleScriptException($"step {Step}: \"{Line}\" was refused: {rejected.Message}");
        }
    }
}

/// <summary>
/// Command lines "STEP&lt;TAB&gt;line", one a line. Recordings start with "#level", "#seed" and
/// "#steps" lines that say which battle they were made in; other lines starting with '#' are comments.
/// </summary>
public sealed class BattleScript
{
    public const string LevelKey = "#level";
    public const string SeedKey = "#seed";
    public const string StepsKey = "#steps";

    public List<BattleCommand> Commands { get; } = [];

    public Dictionary<string, string> Settings { get; } = new(StringComparer.Ordinal);

    public static BattleScript Read(string path)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new BattleScriptException($"cannot read {path}: {error.Message}");
        }

        var script = new BattleScript();
        for (var i = 0; i < lines.Length; i++)
        {
            script.ReadLine(lines[i], $"{path} line {i + 1}");
        }

        return script;
    }

    /// <summary>The value of a setting line; a clear error when the recording lacks it.</summary>
    public string Setting(string key, string path) =>
        Settings.TryGetValue(key, out var value) ? value : throw new BattleScriptException($"{path} has no \"{key}\" line: it is not a recording");

    public void Write(string path)
    {
        var lines = Settings.Select(s => $"{s.Key} {s.Value}")
            .Concat(Commands.Select(c => $"{c.Step.ToString(CultureInfo.InvariantCulture)}\t{c.Line}"));
        try
        {
            File.WriteAllLines(path, lines);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new BattleScriptException($"cannot write {path}: {error.Message}");
        }
    }

    private void ReadLine(string line, string where)
    {
        if (line.Length == 0)
        {
            return;
        }

        if (line[0] == '#')
        {
            var blank = line.IndexOf(' ', StringComparison.Ordinal);
            if (blank > 0 && line[..blank] is LevelKey or SeedKey or StepsKey)
            {
                Settings[line[..blank]] = line[(blank + 1)..];
            }

            return;
        }

        var tab = line.IndexOf('\t', StringComparison.Ordinal);
        if (tab < 0 || !int.TryParse(line[..tab], NumberStyles.None, CultureInfo.InvariantCulture, out var step))
        {
            throw new BattleScriptException($"{where}: expected STEP<TAB>command line with a whole step number, not \"{line}\"");
        }

        var command = line[(tab + 1)..].Trim();
        if (command.Length == 0)
        {
            throw new BattleScriptException($"{where}: the command after step {step} is empty");
        }

        Commands.Add(new BattleCommand(step, command));
    }
}
