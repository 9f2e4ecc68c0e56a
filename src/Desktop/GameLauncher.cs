/*
 * Turns the parsed command line into one run of the program and its exit code. Run tries the modes
 * in a fixed order and the first one asked for wins; a plain start falls through to RunHeadless or
 * RunWindow. Both of those build a GameHost, call StartFirstScene, then run frames, and hold the
 * returned server until the frames are over. Content paths and the server address travel through
 * static settings such as Resources.ContentRoot and NetUser, so they are set before the mode or
 * scene that reads them.
 */
using Desktop.Lab;
using Engine;
using Engine.RaylibBackend;
using Game.Main;
using Game.Presentation;
using Game.Server;
using Game.UI;

namespace Desktop;

/// <summary>
/// Checks the shipped files, opens the window (or not), starts the game (or a showcase scene, or a level)
/// and runs the frame loop.
/// </summary>
internal sealed class GameLauncher(CommandLineOptions options, string contentRoot, TextWriter output)
{
    public const int Success = 0;
    public const int Failure = 1;

    public int Run()
    {
        if (!Directory.Exists(contentRoot))
        {
            Log.Error($"the content folder is missing: {contentRoot}");
            return Failure;
        }

        // A manifest problem is logged but does not end the run; a missing folder does.
        if (ContentManifest.Check(AppContext.BaseDirectory, contentRoot) is { } problem)
        {
            Log.Error(problem);
        }

        // Set before the modes below, since they find content through it: BalanceLab.Plan, for
        // one, builds its scene path from Resources.ContentRoot.
        Resources.ContentRoot = contentRoot;
        PathData.StreamingAssetsFolder = contentRoot;
        if (options.ValidateContent)
        {
            // The templates are read in a world of their own, as the game makes its units.
            _ = new GameHost();
            return ContentValidator.Run(
                Console.Out, ContentReferences.Of(new GameServer.ServerSettings(), contentRoot), new TemplateUnitShapes(), ShippedPictureProblems);
        }

        if (options.LabJob is { } job)
        {
            return RunBattleWorker(job);
        }

        if (options.Balance)
        {
            return new BalanceLab(options).Run(output, Console.Error);
        }

        if (options.BenchRender)
        {
            return Bench.RenderBenchmark.Run(contentRoot);
        }

        if (options.BenchBattleFrame)
        {
            return Bench.BattleFrameBenchmark.Run(contentRoot);
        }

        if (options.BenchBattleLoad)
        {
            return Bench.BattleLoadBenchmark.Run(options.BenchLevels);
        }

        if (options.BenchBalance)
        {
            return Bench.BalanceBenchmark.Run();
        }

        if (options.IsOnlineCli)
        {
            return new OnlineCli(options).Run();
        }

        if (options.IsBattleCli)
        {
            return new BattleCli(options).Run();
        }

        return options.Headless ? RunHeadless() : RunWindow();
    }

    /// <summary>A worker of the balance lab: its one result line goes to the output, the game's log has gone to standard error.</summary>
    private int RunBattleWorker(BalanceJob job)
    {
        // Only a BattleScriptException becomes an exit code here, with its text on standard error
        // to keep it out of the result line; other exceptions pass through.
        try
        {
            return BattleWorker.Run(job, output);
        }
        catch (BattleScriptException error)
        {
            Console.Error.WriteLine($"Frontline1939: {error.Message}");
            return Failure;
        }
    }

    private static IReadOnlyList<ContentProblem> ShippedPictureProblems()
    {
        var tables = new EntityTables();
        ShippedTables.Load(tables);
        return MenuPictureCheck.Problems(tables);
    }

    private int RunHeadless()
    {
        // Without a frame count the run is paced to real time; with one it goes at full speed on a
        // fixed step, so 600 frames are 10 seconds of game time.
        var host = new GameHost(new HeadlessBackend(paced: options.Frames is null));
        using var server = StartFirstScene(windowed: false, out var started);
        if (!started)
        {
            return Failure;
        }

        host.Run(options.Frames ?? int.MaxValue);
        Log.Info($"headless run ended after {Time.FrameCount} frames");
        return Success;
    }

