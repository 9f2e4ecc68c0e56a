using Engine;
using Engine.RaylibBackend;
using Game.Main;

namespace Desktop;

/// <summary>Checks the shipped files, opens the window (or not), loads the first scene and runs the frame loop.</summary>
internal sealed class GameLauncher(CommandLineOptions options, string contentRoot)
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

        Resources.ContentRoot = contentRoot;
        if (options.ValidateContent)
        {
            return ContentValidator.Run(Console.Out);
        }

        if (options.BenchRender)
        {
            return Bench.RenderBenchmark.Run(contentRoot);
        }

        return options.Headless ? RunHeadless() : RunWindow();
    }

    private int RunHeadless()
    {
        var host = new GameHost(new HeadlessBackend(paced: options.Frames is null));
        if (!LoadFirstScene())
        {
            return Failure;
        }

        host.Run(options.Frames ?? int.MaxValue);
        Log.Info($"headless run ended after {Time.FrameCount} frames");
        return Success;
    }

    private int RunWindow()
    {
        var backendOptions = new BackendOptions { ContentRoot = contentRoot, Width = options.Width, Height = options.Height };
        if (!File.Exists(backendOptions.FontFile))
        {
            Log.Error($"the font is missing: {backendOptions.FontFile}");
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
            var host = new GameHost(backend);
            if (!LoadFirstScene())
            {
                return Failure;
            }

            return options.ScreenshotPath is { } path ? RunForScreenshot(host, backend, path) : RunUntilClosed(host);
        }
    }

    private int RunUntilClosed(GameHost host)
    {
        host.Run(options.Frames ?? int.MaxValue);
        return Success;
    }

    private int RunForScreenshot(GameHost host, RaylibBackend backend, string path)
    {
        var written = false;
        backend.ScreenshotWritten += (_, ok) => written = ok;
        host.Run(options.Frames!.Value - 1);
        backend.RequestScreenshot(path);
        host.Run(1);
        return written ? Success : Failure;
    }

    private bool LoadFirstScene()
    {
        try
        {
            SceneManager.LoadScene(options.Scene);
            Log.Info($"scene {options.Scene} loaded");
            return true;
        }
        catch (ContentException exception)
        {
            Log.Error($"cannot load scene {options.Scene}: {exception.Message}");
            return false;
        }
    }
}
