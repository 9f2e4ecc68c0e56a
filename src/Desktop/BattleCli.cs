using System.Globalization;
using Engine;
using Game.Dev;
using Game.Main;
using Game.Presentation;
using Game.Rules;

namespace Desktop;

/// <summary>
/// Plays a battle without a window: the real systems load the scene through the loading screen, the
/// random source is seeded, scripted command lines run at their steps, and one JSON line ends the output.
/// A line of the commands file that failed makes the run fail after its summary.
/// </summary>
internal sealed class BattleCli(CommandLineOptions options)
{
    /// <summary>Frames the loading screen may take, besides those waiting for the scene file, before the run gives up.</summary>
    public const int MaxLoadFrames = 2000;

    /// <summary>The scene a decided battle returns to.</summary>
    public const string MenuScenePath = "Scenes/UI/" + MapSystem.MenuName;

    private readonly BattleScript recording = new();
    private BattleSummary? endSummary;
    private int failedCommands;

    public int Run()
    {
        try
        {
            var (target, seed, steps, script) = Plan();
            var summary = Play(target, seed, steps, script);
            Console.WriteLine(summary.ToJson());
            if (failedCommands > 0)
            {
                Console.Error.WriteLine($"Frontline1939: {failedCommands.ToString(CultureInfo.InvariantCulture)} command line(s) of the script failed; see the log above");
                return GameLauncher.Failure;
            }

            return GameLauncher.Success;
        }
        catch (BattleScriptException error)
        {
            Console.Error.WriteLine($"Frontline1939: {error.Message}");
            return GameLauncher.Failure;
        }
        finally
        {
            WriteConsoleLog();
        }
    }

    private (BattleTarget Target, int Seed, int Steps, BattleScript Script) Plan()
    {
        if (options.ReplayPath is { } replay)
        {
            var recorded = BattleScript.Read(replay);
            var target = BattleTarget.Of(recorded.Setting(BattleScript.LevelKey, replay));
            return (target, ParseSetting(recorded, BattleScript.SeedKey, replay), ParseSetting(recorded, BattleScript.StepsKey, replay), recorded);
        }

        var planned = BattleTarget.Of(options.Level!);
        var script = options.CommandsPath is { } path ? BattleScript.Read(path) : new BattleScript();
        return (planned, options.Seed, options.Steps!.Value, script);
    }

    private BattleSummary Play(BattleTarget target, int seed, int steps, BattleScript script)
    {
        var late = script.Commands.FirstOrDefault(c => c.Step >= steps);
        if (late is not null)
        {
            throw new BattleScriptException($"the command \"{late.Line}\" is set for step {late.Step}, but the battle runs only steps 0 to {steps - 1}");
        }

        var host = StartBattle(target, seed);
        NoteSettings(target, seed, steps);

        CombatControl.Ending += OnEnding;
        try
        {
            for (var step = 0; step < steps; step++)
            {
                foreach (var command in script.Commands.Where(c => c.Step == step))
                {
                    if (command.Run())
                    {
                        failedCommands++;
                    }

                    recording.Commands.Add(command);
                }

                host.RunFrame(Time.FixedDeltaTime);
                if (endSummary is not null)
                {
                    ReturnToMenu(host);
                    return endSummary with { Steps = step + 1, Scene = SceneManager.ActiveScene.Path };
                }
            }
        }
        finally
        {
            CombatControl.Ending -= OnEnding;
            if (options.RecordPath is { } record)
            {
                recording.Write(record);
            }
        }

        return BattleSummary.Take(steps, ended: false);
    }

    /// <summary>A solo battle on the target's scene with the random source seeded, loaded up to its first battle frame.</summary>
    public static GameHost StartBattle(BattleTarget target, int seed)
    {
        var host = new GameHost();
        Mathc.SeedRandom(seed);
        GameStart.CreateGameControl();
        GameStart.PlayOffline();
        MapSystem.LevenFolder = target.Folder;
        BattleLoading.Start(target.Name, target.ResolveLevelRow());
        WaitForBattle(host, target);
        return host;
    }

    private static void WaitForBattle(GameHost host, BattleTarget target)
    {
        if (!RunLoadingScreen(host, static () => BattleLoading.IsBattleUp))
        {
            throw new BattleScriptException($"the battle scene {target.ScenePath} did not come up within {MaxLoadFrames} frames; see the log above");
        }
    }

    /// <summary>A decided battle goes back to the menu through the loading screen, whose key this presses like a player.</summary>
    private static void ReturnToMenu(GameHost host)
    {
        if (!RunLoadingScreen(host, static () => SceneManager.ActiveScene.Path == MenuScenePath))
        {
            throw new BattleScriptException($"the battle ended, but the menu {MenuScenePath} did not come up within {MaxLoadFrames} frames; see the log above");
        }

        Log.Info($"back in the menu {MenuScenePath}");
    }

    /// <summary>Runs frames through a loading screen, pressing its continue key, until the scene wanted is up.</summary>
    private static bool RunLoadingScreen(GameHost host, Func<bool> isUp)
    {
        for (var frame = 0; frame < MaxLoadFrames && !isUp(); frame++)
        {
            while (BattleLoading.IsReadingScene)
            {
                Thread.Sleep(1);
                host.RunFrame(Time.FixedDeltaTime);
            }

            BattleLoading.PressContinueWhenLoaded();
            host.RunFrame(Time.FixedDeltaTime);
        }

        return isUp();
    }

    private void NoteSettings(BattleTarget target, int seed, int steps)
    {
        recording.Settings[BattleScript.LevelKey] = target.LevelId is null ? target.ScenePath : target.Name;
        recording.Settings[BattleScript.SeedKey] = seed.ToString(CultureInfo.InvariantCulture);
        recording.Settings[BattleScript.StepsKey] = steps.ToString(CultureInfo.InvariantCulture);
    }

    private void OnEnding(CombatControl control) => endSummary ??= BattleSummary.Take(0, ended: true);

    private void WriteConsoleLog()
    {
        if (options.ConsoleLogPath is not { } path || DevSystem.Instance is not { } console)
        {
            return;
        }

        try
        {
            File.WriteAllLines(path, console.LogLines);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Frontline1939: cannot write the console log {path}: {error.Message}");
        }
    }

    private static int ParseSetting(BattleScript script, string key, string path)
    {
        var text = script.Setting(key, path);
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new BattleScriptException($"{path}: \"{key} {text}\" needs a whole number");
    }
}
