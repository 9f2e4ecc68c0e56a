namespace Game.UI;

/// <summary>Frames over time, read out after at least <see cref="Window"/> seconds have gathered.</summary>
public sealed class FrameRateMeter
{
    public const float Window = 0.2f;

    public int Frames { get; private set; }

    public float Seconds { get; private set; }

    /// <summary>Counts one frame; the whole frames per second once the window is full, then starts over.</summary>
    public int? Add(float deltaTime)
    {
        Frames++;
        Seconds += deltaTime;
        if (Seconds < Window)
        {
            return null;
        }

        var rate = (int)(Frames / Seconds);
        Frames = 0;
        Seconds = 0f;
        return rate;
    }
}
