namespace GameServer.Hosting;

/// <summary>
/// What the accept loop does after a failed accept (out of descriptors, say): wait longer each time up to a
/// ceiling instead of spinning, and tell the log once when the trouble starts and once when it is over.
/// </summary>
public sealed class AcceptBackoff(ServerLog log)
{
    public static readonly TimeSpan FirstDelay = TimeSpan.FromMilliseconds(10);
    public static readonly TimeSpan MaxDelay = TimeSpan.FromSeconds(1);

    private TimeSpan delay = TimeSpan.Zero;
    private long failures;

    public bool InTrouble => failures > 0;

    /// <summary>The wait before the next accept.</summary>
    public TimeSpan Failed(object error)
    {
        if (failures++ == 0)
            log.Write("server.accept_failed", ("error", error));
        delay = delay == TimeSpan.Zero ? FirstDelay : TimeSpan.FromTicks(Math.Min(delay.Ticks * 2, MaxDelay.Ticks));
        return delay;
    }

    public void Succeeded()
    {
        if (failures == 0)
            return;
        log.Write("server.accept_recovered", ("failures", failures));
        failures = 0;
        delay = TimeSpan.Zero;
    }
}
