/*
 * Connects the network client to a loopback listener and checks that a video that becomes ready
 * both sends a pause frame to the server and is shown.
 */
using System.Net;
using System.Net.Sockets;
using Game.Protocol;
using Game.Server;
using Game.Tests.Runtime;

namespace Game.Tests.Ads;

[Collection(ProcessWideState.Name)]
public sealed class PauseNoticeTests
{
    [Fact]
    public void AReadyVideoAsksTheServerToWaitSeventySecondsAndIsShown()
    {
        // Port 0 lets the system choose a free port, which is read back for the client below.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        // The address is static, so it is saved here and restored in the finally block.
        var (ip, port) = (NetUser.ServerIP, NetUser.ServerPORT);
        (NetUser.ServerIP, NetUser.ServerPORT) = ("127.0.0.1", ((IPEndPoint)listener.LocalEndpoint).Port);
        try
        {
            var sdk = new ScriptedSdk();
            using var scope = new AdScope(sdk: sdk);
            Assert.True(NetUser.Ensure().ServerConnect());
            using var server = listener.AcceptSocket();
            scope.Request();

            var video = sdk.Deliver();

            // The timeout turns a frame that never comes into a failure after 5 seconds instead of
            // a test that hangs.
            using var stream = new NetworkStream(server) { ReadTimeout = 5000 };
            using var reader = new BinaryReader(stream);
            // Reads the first frame on the connection, so the pause notice must come before
            // anything else the client sends.
            var frame = new NetModel(reader);
            Assert.Equal(((int)NetProtAType.System, (int)NetProtBSystemType.OlineOfPause, 0, "70"), (frame.ProtA, frame.ProtB, frame.ProtC, frame.ProtD));
            Assert.Equal(1, video.Shows);
        }
        finally
        {
            (NetUser.ServerIP, NetUser.ServerPORT) = (ip, port);
        }
    }
}
