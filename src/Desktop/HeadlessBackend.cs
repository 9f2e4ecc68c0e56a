using System.Diagnostics;
using Engine;

namespace Desktop;

/// <summary>
/// Frames without a window. Paced runs keep to real time at the target frame rate; unpaced runs
/// (a fixed number of frames) go as fast as they can on a fixed frame time.
/// </summary>
internal sealed class HeadlessBackend(bool paced) : IHostBackend
{
    private const float FrameTime = 1f / 60f;

    private readonly Stopwatch clock = Stopwatch.StartNew();

    public bool IsRunning => true;

    public float BeginFrame()
    {
        if (!paced)
        {
            return FrameTime;
        }

        var target = Screen.TargetFrameRate > 0 ? 1f / Screen.TargetFrameRate : FrameTime;
        var wait = target - (float)clock.Elapsed.TotalSeconds;
        if (wait > 0f)
        {
            Thread.Sleep(TimeSpan.FromSeconds(wait));
        }

        var elapsed = (float)clock.Elapsed.TotalSeconds;
        clock.Restart();
        return elapsed;
    }

    public void Render(World world)
    {
    }
}
