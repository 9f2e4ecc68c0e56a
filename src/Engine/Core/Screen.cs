namespace Engine;

/// <summary>Size of the drawing surface in pixels; the backend keeps it current. Process-wide: one window per process.</summary>
public static class Screen
{
    public static int Width { get; set; } = 1280;

    public static int Height { get; set; } = 720;

    /// <summary>Frames per second the backend aims for; 0 leaves it free.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Frames per second measured by the backend.</summary>
    public static float MeasuredFrameRate { get; set; }

    public static bool VSync { get; set; }

    /// <summary>Raised when game code asks for another window size.</summary>
    public static event Action<int, int>? ResolutionRequested;

    public static void SetResolution(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"resolution must be positive, not {width}x{height}");
        }

        ResolutionRequested?.Invoke(width, height);
        Width = width;
        Height = height;
    }
}
