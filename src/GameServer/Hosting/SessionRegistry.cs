/*
 * Keeps one live session per account uid, so a newer login displaces the older one and a frame can
 * reach everyone bound. Bind, Unbind and SendToAll share one map and take the same lock around it.
 */
using GameServer.Lobby;

namespace GameServer.Hosting;

/// <summary>The logged-in connections of this node, one per account.</summary>
public sealed class SessionRegistry(ServerLog log) : ISessions
{
    private readonly Dictionary<string, ClientSession> byUid = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    /// <summary>Makes the session its account's connection; the one it replaces is told and closed.</summary>
    public Task Bind(ClientSession session)
    {
        var uid = session.Player!.Uid;
        ClientSession? previous;
        lock (gate)
        {
            byUid.Remove(uid, out previous);
            byUid[uid] = session;
        }

        // Runs after the lock is released; binding the same session twice must not close it.
        if (previous is not null && previous != session)
            previous.CloseAsReplaced(log);
        return Task.CompletedTask;
    }

    public Task Unbind(ClientSession session)
    {
        lock (gate)
        {
            // A replaced session may unbind after its successor was bound; comparing sessions
            // keeps the newer entry.
            if (byUid.TryGetValue(session.Player!.Uid, out var bound) && bound == session)
                byUid.Remove(session.Player.Uid);
        }

        return Task.CompletedTask;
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
