/*
 * Listens on a loopback port and passes raw bytes to the single client it accepts, so a test
 * controls exactly what arrives and when.
 */
using System.Net;
using System.Net.Sockets;
using Game.Protocol;

namespace Game.Tests.Net;

/// <summary>A server that accepts one connection and sends only what the test tells it to, never answering.</summary>
internal sealed class FakeServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, which Port can report once the listener has
    /// started.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Task<Socket> accepted;

    public FakeServer()
    {
        listener.Start();
        accepted = listener.AcceptSocketAsync();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public void Send(params NetModel[] frames) => Send([.. frames.SelectMany(frame => frame.Read())]);

    public void Send(byte[] bytes)
    {
        Assert.True(accepted.Wait(TimeSpan.FromSeconds(5)), "the client did not connect");
        accepted.Result.Send(bytes);
    }

    public void Dispose()
    {
        // Reading Result before a client has connected would block, so the socket is disposed only
        // after a completed accept.
        if (accepted.IsCompletedSuccessfully)
        {
            accepted.Result.Dispose();
        }

        listener.Stop();
        listener.Dispose();
    }
}
