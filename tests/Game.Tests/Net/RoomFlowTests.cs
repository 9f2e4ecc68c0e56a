/*
 * Plays the room protocol from both ends: creating and joining a room, readiness, settings, the
 * battle start, relayed orders and a dropped guest. The game client under test is driven by
 * RunUntil, which runs it until a condition holds, while the peer reads its own connection through
 * Expect. Screen events fill the joins and starts fields that the tests wait on. Gather makes this
 * client the host; the guest test creates the room from the peer instead. Both players must be
 * logged in before any room request, which InitializeAsync sees to.
 */
using Engine;
using Game.Combat;
using Game.Control;
using Game.Main;
using Game.Protocol;
using Game.Server;
using Game.Tests.Runtime;

namespace Game.Tests.Net;

/// <summary>Two players on a real server: this process's game client and a peer connection.</summary>
[Collection(ProcessWideState.Name)]
public sealed class RoomFlowTests : IAsyncLifetime
{
    private readonly List<RoomPlayerList> playerLists = [];
    private readonly List<int> joins = [];
    private NetTestServer server = null!;
    private NetClientScope scope = null!;
    private PeerClient peer = null!;
    /// <summary>
    /// Counts battle starts, so that waiting for exactly 1 also tells a start from none at all.
    /// </summary>
    private int starts;

    private NetRoom Room => scope.Net.Room;

    // Synchronous, so the world the client makes is the test method's own.
    public Task InitializeAsync()
    {
        server = NetTestServer.Start();
        scope = new NetClientScope(server.Port);
        // The battle test fetches this component through GameControl.Require, so it has to exist
        // in the scope's world.
        new GameObject("GameControl").AddComponent<GameControl>();
        scope.Connect();
        scope.SignUpAndLogin("本机");
        peer = PeerClient.LoggedIn(server.Port, "对手");
        ServerSystem.Screens.PlayerListReceived += playerLists.Add;
        ServerSystem.Screens.RoomJoined += joins.Add;
        ServerSystem.Screens.MultiGameStarted += CountStart;
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        // Screens is reached statically and would keep this instance's handlers after the test.
        // Naming the same method on the same list again makes an equal delegate, so -= finds the
        // one added earlier.
        ServerSystem.Screens.PlayerListReceived -= playerLists.Add;
        ServerSystem.Screens.RoomJoined -= joins.Add;
        ServerSystem.Screens.MultiGameStarted -= CountStart;
        peer.Dispose();
        scope.Dispose();
        await server.DisposeAsync();
    }

    [Fact]
    public void HostCreatesTheRoomAndStartsOnceTheGuestIsReady()
    {
        Gather();
        Assert.True(GameControl.IscGameNet);
        Assert.True(GameControl.IscGameMain);
        Assert.Equal((EntityCampType.Player1, EntityTeamType.Team1), (PlayerControl.ControlCamp, PlayerControl.ControlCampTeam));
        Assert.Equal(["本机", "对手"], Room.Players.Rows.Select(row => row.Name));
        // The guest has joined but not yet sent its GameStart, so the room must not count as
        // ready.
        Assert.False(Room.Players.AllGuestsReady());

        peer.SendRoom(NetProtBRoomType.Chat, peer.Uid + ",对手,准备好了吗");
        // GameStart means two things: from the guest it sets the ready flag, from the host it
        // begins the battle. The host therefore sends its own only after the flag has arrived.
        peer.SendRoom(NetProtBRoomType.GameStart);
        scope.RunUntil(() => Room.Players.AllGuestsReady(), "the guest's ready flag");
        scope.RunUntil(() => scope.Net.NetChatRoomList.Count == 1, "the room chat line");
        NetUser.ServerNetSend(NetProtAType.Room, (int)NetProtBRoomType.GameStart, 0, "0");
        scope.RunUntil(() => starts == 1, "the battle start");

        Assert.Equal(NetProtBRoomType.GameStart, (NetProtBRoomType)peer.ExpectRoom(NetProtBRoomType.GameStart).ProtB);
        // A line that does not parse gives null here and fails the comparison instead of throwing.
        Assert.Equal(peer.Uid + ",对手,准备好了吗", NetChatLine.Parse(scope.Net.NetChatRoomList[0]) is { } line ? $"{line.Uid},{line.Name},{line.Text}" : null);
    }

