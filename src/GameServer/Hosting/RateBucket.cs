namespace GameServer.Hosting;

/// <summary>A token bucket: up to <c>burst</c> events at once, refilled at <c>perSecond</c>. Thread-safe.</summary>
public sealed class RateBucket(int burst, double perSecond, TimeProvider time)
{
    private readonly Lock gate = new();
    private double tokens = burst;
    private DateTimeOffset refilled = time.GetUtcNow();

    public bool TryTake()
    {
        lock (gate)
        {
            Refill();
            if (tokens < 1)
                return false;
            tokens--;
            return true;
        }
    }

    /// <summary>How many <see cref="TryTake"/> would succeed now, up to <paramref name="atMost"/>, without taking: for a check decided elsewhere first.</summary>
    public int Available(int atMost)
    {
        lock (gate)
        {
            Refill();
            return (int)Math.Min(atMost, Math.Floor(tokens));
        }
    }

    /// <summary>Takes what a check decided elsewhere used, at most what is there.</summary>
    public void Take(int count)
    {
        lock (gate)
        {
            Refill();
            tokens = Math.Max(0, tokens - count);
        }
    }

    private void Refill()
    {
        var now = time.GetUtcNow();
        tokens = Math.Min(burst, tokens + ((now - refilled).TotalSeconds * perSecond));
        refilled = now;
    }
}
