using System.Net;
using System.Net.Sockets;
using System.Text;
using Game.Protocol;

namespace Game.Server;

/// <summary>
/// One TCP connection to the game server. A listener thread reads whole frames into one list guarded by
/// one lock; the main thread takes them from there. Sends are synchronous writes on the main thread.
/// </summary>
public sealed class NetConnection : IDisposable
{
    /// <summary>Drain ticks without a keep-alive answer after which the connection is given up.</summary>
    public const int OnlineMax = 30;

    private const int ListenPollMilliseconds = 50;
    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(5);

    private readonly Lock listGate = new();
    private readonly List<NetModel> tcplisten_list = [];
    private TcpClient? tcpClient;
    private NetworkStream? networkstream;
    private BinaryReader? reader;
    private BinaryWriter? writer;
    private Thread? tcplisten_Thread;
    private int onlineCount;
    private int framesSent;
    private long skippedFrameBytes;
    private int framesReceived;
    private volatile bool closed;

    /// <summary>The server end point of the last connect.</summary>
    public IPEndPoint? EndPoint { get; private set; }

    /// <summary>Drain ticks since the last keep-alive answer; written on the main thread, read by the listener.</summary>
    public int OnlineCount => Volatile.Read(ref onlineCount);

    public bool IsConnected => !closed && tcpClient is { Connected: true };

    /// <summary>Frames written on this connection.</summary>
    public int FramesSent => framesSent;

    /// <summary>Frames the listener has read so far; they reach the game at the next drain.</summary>
    public int FramesReceived => Volatile.Read(ref framesReceived);

    /// <summary>Connects and opens the reader and writer; false, with nothing shown, on any failure.</summary>
    public bool Connect(string host, int port)
    {
        Volatile.Write(ref onlineCount, 0);
        try
        {
            EndPoint = new IPEndPoint(ResolveIPv4(host), port);
            tcpClient = new TcpClient(AddressFamily.InterNetwork) { NoDelay = true };
            if (!tcpClient.ConnectAsync(EndPoint).Wait(ConnectTimeout))
            {
                throw new TimeoutException($"no answer from {EndPoint} within {ConnectTimeout.TotalSeconds} s");
            }

            networkstream = tcpClient.GetStream();
            reader = new BinaryReader(networkstream, Encoding.UTF8, leaveOpen: true);
            writer = new BinaryWriter(networkstream, Encoding.UTF8, leaveOpen: true);
            closed = false;
            return true;
        }
        catch (Exception error) when (error is SocketException or TimeoutException or AggregateException or ArgumentException or FormatException)
        {
            Engine.Log.Warning("连接失败：" + error.Message);
            CloseSocket();
            closed = true;
            return false;
        }
    }

    /// <summary>Starts the listener thread; frames then collect until <see cref="TakeFrames"/> is called.</summary>
    public void StartListening()
    {
        if (reader is null || tcplisten_Thread is not null)
        {
            return;
        }

        var socket = tcpClient!.Client;
        var stream = networkstream!;
        var listenReader = reader;
        tcplisten_Thread = new Thread(() => Listen(socket, stream, listenReader)) { IsBackground = true, Name = "net listener" };
        tcplisten_Thread.Start();
    }

    /// <summary>Writes one assembled frame; throws when there is no open connection.</summary>
    public void Send(byte[] frame)
    {
        if (closed || writer is null)
        {
            throw new IOException("no open connection to the server");
        }

        writer.Write(frame);
        writer.Flush();
        framesSent++;
    }

    /// <summary>
    /// The text size of the last frame skipped for being above the frame limit since the last call, or 0;
    /// the listener reads past such a frame and goes on with the next.
    /// </summary>
    public long TakeSkippedFrameBytes() => Interlocked.Exchange(ref skippedFrameBytes, 0);

    /// <summary>Moves every frame read so far, oldest first, into <paramref name="into"/>.</summary>
    public void TakeFrames(List<NetModel> into)
    {
        lock (listGate)
        {
            into.AddRange(tcplisten_list);
            tcplisten_list.Clear();
        }
    }

    /// <summary>One drain tick without an answer; returns the new count.</summary>
    public int CountSilentTick() => Interlocked.Increment(ref onlineCount);

    /// <summary>A keep-alive answer arrived.</summary>
    public void ResetSilence() => Volatile.Write(ref onlineCount, 0);

    /// <summary>Ends the listener (closing the socket unblocks its read) and releases the connection.</summary>
    public void Close()
    {
        closed = true;
        CloseSocket();
        if (tcplisten_Thread is { } thread && thread != Thread.CurrentThread)
        {
            thread.Join(TimeSpan.FromSeconds(1));
        }

        tcplisten_Thread = null;
    }

    public void Dispose() => Close();

    private static IPAddress ResolveIPv4(string host) =>
        IPAddress.TryParse(host, out var address)
            ? address
            : Dns.GetHostAddresses(host).FirstOrDefault(candidate => candidate.AddressFamily == AddressFamily.InterNetwork)
              ?? throw new ArgumentException($"no IPv4 address for \"{host}\"", nameof(host));

    /// <summary>Any read error ends the thread; the frames already read stay in the list.</summary>
    private void Listen(Socket socket, NetworkStream stream, BinaryReader listenReader)
    {
        try
        {
            while (!closed && OnlineCount < OnlineMax)
            {
                if (socket.Available > 0)
                {
                    ReadAvailableFrames(stream, listenReader);
                }

                Thread.Sleep(ListenPollMilliseconds);
            }
        }
        catch (Exception error)
        {
            if (!closed)
            {
                Engine.Log.Warning("接收失败：" + error.Message);
            }
        }
    }

    private void ReadAvailableFrames(NetworkStream stream, BinaryReader listenReader)
    {
        do
        {
            var frame = FrameCodec.ReadOrSkip(listenReader, FrameCodec.DefaultMaxTextBytes, out var skipped);
            if (frame is null)
            {
                Engine.Log.Warning($"接收失败：数据帧过大（{skipped} 字节），已丢弃");
                Interlocked.Exchange(ref skippedFrameBytes, skipped);
                continue;
            }

            lock (listGate)
            {
                tcplisten_list.Add(frame);
            }

            Interlocked.Increment(ref framesReceived);
        }
        while (!closed && stream.DataAvailable);
    }

    private void CloseSocket()
    {
        try
        {
            writer?.Dispose();
            reader?.Dispose();
            networkstream?.Dispose();
            tcpClient?.Close();
        }
        catch (Exception error) when (error is IOException or SocketException or ObjectDisposedException)
        {
            Engine.Log.Warning(error.Message);
        }
        finally
        {
            writer = null;
            reader = null;
            networkstream = null;
            tcpClient = null;
        }
    }
}
