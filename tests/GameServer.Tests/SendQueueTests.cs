/*
 * Fills the send queue of one session over a real loopback socket, with nothing draining it, and
 * checks that the session closes itself once the waiting bytes pass the limit.
 */
using System.Net;
using System.Net.Sockets;
using Game.Protocol;
using GameServer.Hosting;

namespace GameServer.Tests;

public class SendQueueTests
{
    [Fact]
    public async Task Queue_is_bounded_in_bytes_and_a_reader_that_falls_behind_is_closed_with_the_reason()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        using var peer = new TcpClient();
        await peer.ConnectAsync(IPAddress.Loopback, ((IPEndPoint)listener.LocalEndpoint).Port);
        var settings = TestServer.DefaultSettings with { MaxQueuedBytes = 10_000 };
        // The write loop is not running, so nothing leaves the queue: exactly the client that never reads.
        var session = new ClientSession(1, await listener.AcceptSocketAsync(), settings, new ServerLog(TextWriter.Null, TimeProvider.System), TimeProvider.System);
        // Ten of these frames must fit in 10,000 bytes, so one may take at most 1,000 once
        // encoded, its 986 characters of text included.
        var frame = FrameCodec.Encode((int)NetProtAType.System, (int)NetProtBSystemType.Chat, 0, new string('x', 986));

        for (var i = 0; i < 10; i++)
            session.Send(frame);
        Assert.Null(session.CloseReason);

        // The eleventh frame passes the limit, and the reason is readable as soon as Send returns.
        session.Send(frame);

        Assert.Equal("reads too slowly: more than 10000 bytes waiting to be sent", session.CloseReason);
    }
}
