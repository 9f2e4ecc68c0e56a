using Engine;
using Game.Presentation;

namespace Desktop;

/// <summary>A window that presses the continue key by itself once loading is complete: screenshots of a level.</summary>
internal sealed class AutoContinueBackend(IHostBackend window) : IHostBackend
{
    public bool IsRunning => window.IsRunning;

    public float BeginFrame()
    {
        var seconds = window.BeginFrame();
        BattleLoading.PressContinueWhenLoaded();
        return seconds;
    }

    public void Render(World world) => window.Render(world);
}
