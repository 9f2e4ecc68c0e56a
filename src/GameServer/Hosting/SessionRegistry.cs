namespace GameServer.Hosting;

/// <summary>The logged-in connections, one per account.</summary>
public sealed class SessionRegistry
{
    private readonly Dictionary<string, ClientSession> byUid = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    /// <summary>Makes <paramref name="session"/> the account's connection; returns the one it replaces, if any.</summary>
    public ClientSession? Bind(string uid, ClientSession session)
    {
        lock (gate)
        {
            byUid.Remove(uid, out var previous);
            byUid[uid] = session;
            return previous == session ? null : previous;
        }
    }

    public void Unbind(string uid, ClientSession session)
    {
        lock (gate)
        {
            if (byUid.TryGetValue(uid, out var bound) && bound == session)
                byUid.Remove(uid);
        }
    }

    public void SendToAll(byte[] frame)
    {
        lock (gate)
        {
            foreach (var session in byUid.Values)
                session.Send(frame);
        }
    }
}
