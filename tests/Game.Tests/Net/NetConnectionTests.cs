/*
 * Tests the client's connection when there is no server, when frames arrive packed or cut, when
 * the server falls silent and when it answers. A FakeServer supplies exact bytes or silence, and
 * NetTestServer supplies real keep-alive answers. Frames are read by a listener in the background
 * but dispatched by drains inside RunFrame, so tests first wait for FramesReceived and then run
 * frames. That separation lets them count drain ticks exactly.
 */
using Game.Protocol;
using Game.Server;
using Game.Tests.Runtime;

namespace Game.Tests.Net;

[Collection(ProcessWideState.Name)]
public sealed class NetConnectionTests
{
    private static NetModel Chat(string line) => new((int)NetProtAType.System, (int)NetProtBSystemType.Chat, 0, line);

    [Fact]
    public void SendsWithoutAConnectionShowTheServerNotRunningBoxUntilTheClientGivesUp()
    {
        // Nothing is expected to listen on port 1, so each attempt to connect fails.
        using var scope = new NetClientScope(port: 1);

        for (var i = 0; i < 105; i++)
        {
            NetUser.ServerNetSend(NetProtAType.Account, (int)NetProtBAccountType.Login, 0, "1.0,name,hunter22");
        }

        // Of the 105 sends the first 101 each show a box; by then the client has given up, and the
        // last four add neither a box nor to Count.
        Assert.Equal(101, scope.Tips.Count);
        Assert.All(scope.Tips, tip => Assert.Equal((NetUser.OfflineHead, NetUser.OfflineText), tip));
        Assert.Equal(101, scope.Net.Count);
        Assert.DoesNotContain(scope.LogLines, line => line.Contains("hunter22"));
        Assert.Contains("失败信息：0___", scope.LogLines[0]);
    }

    [Fact]
    public void DrainDispatchesPackedAndSplitFramesOnTheMainThreadInArrivalOrder()
    {
        using var server = new FakeServer();
        using var scope = new NetClientScope(server.Port);
        var panel = new RecordingChatPanel();
        NetUser.ChatPanel = panel;
        try
        {
            scope.Connect();
            var split = Chat("1,u3,丙," + new string('长', 100)).Read();
            // The first write carries two whole frames and the first 14 bytes of a third, whose
            // text alone is far longer than that. The reader has to separate the two and hold the
            // fragment until the rest arrives.
            server.Send([.. Chat("1,u1,甲,一").Read(), .. Chat("1,u2,乙,二").Read(), .. split[..14]]);
            scope.WaitUntilReceived(2);
            scope.RunUntil(() => panel.Added.Count == 2, "the two whole chat lines");
            // Three more drains with only a fragment waiting must not produce a line.
            scope.Host.RunFrames(3, NetUser.DrainSeconds);
            Assert.Equal(2, panel.Added.Count);
            server.Send(split[14..]);
            scope.WaitUntilReceived(3);

            scope.RunUntil(() => panel.Added.Count == 3, "three chat lines");

            Assert.Equal(["1,u1,甲,一", "1,u2,乙,二", "1,u3,丙," + new string('长', 100)], panel.Added.Select(added => added.Line));
            // The test's own thread runs the frames, so equal thread IDs show that dispatch
            // happens in the drain and not on the listener's thread.
            Assert.All(panel.Added, added => Assert.Equal(Environment.CurrentManagedThreadId, added.Thread));
            Assert.Equal(panel.Added.Select(added => added.Line), scope.Net.NetChatList);
        }
        finally
        {
            NetUser.ChatPanel = null;
        }
    }

    [Theory]
    [InlineData(false, NetUser.OfflineHead)]
    [InlineData(true, NetUser.BrokenHead)]
    public void SilentServerIsGivenUpAfterThirtyDrainTicksAndTheNextSendSaysSo(bool roomFrameReceived, string head)
    {
        using var server = new FakeServer();
        using var scope = new NetClientScope(server.Port);
        scope.Connect();
        if (roomFrameReceived)
        {
            // Having received a room frame changes the later heading from OfflineHead to
            // BrokenHead, but does not put off the limit of 30 ticks.
            server.Send(new NetModel((int)NetProtAType.Room, (int)NetProtBRoomType.List, 0, "7,房间"));
            scope.WaitUntilReceived(1);
        }

        // The limit is tested from both sides: after 29 drains the connection is still open, and
        // the 30th closes it.
        scope.Host.RunFrames(29, NetUser.DrainSeconds);
        Assert.True(scope.Net.Connection.IsConnected);
        scope.Host.RunFrame(NetUser.DrainSeconds);
        Assert.False(scope.Net.Connection.IsConnected);

        NetUser.ServerNetSend(NetProtAType.Room, (int)NetProtBRoomType.List, 0, "0");
        Assert.Equal(head, scope.Tips[^1].Head);
        Assert.Contains(scope.LogLines, line => line.StartsWith("取消30", StringComparison.Ordinal));
    }

    [Fact]
    public async Task AnsweredKeepAlivesKeepTheConnectionOpen()
    {
        await using var server = await NetTestServer.StartAsync();
        using var scope = new NetClientScope(server.Port);
        scope.Connect();

        // Every keep-alive's answer is in before the next drain, however slow the machine.
        for (var frame = 0; frame < 70; frame++)
        {
            scope.Host.RunFrame(NetUser.DrainSeconds);
            scope.WaitUntilReceived(scope.Net.Connection.FramesSent);
        }

        Assert.True(scope.Net.Connection.IsConnected);
        Assert.True(scope.Net.Connection.FramesSent >= 3, $"{scope.Net.Connection.FramesSent} keep-alives sent in 7 s");
        Assert.True(scope.Net.Connection.OnlineCount < NetConnection.OnlineMax);
        Assert.Empty(scope.Tips);
    }
}
