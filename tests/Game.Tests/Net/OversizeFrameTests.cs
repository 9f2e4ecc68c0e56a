/*
 * Checks that a chat text one character over the codec's default limit costs the client that one
 * frame and not the connection. A fake server sends it ahead of an ordinary line; the client must
 * show the second, tip the user about the first and stay connected.
 */
using Game.Protocol;
using Game.Server;
using Game.Tests.Runtime;

namespace Game.Tests.Net;

[Collection(ProcessWideState.Name)]
public sealed class OversizeFrameTests
{
    [Fact]
    public void A_frame_above_the_limit_is_read_past_reported_and_the_next_frame_still_arrives()
    {
        using var server = new FakeServer();
        using var scope = new NetClientScope(server.Port);
        var panel = new RecordingChatPanel();
        NetUser.ChatPanel = panel;
        try
        {
            scope.Connect();
            server.Send(new NetModel((int)NetProtAType.System, (int)NetProtBSystemType.Chat, 0, new string('x', FrameCodec.DefaultMaxTextBytes + 1)));
            server.Send(new NetModel((int)NetProtAType.System, (int)NetProtBSystemType.Chat, 0, "1,u1,甲,一"));

            scope.RunUntil(() => panel.Added.Count == 1, "the chat line after the oversize frame");

            Assert.Equal(["1,u1,甲,一"], panel.Added.Select(added => added.Line));
            Assert.Contains((NetTips.Head, NetUser.OversizeFrameText), scope.Tips);
            Assert.True(scope.Net.Connection.IsConnected);
        }
        finally
        {
            // ChatPanel is static, so it is cleared even when an assertion fails.
            NetUser.ChatPanel = null;
        }
    }
}
