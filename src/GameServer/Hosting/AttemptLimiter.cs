namespace GameServer.Hosting;

/// <summary>
/// Counts attempts per key inside a sliding time window; a key is limited once it reaches the maximum.
/// An attempt is reserved before the costly work it guards, so a burst cannot get past the check all at once.
/// Keys whose attempts have all expired are swept out once per window, so memory follows recent traffic only.
/// </summary>
public sealed class AttemptLimiter(int maxAttempts, TimeSpan window, TimeProvider time)
{
    private readonly Dictionary<string, List<DateTimeOffset>> attempts = new(StringComparer.Ordinal);
    private readonly Lock gate = new();
    private DateTimeOffset lastSweep = time.GetUtcNow();

    /// <summary>Keys with attempts inside the window (after the last sweep).</summary>
    public int TrackedKeys
    {
        get
        {
            lock (gate)
                return attempts.Count;
        }
    }

    /// <summary>Records the attempt only when the key is not limited yet.</summary>
    public bool TryAcquire(string key)
    {
        lock (gate)
        {
            var now = time.GetUtcNow();
            SweepIfDue(now);
            if (!attempts.TryGetValue(key, out var times))
                attempts[key] = times = [];
            DropExpired(times, now);
            if (times.Count >= maxAttempts)
                return false;
            times.Add(now);
            return true;
        }
    }

    /// <summary>Gives back the latest reservation of the key: the attempt turned out to be no failure.</summary>
    public void Release(string key)
    {
        lock (gate)
        {
            if (!attempts.TryGetValue(key, out var times) || times.Count == 0)
                return;
            times.RemoveAt(times.Count - 1);
            if (times.Count == 0)
                attempts.Remove(key);
        }
    }

    public void Forget(string key)
    {
        lock (gate)
            attempts.Remove(key);
    }

    private void SweepIfDue(DateTimeOffset now)
    {
        if (now - lastSweep < window)
            return;
        lastSweep = now;
        foreach (var (key, times) in attempts)
        {
            DropExpired(times, now);
            if (times.Count == 0)
                attempts.Remove(key);
        }
    }

    private void DropExpired(List<DateTimeOffset> times, DateTimeOffset now)
    {
        var oldest = now - window;
        var expired = 0;
        while (expired < times.Count && times[expired] <= oldest)
            expired++;
        times.RemoveRange(0, expired);
    }
}
