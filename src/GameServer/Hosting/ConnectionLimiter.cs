namespace GameServer.Hosting;

/// <summary>
/// Admits a connection only while the server and its address are below their limits, so one host cannot
/// use up the descriptors and memory every other player needs. Addresses without connections are forgotten.
/// </summary>
public sealed class ConnectionLimiter(int maxTotal, int maxPerAddress)
{
    private readonly Dictionary<string, int> perAddress = new(StringComparer.Ordinal);
    private readonly Lock gate = new();
    private int total;

    /// <summary>Null when admitted (the caller must <see cref="Release"/> later), else why not.</summary>
    public string? TryAdmit(string address)
    {
        lock (gate)
        {
            if (total >= maxTotal)
                return "server full";
            var count = perAddress.GetValueOrDefault(address);
            if (count >= maxPerAddress)
                return "too many connections from this address";
            perAddress[address] = count + 1;
            total++;
            return null;
        }
    }

    public void Release(string address)
    {
        lock (gate)
        {
            total--;
            var count = perAddress[address] - 1;
            if (count == 0)
                perAddress.Remove(address);
            else
                perAddress[address] = count;
        }
    }
}
