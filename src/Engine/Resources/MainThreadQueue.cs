namespace Engine;

/// <summary>
/// Hands the results of background work back to the main thread: each callback runs in the
/// world's Update once its work is done, and never in the frame the work was posted.
/// </summary>
internal sealed class MainThreadQueue : IEngineSystem
{
    private readonly World world;
    private readonly List<(Task Work, int Frame, Action Deliver)> pending = [];

    private MainThreadQueue(World world) => this.world = world;

    public static MainThreadQueue For(World world) => world.GetSystem<MainThreadQueue>() ?? world.AddSystem(new MainThreadQueue(world));

    public int Count => pending.Count;

    public void Post(Task work, Action deliver) => pending.Add((work, Time.FrameCount, deliver));

    public void Update()
    {
        // Index loop: callbacks may post more work, which waits for a later frame.
        for (var i = 0; i < pending.Count;)
        {
            var (work, frame, deliver) = pending[i];
            if (!work.IsCompleted || frame >= Time.FrameCount)
            {
                i++;
                continue;
            }

            pending.RemoveAt(i);
            Run(deliver);
        }
    }

    private void Run(Action deliver)
    {
        try
        {
            deliver();
        }
        catch (Exception exception) when (!world.RethrowExceptions)
        {
            Log.Error($"load callback failed: {exception}");
        }
    }
}
