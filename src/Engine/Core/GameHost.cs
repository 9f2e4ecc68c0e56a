using System.Diagnostics;

namespace Engine;

/// <summary>What a window (or any other platform) does around each frame.</summary>
public interface IHostBackend
{
    /// <summary>False once the player closed the window.</summary>
    bool IsRunning { get; }

    /// <summary>Polls the platform's input into <see cref="Input.Feed"/> and returns the seconds since the last frame.</summary>
    float BeginFrame();

    /// <summary>Draws the world as it stands after LateUpdate.</summary>
    void Render(World world);
}

/// <summary>
/// Runs the frame loop: input, early system work, fixed steps, Update, coroutines, LateUpdate, drawing, then
/// the end-of-frame destructions. Without a backend it runs headless on given frame times.
/// </summary>
public sealed class GameHost
{
    private readonly IHostBackend? backend;
    private bool quitRequested;

    public GameHost(IHostBackend? backend = null)
    {
        this.backend = backend;
        // One world runs at a time in a flow of control: the one before ends here, so its components see OnDestroy.
        // A new world brings its own clock and input.
        World.OwnCurrent?.DestroyEverything();
        World = new World();
        World.MakeCurrent();
    }

    public World World { get; }

    // Process-wide: the window the player closes is the process's one.
    public static event Action? QuitRequested;

    /// <summary>Asks the running loop to end after the current frame.</summary>
    public static void Quit() => QuitRequested?.Invoke();

    /// <summary>Runs one frame of the given length.</summary>
    public void RunFrame(float deltaTime)
    {
        World.MakeCurrent();
        World.Input.BeginFrame();
        var clock = World.Clock;
        var steps = clock.BeginFrame(deltaTime);
        var start = Stopwatch.GetTimestamp();
        World.RunEarlyUpdate();
        var early = FrameStats.Since(start);
        start = Stopwatch.GetTimestamp();
        // A held step drops the rest of the frame's steps: the world resumes later instead of catching up in a burst.
        for (var i = 0; i < steps && World.MayStep(); i++)
        {
            clock.BeginFixedStep();
            World.RunFixedUpdate();
            clock.EndFixedStep();
        }

        World.Stats.StepMilliseconds = FrameStats.Since(start);
        start = Stopwatch.GetTimestamp();
        World.RunUpdate();
        World.RunLateUpdate();
        World.Stats.PresentationMilliseconds = early + FrameStats.Since(start);
        backend?.Render(World);
        World.FlushDestroyed();
    }

    /// <summary>Runs frames of one length, headless.</summary>
    public void RunFrames(int count, float deltaTime)
    {
        for (var i = 0; i < count; i++)
        {
            RunFrame(deltaTime);
        }
    }

    /// <summary>Runs until the backend stops, <see cref="Quit"/> is called or the frame limit is reached.</summary>
    public void Run(int maxFrames = int.MaxValue)
    {
        if (backend is null)
        {
            throw new InvalidOperationException("Run needs a backend; headless runs use RunFrame");
        }

        void OnQuit() => quitRequested = true;
        QuitRequested += OnQuit;
        try
        {
            for (var frame = 0; frame < maxFrames && backend.IsRunning && !quitRequested; frame++)
            {
                RunFrame(backend.BeginFrame());
            }
        }
        finally
        {
            QuitRequested -= OnQuit;
        }
    }
}
