namespace Engine;

/// <summary>The engine clock of the current world. The host advances it; game code reads it.</summary>
public static class Time
{
    // Read when no world runs yet: the defaults of a new clock, never written.
    private static readonly Clock Idle = new();

    /// <summary>Seconds of the current frame (or of the fixed step while fixed updates run).</summary>
    public static float DeltaTime => Read.DeltaTime;

    /// <summary>Length of one fixed step in seconds.</summary>
    public static float FixedDeltaTime
    {
        get => Read.FixedDeltaTime;
        set => World.Current.Clock.FixedDeltaTime = value;
    }

    /// <summary>Game seconds since the host started.</summary>
    public static float Elapsed => (float)Read.Elapsed;

    /// <summary>Frame time as measured, before scaling and capping.</summary>
    public static float UnscaledDeltaTime => Read.UnscaledDeltaTime;

    public static float UnscaledElapsed => (float)Read.UnscaledElapsed;

    public static float TimeScale
    {
        get => Read.TimeScale;
        set => World.Current.Clock.TimeScale = value;
    }

    public static int FrameCount => Read.FrameCount;

    /// <summary>Fixed steps run since the host started.</summary>
    public static long FixedStepCount => Read.FixedStepCount;

    /// <summary>At most this many fixed steps run in one frame; a slow frame drops the rest of its time.</summary>
    public static int MaxStepsPerFrame
    {
        get => Read.MaxStepsPerFrame;
        set => World.Current.Clock.MaxStepsPerFrame = value;
    }

    public static bool InFixedStep => Read.InFixedStep;

    private static Clock Read => World.CurrentOrNull?.Clock ?? Idle;
}

/// <summary>The state of one world's clock: frame time, the fixed-step accumulator and the counters.</summary>
internal sealed class Clock
{
    private float accumulator;
    private float frameDelta;

    public float DeltaTime { get; private set; }

    public float FixedDeltaTime { get; set; } = 0.03f;

    public double Elapsed { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public double UnscaledElapsed { get; private set; }

    public float TimeScale { get; set; } = 1f;

    public int FrameCount { get; private set; }

    public long FixedStepCount { get; private set; }

    public int MaxStepsPerFrame { get; set; } = 8;

    public bool InFixedStep { get; private set; }

    /// <summary>Starts a frame and returns how many fixed steps it owes.</summary>
    public int BeginFrame(float unscaledDelta)
    {
        UnscaledDeltaTime = Math.Max(0f, unscaledDelta);
        UnscaledElapsed += UnscaledDeltaTime;
        frameDelta = UnscaledDeltaTime * TimeScale;
        DeltaTime = frameDelta;
        Elapsed += frameDelta;
        FrameCount++;
        accumulator += frameDelta;
        var steps = (int)(accumulator / FixedDeltaTime);
        if (steps > MaxStepsPerFrame)
        {
            steps = MaxStepsPerFrame;
            accumulator = 0f;
        }
        else
        {
            accumulator -= steps * FixedDeltaTime;
        }

        return steps;
    }

    public void BeginFixedStep()
    {
        InFixedStep = true;
        DeltaTime = FixedDeltaTime;
    }

    public void EndFixedStep()
    {
        InFixedStep = false;
        FixedStepCount++;
        DeltaTime = frameDelta;
    }
}
