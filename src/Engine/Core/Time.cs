namespace Engine;

/// <summary>The engine clock. The host advances it; game code reads it.</summary>
public static class Time
{
    /// <summary>Seconds of the current frame (or of the fixed step while fixed updates run).</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Length of one fixed step in seconds.</summary>
    public static float FixedDeltaTime { get; set; } = 0.03f;

    /// <summary>Game seconds since the host started.</summary>
    public static float Elapsed => (float)elapsed;

    /// <summary>Frame time as measured, before scaling and capping.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    public static float UnscaledElapsed => (float)unscaledElapsed;

    public static float TimeScale { get; set; } = 1f;

    public static int FrameCount { get; private set; }

    /// <summary>Fixed steps run since the host started.</summary>
    public static long FixedStepCount { get; private set; }

    /// <summary>At most this many fixed steps run in one frame; a slow frame drops the rest of its time.</summary>
    public static int MaxStepsPerFrame { get; set; } = 8;

    public static bool InFixedStep { get; private set; }

    private static double elapsed;
    private static double unscaledElapsed;
    private static float accumulator;
    private static float frameDelta;

    internal static void Reset()
    {
        DeltaTime = 0f;
        FixedDeltaTime = 0.03f;
        elapsed = 0;
        UnscaledDeltaTime = 0f;
        unscaledElapsed = 0;
        TimeScale = 1f;
        FrameCount = 0;
        FixedStepCount = 0;
        MaxStepsPerFrame = 8;
        InFixedStep = false;
        accumulator = 0f;
        frameDelta = 0f;
    }

    /// <summary>Starts a frame and returns how many fixed steps it owes.</summary>
    internal static int BeginFrame(float unscaledDelta)
    {
        UnscaledDeltaTime = Math.Max(0f, unscaledDelta);
        unscaledElapsed += UnscaledDeltaTime;
        frameDelta = UnscaledDeltaTime * TimeScale;
        DeltaTime = frameDelta;
        elapsed += frameDelta;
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

    internal static void BeginFixedStep()
    {
        InFixedStep = true;
        DeltaTime = FixedDeltaTime;
    }

    internal static void EndFixedStep()
    {
        InFixedStep = false;
        FixedStepCount++;
        DeltaTime = frameDelta;
    }
}
