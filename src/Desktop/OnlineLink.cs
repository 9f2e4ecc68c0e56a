using Game.Protocol;
using Game.Server;

namespace Desktop;

/// <summary>An online run that cannot go on; the message says why.</summary>
public sealed class OnlineException(string message) : Exception(message);

/// <summary>
/// The headless client's connection. The run dispatches the received frames itself, between frames and only
/// where it chooses, so every client lets a keyframe take effect before the same battle step.
/// </summary>
internal sealed class OnlineLink
{
    /// <summary>How long the run waits for the server or the other player before it gives up.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly Queue<NetModel> pending = new();
    private readonly List<NetModel> arrived = [];
    private readonly NetUser user;

    private OnlineLink(NetUser user) => this.user = user;

    /// <summary>The last refusal or tip the server sent; null when none came.</summary>
    public string? LastRefusal { get; private set; }

    public static OnlineLink Connect(ServerAddress server)
    {
        NetUser.ServerIP = server.Host;
        NetUser.ServerPORT = server.Port;
        var user = NetUser.Ensure();
        if (!user.ServerConnect())
        {
            throw new OnlineException($"the game server {server.Host}:{server.Port} cannot be reached");
        }

        user.Connection.StartListening();
        return new OnlineLink(user);
    }

    /// <summary>Dispatches received frames in arrival order until <paramref name="enough"/> holds; the rest wait for the next call.</summary>
    public void Dispatch(Func<bool> enough)
    {
        user.Connection.TakeFrames(arrived);
        foreach (var frame in arrived)
        {
            pending.Enqueue(frame);
        }

        arrived.Clear();
        while (!enough() && pending.TryDequeue(out var frame))
        {
            NoteRefusal(frame);
            user.TCP_Receive(frame);
        }
    }

    /// <summary>Dispatches every frame received so far.</summary>
    public void DispatchAll() => Dispatch(static () => false);

    /// <summary>
    /// Dispatches frames, running <paramref name="between"/> after each batch, until <paramref name="done"/> holds;
    /// <paramref name="failed"/> names a reason to stop at once. Past <see cref="Patience"/> the wait fails with <paramref name="what"/>.
    /// </summary>
    public void WaitUntil(Func<bool> done, string what, Action between, Func<string?> failed)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (true)
        {
            Dispatch(done);
            if (failed() is { } reason)
            {
                throw new OnlineException(reason);
            }

            if (done())
            {
                return;
            }

            if (!user.Connection.IsConnected)
            {
                throw new OnlineException($"the connection to the game server broke while waiting for {what}");
            }

            if (DateTime.UtcNow > deadline)
            {
                throw new OnlineException($"gave up after {Patience.TotalSeconds:0} s waiting for {what}");
            }

            between();
            Thread.Sleep(2);
        }
    }

    public void ForgetRefusal() => LastRefusal = null;

    public void Close() => user.ServerConnect_Close();

    private void NoteRefusal(NetModel frame)
    {
        // A refused sign-up is expected for a returning player: the login after it decides.
        var isTip = frame.ProtA == (int)NetProtAType.System && frame.ProtB == (int)NetProtBSystemType.Tip;
        var isRefusedLogin = frame is { ProtA: (int)NetProtAType.Account, ProtB: (int)NetProtBAccountType.Login, ProtC: <= 0 };
        if (isTip || isRefusedLogin)
        {
            LastRefusal = frame.ProtD;
        }
    }
}
