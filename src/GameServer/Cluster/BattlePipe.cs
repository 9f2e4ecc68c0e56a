namespace GameServer.Cluster;

/// <summary>
/// One connection's battle frames on their way to its room grain, in the order they came. One batch is in flight at
/// a time; the frames that come meanwhile gather and go as the next batch once it returns, so the connection's read
/// loop never waits for the grain. At most <paramref name="maxWaiting"/> frames gather: past that, adding waits until
/// they are through.
/// </summary>
public sealed class BattlePipe(int maxWaiting, Func<BattleFrame[], Task> send)
{
    private readonly Lock gate = new();
    private readonly List<BattleFrame> waiting = [];
    private Task sending = Task.CompletedTask;
    private bool running;

    public Task Add(BattleFrame frame)
    {
        lock (gate)
        {
            if (waiting.Count < maxWaiting)
            {
                waiting.Add(frame);
                if (!running)
                {
                    running = true;
                    sending = SendAll();
                }

                return Task.CompletedTask;
            }
        }

        return AddWhenThrough(frame);
    }

    /// <summary>Completes once every frame added so far has been handed to the grain and answered.</summary>
    public Task Through()
    {
        lock (gate)
            return running ? sending : Task.CompletedTask;
    }

    private async Task AddWhenThrough(BattleFrame frame)
    {
        await Through().ConfigureAwait(false);
        await Add(frame).ConfigureAwait(false);
    }

    /// <summary>The delegate handles its own faults: one that escapes would leave the frames after it unsent.</summary>
    private async Task SendAll()
    {
        // Off the caller's thread: the first batch goes after the frame that started it has been added.
        await Task.Yield();
        while (true)
        {
            BattleFrame[] batch;
            lock (gate)
            {
                if (waiting.Count == 0)
                {
                    running = false;
                    return;
                }

                batch = [.. waiting];
                waiting.Clear();
            }

            await send(batch).ConfigureAwait(false);
        }
    }
}
