using System.Diagnostics;
using Game.Protocol;
using Game.Server;

namespace Game.Tests.Net;

/// <summary>
/// A second player on the same server. The game's systems are single instances per process, so this
/// player is the client's connection layer alone, read by the test instead of a drain.
/// </summary>
internal sealed class PeerClient : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    private readonly NetConnection connection = new();
    private readonly List<NetModel> unread = [];

    private PeerClient()
    {
    }

    public string Uid { get; private set; } = string.Empty;

    /// <summary>Every frame received, oldest first.</summary>
    public List<NetModel> Received { get; } = [];

    public static PeerClient LoggedIn(int port, string name)
    {
        var peer = new PeerClient();
        Assert.True(peer.connection.Connect("127.0.0.1", port));
        peer.connection.StartListening();
        peer.Send(NetProtAType.Account, (int)NetProtBAccountType.Sign, string.Join(',', NetUser.Game_Versions, string.Empty, name, "secret1"));
        Assert.True(peer.Expect(NetProtAType.Account, (int)NetProtBAccountType.Sign).ProtC > 0);
        peer.Send(NetProtAType.Account, (int)NetProtBAccountType.Login, string.Join(',', NetUser.Game_Versions, name, "secret1"));
        peer.Uid = peer.Expect(NetProtAType.Account, (int)NetProtBAccountType.Login).ProtD.Split(',')[0];
        return peer;
    }

    public void Send(NetProtAType a, int b, string d, int c = 0) => connection.Send(new NetModel((int)a, b, c, d).Read());

    public void SendRoom(NetProtBRoomType kind, string d = "0", int c = 0) => Send(NetProtAType.Room, (int)kind, d, c);

    /// <summary>The next unread frame of this class and kind; the frames before it are passed over.</summary>
    public NetModel Expect(NetProtAType a, int b)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Patience)
        {
            var before = unread.Count;
            connection.TakeFrames(unread);
            Received.AddRange(unread.Skip(before));
            var index = unread.FindIndex(frame => frame.ProtA == (int)a && frame.ProtB == b);
            if (index >= 0)
            {
                var found = unread[index];
                unread.RemoveRange(0, index + 1);
                return found;
            }

            Thread.Sleep(10);
        }

        throw new TimeoutException($"no frame {a}/{b} within {Patience.TotalSeconds} s");
    }

    public NetModel ExpectRoom(NetProtBRoomType kind) => Expect(NetProtAType.Room, (int)kind);

    public void Dispose() => connection.Dispose();
}
