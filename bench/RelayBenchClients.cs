/*
 * Supplies the two ends of the relay benchmarks: a player connection that speaks the game's
 * frames, and a plain server to compare against. The server's accept loop gives each connection a
 * room by arrival order and starts a relay loop for it; the loops share the member list under one
 * lock. Rooms must therefore be connected one after another, each in full. On the client,
 * RequestAsync and ReceiveOrdersAsync share one reader, so they must not overlap.
 */
using System.IO.Pipelines;
using System.Net;
using System.Net.Sockets;
using Game.Protocol;

namespace Bench;

/// <summary>A player connection for the relay benchmarks.</summary>
internal sealed class BenchClient : IDisposable
{
    private readonly TcpClient tcp;
    private readonly NetworkStream stream;
    /// <summary>
    /// The pipe may take in bytes beyond the current frame, so every read has to go through this
    /// one reader; reading the stream directly would lose them.
    /// </summary>
    private readonly FrameReader reader;

    private BenchClient(TcpClient tcp)
    {
        this.tcp = tcp;
        stream = tcp.GetStream();
        reader = new FrameReader(PipeReader.Create(stream));
    }

    public static async Task<BenchClient> ConnectAsync(int port)
    {
        // Without NoDelay, small frames could be held back to be joined with later ones, which
        // would distort the timing.
        var tcp = new TcpClient { NoDelay = true };
        await tcp.ConnectAsync(IPAddress.Loopback, port);
        return new BenchClient(tcp);
    }

    /// <summary>Sends one frame and reads until the awaited answer arrives, or a Room frame of <paramref name="roomAnswer"/>.</summary>
    public async Task<NetModel> RequestAsync(NetProtAType protA, int protB, int protC, string protD, NetProtAType answerA, int answerB, int roomAnswer = -1)
    {
        await stream.WriteAsync(FrameCodec.Encode((int)protA, protB, protC, protD));
        while (true)
        {
            var frame = await reader.ReadAsync(CancellationToken.None) ?? throw new InvalidOperationException("The server hung up during setup.");
            // Frames that match neither test are dropped. With the default roomAnswer of -1, only
            // the awaited answer normally ends the wait.
            if ((frame.ProtA == (int)answerA && frame.ProtB == answerB) || (frame.ProtA == (int)NetProtAType.Room && frame.ProtB == roomAnswer))
                return frame;
        }
    }

    public async Task SendManyAsync(byte[] frame, int count)
    {
        for (var sent = 0; sent < count; sent++)
            await stream.WriteAsync(frame);
    }

    /// <summary>Reads until <paramref name="count"/> battle orders have come, handing each to <paramref name="onOrder"/>.</summary>
    public async Task ReceiveOrdersAsync(int count, Action<NetModel>? onOrder = null)
    {
        // The loop advances only on Combat frames, so leftover setup frames are skipped without
        // being counted. A count of 0 returns without reading.
        for (var received = 0; received < count;)
        {
            var frame = await reader.ReadAsync(CancellationToken.None) ?? throw new InvalidOperationException("The server hung up.");
            if (frame.ProtA == (int)NetProtAType.Combat)
            {
                received++;
                onOrder?.Invoke(frame);
            }
        }
    }

    public void Dispose()
    {
        stream.Dispose();
        tcp.Dispose();
    }
}

/// <summary>
/// The least a relay can do: groups connections by arrival into rooms and copies every whole frame to the
/// sender's room, with no accounts, checks or queues.
/// </summary>
internal sealed class BareBroadcastServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// In arrival order, which decides the room. Entries are never removed, since that would move
    /// later connections into another room's range.
    /// </summary>
    private readonly List<NetworkStream> members = [];
    private readonly Lock gate = new();
    private readonly int roomSize;

    public BareBroadcastServer(int roomSize)
    {
        this.roomSize = roomSize;
        listener.Start();
        // Runs in the background until Dispose stops the listener, which makes the pending accept
        // throw and so ends the loop.
        _ = AcceptLoopAsync();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public void Dispose() => listener.Stop();

    private async Task AcceptLoopAsync()
    {
        try
        {
            while (true)
            {
                var socket = await listener.AcceptSocketAsync();
                socket.NoDelay = true;
                var stream = new NetworkStream(socket, ownsSocket: true);
                int room;
                lock (gate)
                {
                    // Taken before the Add and under the same lock: with rooms of four, arrivals 0
                    // to 3 get room 0 and arrivals 4 to 7 get room 1.
                    room = members.Count / roomSize;
                    members.Add(stream);
                }

                _ = RelayLoopAsync(stream, room);
            }
        }
        catch (Exception error) when (error is SocketException or ObjectDisposedException)
        {
        }
    }

    private async Task RelayLoopAsync(NetworkStream stream, int room)
    {
        var reader = new FrameReader(PipeReader.Create(stream));
        try
        {
            while (await reader.ReadAsync(CancellationToken.None) is { } frame)
            {
                var bytes = frame.Read();
                NetworkStream[] targets;
                // Copies the room's members, sender included, so the writes happen outside the
                // gate and a slow receiver does not hold up new connections or other rooms.
                lock (gate)
                    targets = [.. members.Skip(room * roomSize).Take(roomSize)];
                foreach (var target in targets)
                {
                    // One frame at a time per connection, or frames from two senders could interleave.
                    lock (target)
                        target.Write(bytes);
                }
            }
        }
        catch (IOException)
        {
        }
    }
}