    /// <summary>
    /// One non-empty variable is enough; a variable set to an empty string counts as unset.
    /// </summary>
    private static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private int RunWindow()
    {
        var backendOptions = new BackendOptions
        {
            ContentRoot = contentRoot,
            Width = options.Width,
            Height = options.Height,
            IconFile = Path.Combine(contentRoot, "Icon.png"),
        };
        if (!File.Exists(backendOptions.FontFile))
        {
            Log.Error($"the font is missing: {backendOptions.FontFile}");
            return Failure;
        }

        if (OperatingSystem.IsLinux() && !HasDisplay())
        {
            Log.Error("no display to open the window on (DISPLAY and WAYLAND_DISPLAY are unset): start the game in a desktop session, under xvfb-run, or with --headless");
            return Failure;
        }

        RaylibBackend backend;
        try
        {
            backend = new RaylibBackend(backendOptions);
        }
        catch (InvalidOperationException exception)
        {
            Log.Error($"cannot start the window: {exception.Message}");
            return Failure;
        }

        using (backend)
        {
            // A level screenshot must get past the loading screen, which waits for a key.
            IHostBackend frames = options.Level is not null && options.ScreenshotPath is not null ? new AutoContinueBackend(backend) : backend;
            // Each wrapper takes the backend built so far, so the one added last is the outermost.
            // HudStateBackend, for example, lets the inner one begin its frame first and then acts
            // on the HUD.
            frames = options.HudState is { } hudState ? new HudStateBackend(frames, hudState) : frames;
            frames = options.Form is { } form ? new MenuFormBackend(frames, form) : frames;
            if (options.CommandsPath is { } commands)
            {
                if (!TryReadScript(commands, out var script))
                {
                    return Failure;
                }

                frames = new ScriptedBattleBackend(frames, script);
            }

            if (options.InputScriptPath is { } inputScript)
            {
                try
                {
                    frames = new ScriptedInputBackend(frames, ScriptedInputBackend.Read(inputScript), path => backend.RequestScreenshot(path));
                }
                catch (CommandLineException exception)
                {
                    Log.Error(exception.Message);
                    return Failure;
                }
            }

            var host = new GameHost(frames);
            // Declared inside the window's using block, so the server is stopped before the window
            // backend is disposed.
            using var server = StartFirstScene(windowed: true, out var started);
            if (!started)
            {
                return Failure;
            }

            return options.ScreenshotPath is { } path ? RunForScreenshot(host, backend, path) : RunUntilClosed(host);
        }
    }

    /// <summary>
    /// On failure the script is an empty one that only fills the out parameter; callers must go by
    /// the result.
    /// </summary>
    private static bool TryReadScript(string path, out BattleScript script)
    {
        try
        {
            script = BattleScript.Read(path);
            return true;
        }
        catch (BattleScriptException exception)
        {
            Log.Error(exception.Message);
            script = new BattleScript();
            return false;
        }
    }

    private int RunUntilClosed(GameHost host)
    {
        // Without a frame count the limit is about 2.1 billion frames, over a year at 60 a second,
        // so in practice it does not end the run.
        host.Run(options.Frames ?? int.MaxValue);
        return Success;
    }

    /// <summary>
    /// Needs options.Frames, as reading Value on null throws. The picture is asked for just before
    /// the last frame: with 120 frames, 119 run, then the request is made and one more frame serves
    /// it.
    /// </summary>
    private int RunForScreenshot(GameHost host, RaylibBackend backend, string path)
    {
        var written = 0;
        var failed = false;
        // Subscribed before the first frame, so a picture reported earlier in the run counts too.
        // One failed picture fails the run even if others succeed, and so does no report at all.
        backend.ScreenshotWritten += (_, ok) => (written, failed) = (written + 1, failed || !ok);
        host.Run(options.Frames!.Value - 1);
        backend.RequestScreenshot(path, options.PlainScreenshotPath);
        host.Run(1);
        return written > 0 && !failed ? Success : Failure;
    }

    /// <summary>Shows the showcase scene, or makes the game controller and goes to the level or the login.</summary>
    /// <returns>The embedded server, which runs until the game ends; null when none was started.</returns>
    private EmbeddedServer? StartFirstScene(bool windowed, out bool started)
    {
        // The returned server cannot tell success from failure, since null also stands for a
        // showcase scene, an offline level, a remote server or an embedded one that did not start;
        // only this flag can.
        started = false;
        if (options.Scene is { } scene)
        {
            started = LoadScene(scene);
            return null;
        }

        GameStart.CreateGameControl();
        if (windowed)
        {
            GameWiring.InstallPresentation();
            LanguageSwitch.ApplySaved();
        }

        if (options.Level is { } level)
        {
            GameStart.PlayOffline();
            started = StartLevel(BattleTarget.Of(level));
            return null;
        }

        // The server address and the login's static settings are put in place before the login
        // component is added, so it finds them from its first call on.
        var server = ConnectServer();
        UIControlGameMenu.SupportContact = options.SupportContact;
        USControlUserLogin.LoadMainMenu = MapSystem.StartGame;
        new GameObject(nameof(USControlUserLogin)).AddComponent<USControlUserLogin>();
        started = true;
        return server;
    }

    /// <summary>
    /// A server named in the options wins and none is started here. Otherwise EmbeddedServer writes
    /// NetUser itself, with the port the system gave it.
    /// </summary>
    private EmbeddedServer? ConnectServer()
    {
        if (options.Server is not { } address)
        {
            return EmbeddedServer.TryStart();
        }

        NetUser.ServerIP = address.Host;
        NetUser.ServerPORT = address.Port;
        return null;
    }

    private static bool StartLevel(BattleTarget target)
    {
        try
        {
            // The folder is set before loading starts, and stays set if the level turns out
            // unplayable.
            MapSystem.LevenFolder = target.Folder;
            BattleLoading.Start(target.Name, target.ResolveLevelRow());
            return true;
        }
        catch (BattleScriptException exception)
        {
            Log.Error($"cannot play level {target.ScenePath}: {exception.Message}");
            return false;
        }
    }

    private static bool LoadScene(string scene)
    {
        try
        {
            SceneManager.LoadScene(scene);
            Log.Info($"scene {scene} loaded");
            return true;
        }
        catch (ContentException exception)
        {
            Log.Error($"cannot load scene {scene}: {exception.Message}");
            return false;
        }
    }
}
