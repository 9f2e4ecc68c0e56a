using Microsoft.Extensions.Time.Testing;

namespace GameServer.Tests;

/// <summary>
/// A manual clock that also tells when a timer is set. Tests move time only after the server has armed the
/// timeout they mean, so no step depends on how fast the machine is.
/// </summary>
public sealed class WatchedClock : FakeTimeProvider
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly Lock gate = new();
    private readonly List<(TimeSpan Due, TaskCompletionSource Armed)> waits = [];

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new WatchedTimer(base.CreateTimer(callback, state, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan), this);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Starts watching now: the task completes once a timer is next set to fire <paramref name="due"/> from its setting.</summary>
    public Task NextArmingAsync(TimeSpan due)
    {
        var armed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (gate)
            waits.Add((due, armed));
        return armed.Task.WaitAsync(Patience);
    }

    private void Armed(TimeSpan due)
    {
        lock (gate)
        {
            foreach (var wait in waits.Where(wait => wait.Due == due).ToList())
            {
                waits.Remove(wait);
                wait.Armed.SetResult();
            }
        }
    }

    private sealed class WatchedTimer(ITimer timer, WatchedClock clock) : ITimer
    {
        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            var changed = timer.Change(dueTime, period);
            clock.Armed(dueTime);
            return changed;
        }

        public void Dispose() => timer.Dispose();

        public ValueTask DisposeAsync() => timer.DisposeAsync();
    }
}
