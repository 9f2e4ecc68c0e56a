/*
 * Relays TCP connections between a free loopback port and a server, delaying the bytes both ways.
 * The constructor starts the accept loop, which opens a server connection per client and starts
 * two pumps, one per direction. A pump queues what it reads with a due time, and its writer sends
 * the chunks in order when they fall due. Disposal cancels the shared token, on which the loops
 * wait.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Threading.Channels;

namespace Desktop.Tests;

/// <summary>
/// A loopback TCP relay to a server that holds every chunk of bytes for a fixed time in each direction, the way a
/// slow line would; bytes keep their order.
/// </summary>
internal sealed class DelayProxy : IAsyncDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, which Port reports once the listener has started.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly List<Task> pumps = [];
    private readonly Task accepting;

    public DelayProxy(int serverPort, TimeSpan delay)
    {
        listener.Start();
        accepting = AcceptAsync(serverPort, delay);
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync();
        listener.Stop();
        // The continuation absorbs any failure of the tasks, so disposal itself does not throw for
        // them.
        await Task.WhenAll([accepting, .. pumps]).ContinueWith(static _ => { }, TaskScheduler.Default);
        stop.Dispose();
    }

    private async Task AcceptAsync(int serverPort, TimeSpan delay)
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                var server = new TcpClient { NoDelay = true };
                await server.ConnectAsync(IPAddress.Loopback, serverPort, stop.Token);
                client.NoDelay = true;
                pumps.Add(PumpAsync(client, server, delay));
                pumps.Add(PumpAsync(server, client, delay));
            }
        }
        catch (Exception error) when (error is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
    }

    private async Task PumpAsync(TcpClient from, TcpClient to, TimeSpan delay)
    {
        var held = Channel.CreateUnbounded<(long Due, byte[] Bytes)>();
        var writing = WriteWhenDueAsync(held.Reader, to);
        try
        {
            var source = from.GetStream();
            var buffer = new byte[16 * 1024];
            int read;
            while ((read = await source.ReadAsync(buffer, stop.Token)) > 0)
            {
                // The due time is set on reading, so delays do not add up: with 100 ms, chunks
                // read at 0 and 10 ms leave at 100 and 110 ms. The slice copies the bytes, as the
                // buffer is reused by the next read.
                await held.Writer.WriteAsync((Stopwatch.GetTimestamp() + (long)(delay.TotalSeconds * Stopwatch.Frequency), buffer[..read]), stop.Token);
            }
        }
        catch (Exception error) when (error is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
        {
        }

        // Completing the queue lets the writer send what is still held and then finish; closing
        // the sockets before that would lose the last bytes.
        held.Writer.TryComplete();
        await writing;
        from.Dispose();
        to.Dispose();
    }

    private async Task WriteWhenDueAsync(ChannelReader<(long Due, byte[] Bytes)> held, TcpClient to)
    {
        try
        {
            var target = to.GetStream();
            await foreach (var (due, bytes) in held.ReadAllAsync(stop.Token))
            {
                // The wait is negative for a chunk already overdue, which is then sent at once.
                var wait = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), due);
                if (wait > TimeSpan.Zero)
                {
                    await Task.Delay(wait, stop.Token);
                }

                await target.WriteAsync(bytes, stop.Token);
            }
        }
        catch (Exception error) when (error is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
        {
        }
    }
}
