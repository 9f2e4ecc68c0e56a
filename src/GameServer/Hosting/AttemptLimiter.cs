namespace GameServer.Hosting;

/// <summary>Counts events per key inside a sliding time window; a key is limited once it reaches the maximum.</summary>
public sealed class AttemptLimiter(int maxAttempts, TimeSpan window, TimeProvider time)
{
    private readonly Dictionary<string, Queue<DateTimeOffset>> attempts = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    public bool IsLimited(string key)
    {
        lock (gate)
            return CountRecent(key) >= maxAttempts;
    }

    public void Record(string key)
    {
        lock (gate)
        {
            CountRecent(key);
            if (!attempts.TryGetValue(key, out var times))
                attempts[key] = times = new Queue<DateTimeOffset>();
            times.Enqueue(time.GetUtcNow());
        }
    }

    /// <summary>Records the attempt only when the key is not limited yet.</summary>
    public bool TryAcquire(string key)
    {
        lock (gate)
        {
            if (CountRecent(key) >= maxAttempts)
                return false;
            Record(key);
            return true;
        }
    }

    public void Forget(string key)
    {
        lock (gate)
            attempts.Remove(key);
    }

    private int CountRecent(string key)
    {
        if (!attempts.TryGetValue(key, out var times))
            return 0;
        var oldest = time.GetUtcNow() - window;
        while (times.Count > 0 && times.Peek() <= oldest)
            times.Dequeue();
        if (times.Count == 0)
            attempts.Remove(key);
        return times.Count;
    }
}
