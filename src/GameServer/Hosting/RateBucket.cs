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

    /// <summary>Whether <see cref="TryTake"/> would succeed now, without taking: for a check decided elsewhere first.</summary>
    public bool HasToken()
    {
        lock (gate)
        {
            Refill();
            return tokens >= 1;
        }
    }

    private void Refill()
    {
        var now = time.GetUtcNow();
        tokens = Math.Min(burst, tokens + ((now - refilled).TotalSeconds * perSecond));
        refilled = now;
    }
}