    [Fact]
    public void GuestInTheSecondRowIsNotTheHostAndTakesItsCampTeamAndTheHostsSettings()
    {
        peer.SendRoom(NetProtBRoomType.Create, "对手的房间");
        // The creator is answered with a Join frame whose ProtC is the room number, which this
        // client needs to join.
        var number = peer.ExpectRoom(NetProtBRoomType.Join).ProtC;

        NetUser.ServerNetSend(NetProtAType.Room, (int)NetProtBRoomType.Join, number, "0");
        scope.RunUntil(() => Room.Players.Rows.Count == 2, "the player list with both players");
        peer.SendRoom(NetProtBRoomType.Info, "2,1,3");
        scope.RunUntil(() => Room.Settings.Map == 2, "the host's settings");

        Assert.Equal([number], joins);
        Assert.Equal(number, Room.RoomNumber);
        Assert.False(GameControl.IscGameMain);
        // The camp and team follow the row in the player list: the host in the first row has
        // Player1 and Team1, the guest in the second has Player2 and Team2.
        Assert.Equal((EntityCampType.Player2, EntityTeamType.Team2), (PlayerControl.ControlCamp, PlayerControl.ControlCampTeam));
        Assert.Equal(new RoomSettings(2, 1, 3), Room.Settings);
    }

    [Fact]
    public void BattleOrdersAndKeyframesReachBothClientsInTheSameOrder()
    {
        Gather();
        peer.SendRoom(NetProtBRoomType.GameStart);
        scope.RunUntil(() => Room.Players.AllGuestsReady(), "the guest's ready flag");
        NetUser.ServerNetSend(NetProtAType.Room, (int)NetProtBRoomType.GameStart, 0, "0");
        scope.RunUntil(() => starts == 1, "the battle start");
        // Both players report that loading is complete, and the peer waits for the server's
        // LoadComplete before any order is sent.
        NetUser.ServerNetSend(NetProtAType.Room, (int)NetProtBRoomType.LoadComplete, 0, "0");
        peer.SendRoom(NetProtBRoomType.LoadComplete);
        peer.ExpectRoom(NetProtBRoomType.LoadComplete);

        for (var i = 0; i < 3; i++)
        {
            // The two senders use separate connections, so how their orders interleave is not
            // fixed. The test compares the order seen by both sides and does not expect a set
            // sequence.
            NetUser.ServerNetSend(NetProtAType.Combat, 0, i, $"5 {i} 1_0_1");
            peer.Send(NetProtAType.Combat, 0, $"5 peer{i} 2_0_2", c: i);
        }

        NetUser.ServerNetSend(NetProtAType.Room, (int)NetProtBRoomType.GameVS, 0, "0");
        var control = GameControl.Require();
        var queue = control.NetOrderQueue;
        // The queue must hold all six orders, three from each side, and the keyframe must have
        // opened the next interval before anything is compared.
        scope.RunUntil(() => queue.Count == 6 && control.MayPass(LockstepSchedule.Interval), "six orders and the keyframe");
        // Expect returns one frame at a time, so six calls make sure that all six orders have
        // reached Received, which also keeps the frames Expect passes over.
        for (var i = 0; i < 6; i++)
        {
            peer.Expect(NetProtAType.Combat, 0);
        }

        var relayedToPeer = peer.Received.Where(frame => frame.ProtA == (int)NetProtAType.Combat).Select(frame => frame.ProtD);
        Assert.Equal(queue.Select(frame => frame.ProtD), relayedToPeer);
        Assert.Equal(["5 0 1_0_1", "5 1 1_0_1", "5 2 1_0_1"], queue.Select(frame => frame.ProtD).Where(line => !line.Contains("peer")));
        // The peer sent 0, 1 and 2 in ProtC, but its orders are queued with 2 in all three, so the
        // sender's value does not survive the relay.
        Assert.Equal([2, 2, 2], queue.Where(frame => frame.ProtD.Contains("peer")).Select(frame => frame.ProtC));
    }

    [Fact]
    public void DroppedGuestDisappearsFromTheHostsPlayerList()
    {
        Gather();

        // The peer closes its connection without sending a leave request. DisposeAsync disposes it
        // again later, so a second call has to be harmless.
        peer.Dispose();
        scope.RunUntil(() => Room.Players.Rows.Count == 1, "the list without the guest");

        Assert.Equal(["本机"], Room.Players.Rows.Select(row => row.Name));
        Assert.True(GameControl.IscGameMain);
    }

    private void CountStart() => starts++;

    /// <summary>This client creates a room and the peer joins it by number.</summary>
    private void Gather()
    {
        // The host's join event supplies the number the peer joins by. The final Expect also
        // discards the peer's unread frames up to its Join answer, so later waits start after it.
        NetUser.ServerNetSend(NetProtAType.Room, (int)NetProtBRoomType.Create, 0, "一号房");
        scope.RunUntil(() => joins.Count == 1, "the room join");
        peer.SendRoom(NetProtBRoomType.Join, c: joins[0]);
        scope.RunUntil(() => Room.Players.Rows.Count == 2, "the player list with both players");
        Assert.Equal(joins[0], peer.ExpectRoom(NetProtBRoomType.Join).ProtC);
    }
}
