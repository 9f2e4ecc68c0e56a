using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using GameServer.Accounts;
using GameServer.Lobby;

namespace GameServer.Hosting;

/// <summary>
/// The game server as an object: the executable runs it, and the desktop game can embed it on loopback.
/// One task per connection; all shared state sits behind the services' own locks.
/// </summary>
public sealed class GameServerHost : IAsyncDisposable
{
    private readonly ServerSettings settings;
    private readonly TimeProvider time;
    private readonly ServerLog log;
    private readonly FrameDispatcher dispatcher;
    private readonly AccountFrames accountFrames;
    private readonly IAccountStore store;
    private readonly ConcurrentDictionary<ClientSession, Task> connections = new();
    private readonly ConnectionLimiter limiter;
    private readonly AcceptBackoff acceptBackoff;
    private readonly SummarisedLog refusals;
    private readonly CancellationTokenSource stopping = new();
    private TcpListener? listener;
    private Task accepting = Task.CompletedTask;
    private long nextConnectionId;

    public GameServerHost(
        ServerSettings settings,
        IStoreCatalog catalog,
        ISevenDayRewards sevenDayRewards,
        TextWriter logOutput,
        TimeProvider? time = null,
        LevelTable? levels = null,
        Func<ServerLog, LobbyParts>? lobby = null)
    {
        time ??= TimeProvider.System;
        this.time = time;
        this.settings = settings;
        log = new ServerLog(logOutput, time);
        limiter = new ConnectionLimiter(settings.MaxConnections, settings.MaxConnectionsPerAddress);
        acceptBackoff = new AcceptBackoff(log);
        refusals = new SummarisedLog(log, "connection.refused", settings.AbuseLogInterval, time);
        store = AccountStores.Open(settings.DatabasePath);
        var parts = lobby?.Invoke(log) ?? LobbyParts.SingleNode(settings, log, time);
        var accounts = new AccountService(store, new PasswordHasher(settings.PasswordIterations, settings.PasswordWorkers), settings, log, time);
        var sevenDay = new SevenDayActivity(sevenDayRewards, settings.SevenDayFirstKey);
        var playerData = new PlayerDataService(store, catalog, levels ?? LevelTable.Empty, sevenDay, settings, time);
        accountFrames = new AccountFrames(accounts, playerData, parts.Sessions, parts.Rooms);
        var chat = new ChatService(parts.World, parts.Rooms, settings, time);
        dispatcher = new FrameDispatcher(accountFrames, chat, parts.Rooms, parts.Matches, settings);
    }

    /// <summary>The bound end point; with port 0 in the settings this tells the port the system chose.</summary>
    public IPEndPoint EndPoint => (IPEndPoint)(listener?.LocalEndpoint ?? throw new InvalidOperationException("The server is not started."));

    public int Port => EndPoint.Port;

    /// <summary>Connections still running; one that has ended counts no more even before its entry is removed.</summary>
    public int ConnectionCount => connections.Values.Count(connection => !connection.IsCompleted);

    public Task StartAsync(CancellationToken cancellationToken = default)
    {
        cancellationToken.ThrowIfCancellationRequested();
        // Kept only once listening, so a server that could not bind has nothing to stop.
        var binding = new TcpListener(settings.Address, settings.Port);
        try
        {
            binding.Start();
        }
        catch (SocketException)
        {
            binding.Dispose();
            throw;
        }

        listener = binding;
        log.Write("server.started", ("endpoint", EndPoint));
        accepting = AcceptLoopAsync(listener);
        return Task.CompletedTask;
    }

    /// <summary>Stops accepting, closes every connection after its queued frames are written, and waits for them.</summary>
    public async Task StopAsync()
    {
        if (listener is null || stopping.IsCancellationRequested)
            return;
        await stopping.CancelAsync().ConfigureAwait(false);
        listener.Stop();
        await accepting.ConfigureAwait(false);
        await Task.WhenAll(connections.Values).ConfigureAwait(false);
        // Each connection leaves the table in a continuation that may still trail the wait; all have ended now.
        connections.Clear();
        log.Write("server.stopped");
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync().ConfigureAwait(false);
        (store as IDisposable)?.Dispose();
        stopping.Dispose();
    }

    private async Task AcceptLoopAsync(TcpListener server)
    {
        while (!stopping.IsCancellationRequested)
        {
            Socket socket;
            try
            {
                socket = await server.AcceptSocketAsync(stopping.Token).ConfigureAwait(false);
            }
            catch (Exception error) when (error is OperationCanceledException or ObjectDisposedException)
            {
                return;
            }
            catch (InvalidOperationException) when (stopping.IsCancellationRequested)
            {
                // The listener was stopped between the loop's check and the accept.
                return;
            }
            catch (SocketException error)
            {
                // Out of descriptors, say: the same error would come back at once, so wait before the next try.
                if (!await WaitAfterFailedAcceptAsync(acceptBackoff.Failed(error.SocketErrorCode)).ConfigureAwait(false))
                    return;
                continue;
            }

            acceptBackoff.Succeeded();
            var address = (socket.RemoteEndPoint as IPEndPoint)?.Address.ToString() ?? "unknown";
            if (limiter.TryAdmit(address) is { } refusal)
            {
                refusals.Report(("remote", address), ("reason", refusal));
                RefuseAtTheDoor(socket);
                continue;
            }

            socket.NoDelay = true;
            var session = new ClientSession(Interlocked.Increment(ref nextConnectionId), socket, settings, log, time);
            var connection = Task.Run(() => RunConnectionAsync(session));
            connections[session] = connection;
            _ = connection.ContinueWith(_ => connections.TryRemove(session, out Task? _), TaskScheduler.Default);
        }
    }

    private async Task<bool> WaitAfterFailedAcceptAsync(TimeSpan delay)
    {
        try
        {
            await Task.Delay(delay, time, stopping.Token).ConfigureAwait(false);
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    /// <summary>A refused connection is told why in one frame, then closed; nothing waits on its reading.</summary>
    private static void RefuseAtTheDoor(Socket socket)
    {
        try
        {
            socket.Blocking = false;
            socket.Send(Game.Protocol.FrameCodec.Encode((int)Game.Protocol.NetProtAType.System, (int)Game.Protocol.NetProtBSystemType.Tip, 0, ServerTexts.ServerFull));
        }
        catch (SocketException)
        {
            // The refusal is a courtesy; a peer that cannot take it is closed all the same.
        }
        finally
        {
            socket.Dispose();
        }
    }

    private async Task RunConnectionAsync(ClientSession session)
    {
        log.Write("connection.opened", ("conn", session.Id), ("remote", session.RemoteEndPoint));
        try
        {
            await session.RunAsync(dispatcher.DispatchAsync, stopping.Token).ConfigureAwait(false);
        }
        finally
        {
            limiter.Release(session.Address);
            await accountFrames.SignOut(session).ConfigureAwait(false);
            log.Write(
                "connection.closed",
                ("conn", session.Id),
                ("remote", session.RemoteEndPoint),
                ("uid", session.Player?.Uid),
                ("refused_battle_lines", session.RefusedBattleLines),
                ("dropped_frames", session.DroppedFrames),
                ("reason", session.CloseReason));
        }
    }
}
