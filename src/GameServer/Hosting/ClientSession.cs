using System.Buffers;
using System.Globalization;
using System.IO.Pipelines;
using System.Net;
using System.Net.Sockets;
using System.Threading.Channels;
using Game.Protocol;
using GameServer.Accounts;
using GameServer.Lobby;

namespace GameServer.Hosting;

/// <summary>
/// One TCP connection: a read loop that hands each whole frame to the dispatcher in arrival order,
/// and a write loop that drains the outgoing queue, so a slow reader never blocks the server.
/// </summary>
public sealed class ClientSession : IRoomMember
{
    private readonly Socket socket;
    private readonly NetworkStream stream;
    private readonly ServerSettings settings;
    private readonly ServerLog log;
    private readonly Channel<byte[]> outgoing = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true });
    private readonly CancellationTokenSource idle = new();
    private readonly ITimer silence;
    private readonly CancellationTokenSource loginDeadline;
    private readonly CancellationTokenSource closing = new();
    private PlayerData? player;
    private string? closeReason;
    private TimeSpan allowedSilence;
    private long queuedBytes;
    private readonly RateBucket frames;
    private int refusedBattleLines;
    private int droppedFrames;

    public ClientSession(long id, Socket socket, ServerSettings settings, ServerLog log, TimeProvider time)
    {
        this.log = log;
        Id = id;
        BattleLines = new RateBucket(settings.BattleLineBurst, settings.BattleLinesPerSecond, time);
        AccountChanges = new RateBucket(settings.AccountChangeBurst, settings.AccountChangesPerSecond, time);
        frames = new RateBucket(settings.FrameBurst, settings.FramesPerSecond, time);
        this.socket = socket;
        this.settings = settings;
        stream = new NetworkStream(socket, ownsSocket: true);
        var remote = socket.RemoteEndPoint as IPEndPoint;
        Address = remote?.Address.ToString() ?? "unknown";
        RemoteEndPoint = remote?.ToString() ?? "unknown";
        silence = time.CreateTimer(_ => OnSilence(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        loginDeadline = new CancellationTokenSource(settings.LoginDeadline, time);
    }

    public long Id { get; }

    public string Address { get; }

    public string RemoteEndPoint { get; }

    /// <summary>The logged-in account; null until a login succeeds. The uid of every request comes from here.</summary>
    public PlayerData? Player
    {
        get => Volatile.Read(ref player);
        set
        {
            Volatile.Write(ref player, value);
            if (value is not null)
                loginDeadline.CancelAfter(Timeout.InfiniteTimeSpan);
        }
    }

    public string? CloseReason => Volatile.Read(ref closeReason);

    public string Uid => Player!.Uid;

    public string Name => Player!.Name;

    public int Level => Player!.Level;

    /// <summary>Rewards claimed on this connection and not settled yet.</summary>
    public RewardClaims Rewards { get; } = new();

    /// <summary>The battle lines this player may still send now.</summary>
    public RateBucket BattleLines { get; }

    /// <summary>The account changes (database commits) this connection may still ask for now.</summary>
    public RateBucket AccountChanges { get; }

    /// <summary>Frames dropped unanswered since the connection opened: over a rate limit.</summary>
    public int DroppedFrames => Volatile.Read(ref droppedFrames);

    /// <summary>Battle lines refused since the connection opened; the close line of the log reports it.</summary>
    public int RefusedBattleLines => Volatile.Read(ref refusedBattleLines);

    public void CountRefusedBattleLine() => Interlocked.Increment(ref refusedBattleLines);

    /// <summary>
    /// Counts a frame dropped unanswered over a rate limit. Only the first is logged; the close line has the total.
    /// A connection that keeps flooding is closed.
    /// </summary>
    public void CountDroppedFrame()
    {
        var dropped = Interlocked.Increment(ref droppedFrames);
        if (dropped == 1)
            log.Write("connection.rate_limited", ("conn", Id), ("remote", RemoteEndPoint), ("uid", Player?.Uid));
        if (dropped == settings.MaxDroppedFrames)
            Close(string.Create(CultureInfo.InvariantCulture, $"flooding: {dropped} frames over the rate limit"));
    }

    /// <summary>Queues a frame; a client whose queue would pass the byte limit reads too slowly and is closed.</summary>
    public void Send(byte[] frame)
    {
        if (Interlocked.Add(ref queuedBytes, frame.Length) > settings.MaxQueuedBytes)
        {
            Interlocked.Add(ref queuedBytes, -frame.Length);
            Close(string.Create(CultureInfo.InvariantCulture, $"reads too slowly: more than {settings.MaxQueuedBytes} bytes waiting to be sent"));
            return;
        }

        if (!outgoing.Writer.TryWrite(frame))
            Interlocked.Add(ref queuedBytes, -frame.Length);
    }

    public void Send(NetProtAType protA, int protB, int protC, string protD) =>
        Send(FrameCodec.Encode((int)protA, protB, protC, protD));

    public void SendTip(string text) => Send(NetProtAType.System, (int)NetProtBSystemType.Tip, 0, text);

    /// <summary>
    /// Tolerates silence for the given time, once (the client is about to show a video).
    /// Called while this connection's frame is handled; the silence counts from the end of that frame.
    /// </summary>
    public void Pause(TimeSpan silence) => allowedSilence = silence > settings.IdleTimeout ? silence : settings.IdleTimeout;

    /// <summary>A newer login of the same account took over: this connection is told and closed.</summary>
    public void CloseAsReplaced(ServerLog replacedLog)
    {
        SendTip(ServerTexts.LoggedInElsewhere);
        Close("logged in elsewhere");
        replacedLog.Write("account.replaced", ("uid", Player?.Uid), ("conn", Id));
    }

    /// <summary>Stops reading; frames already queued are still written before the socket closes.</summary>
    public void Close(string reason)
    {
        Interlocked.CompareExchange(ref closeReason, reason, null);
        closing.Cancel();
    }

    /// <summary>Each frame is handled to the end before the next is read, so a login keeps its place in the order.</summary>
    public async Task RunAsync(Func<ClientSession, NetModel, Task> dispatch, CancellationToken stopping)
    {
        var writing = WriteLoopAsync();
        using var reading = CancellationTokenSource.CreateLinkedTokenSource(stopping, idle.Token, loginDeadline.Token, closing.Token);
        // The stream stays open when reading ends, so that frames still queued (a last tip) get written.
        var pipe = PipeReader.Create(stream, new StreamPipeReaderOptions(leaveOpen: true));
        try
        {
            var reader = new FrameReader(pipe, settings.MaxTextBytes);
            WaitForSilence(settings.IdleTimeout);
            while (await reader.ReadAsync(reading.Token).ConfigureAwait(false) is { } frame)
            {
                // Time spent handling a frame (a login waits for hashing) is the server's, not the client's silence.
                WaitForSilence(Timeout.InfiniteTimeSpan);
                allowedSilence = settings.IdleTimeout;
                if (frames.TryTake())
                    await dispatch(this, frame).ConfigureAwait(false);
                else
                    CountDroppedFrame();
                WaitForSilence(allowedSilence);
            }

            Close("closed by client");
        }
        catch (OperationCanceledException)
        {
            if (loginDeadline.IsCancellationRequested && Player is null)
                SendTip(ServerTexts.LoginTooLate);
            Close(idle.IsCancellationRequested ? "idle timeout"
                : loginDeadline.IsCancellationRequested && Player is null ? "no login before the deadline"
                : "server stopping");
        }
        catch (FrameFormatException error)
        {
            Close("bad frame: " + error.Message);
        }
        catch (IOException)
        {
            Close("connection lost");
        }
        catch (Exception error)
        {
            Close("server error: " + error.GetType().Name + ": " + error.Message);
        }
        finally
        {
            await pipe.CompleteAsync().ConfigureAwait(false);
            outgoing.Writer.TryComplete();
            await Task.WhenAny(writing, Task.Delay(settings.ShutdownDrainTimeout, CancellationToken.None)).ConfigureAwait(false);
            await stream.DisposeAsync().ConfigureAwait(false);
            await writing.ConfigureAwait(false);
            await silence.DisposeAsync().ConfigureAwait(false);
            idle.Dispose();
            loginDeadline.Dispose();
        }
    }

    private void WaitForSilence(TimeSpan length) => silence.Change(length, Timeout.InfiniteTimeSpan);

    /// <summary>
    /// Bytes waiting unread mean the client did talk and a busy server has not read them yet: that is no silence,
    /// so the wait starts again instead of closing a connection that keeps talking.
    /// </summary>
    private void OnSilence()
    {
        try
        {
            if (socket.Available > 0)
            {
                WaitForSilence(settings.IdleTimeout);
                return;
            }
        }
        catch (ObjectDisposedException)
        {
            return;
        }

        idle.Cancel();
    }

    private async Task WriteLoopAsync()
    {
        var batch = new ArrayBufferWriter<byte>();
        try
        {
            while (await outgoing.Reader.WaitToReadAsync().ConfigureAwait(false))
            {
                batch.ResetWrittenCount();
                while (outgoing.Reader.TryRead(out var frame))
                    batch.Write(frame);
                await stream.WriteAsync(batch.WrittenMemory).ConfigureAwait(false);
                Interlocked.Add(ref queuedBytes, -batch.WrittenCount);
            }

            socket.Shutdown(SocketShutdown.Send);
        }
        catch (Exception error) when (error is IOException or SocketException or ObjectDisposedException)
        {
            Close("write failed");
        }
    }
}
