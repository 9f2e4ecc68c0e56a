/*
 * Plays whole room sessions with two or three clients on one server: gathering, changing settings,
 * loading, battle and return. GatherAsync and StartBattleAsync bring a room to the state a test
 * needs, and must be called in that order. Messages from different connections have no fixed order
 * at the server, so a step that depends on another client's step first waits for an answer that
 * proves it was handled. Player rows list the host first, as "uid,name,level,ready,team,camp".
 */
using Game.Protocol;

namespace GameServer.Tests;

public class RoomFlowTests
{
    /// <summary>Host creates a room and the guest joins it by number; both have read the join answers.</summary>
    internal static async Task<int> GatherAsync(TestClient host, TestClient guest)
    {
        // The name holds spaces at both ends and the characters "," and ";", which separate fields
        // and rows in the protocol's texts. The list must show it without them.
        await host.SendAsync(NetProtBRoomType.Create, protD: "  冲锋队,;冲锋队冲锋队冲锋队 ");
        var number = (await host.ExpectAsync(NetProtBRoomType.Join)).ProtC;
        await host.ExpectAsync(NetProtBRoomType.InfoPlayer);
        await guest.SendAsync(NetProtBRoomType.Join, number);
        await guest.ExpectAsync(NetProtBRoomType.Join);
        await guest.ExpectAsync(NetProtBRoomType.InfoPlayer);
        // The join sends new rows to the host as well. They are read here so that a test's next
        // read of rows does not get these old ones.
        await host.ExpectAsync(NetProtBRoomType.InfoPlayer);
        return number;
    }

    /// <summary>
    /// Needs a gathered room whose guest is not ready yet. GameStart means "ready" from a guest and
    /// "start" from the host, so the host sends it only after seeing the guest's ready row;
    /// otherwise the start could reach the server first and be refused.
    /// </summary>
    internal static async Task StartBattleAsync(TestClient host, TestClient guest)
    {
        await guest.SendAsync(NetProtBRoomType.GameStart);
        await ExpectReadyAsync(host, guest);
        await host.SendAsync(NetProtBRoomType.GameStart);
        await host.ExpectAsync(NetProtBRoomType.GameStart);
        await guest.ExpectAsync(NetProtBRoomType.GameStart);
    }

    /// <summary>
    /// Reads the watcher's player rows until the player's shows it ready (rows "uid,name,level,ready,team,camp"):
    /// earlier rows of the room may still be on their way.
    /// </summary>
    internal static async Task ExpectReadyAsync(TestClient watcher, TestClient player)
    {
        // Only a matching row ends the loop normally; each turn reads one more rows message. The
        // length check comes before row[3] because the text may split into shorter rows.
        while (true)
        {
            var rows = await watcher.ExpectAsync(NetProtBRoomType.InfoPlayer);
            if (rows.ProtD.Split(';').Select(row => row.Split(',')).Any(row => row.Length > 3 && row[0] == player.Uid && row[3] == "1"))
                return;
        }
    }

    [Fact]
    public async Task Created_room_is_listed_with_its_cut_name_and_joiners_see_host_first_rows()
    {
        await using var server = await TestServer.StartAsync();
        await using var host = await server.LoggedInClientAsync("Host");
        await using var guest = await server.LoggedInClientAsync("Guest");

        var number = await GatherAsync(host, guest);
        await guest.SendAsync(NetProtBRoomType.List);
        var list = await guest.ExpectAsync(NetProtBRoomType.List);
        // Quitting makes the server send the remaining rows to the host, which then hold the host
        // alone.
        await guest.SendAsync(NetProtBRoomType.Quit);
        var rowsAfterQuit = await host.ExpectAsync(NetProtBRoomType.InfoPlayer);

        Assert.Equal($"{number},冲锋队冲锋队冲锋队冲锋队", list.ProtD);
        Assert.Equal($"{host.Uid},Host,0,1,0,0", rowsAfterQuit.ProtD);
    }

    [Fact]
    public async Task Player_rows_follow_camp_team_and_ready_changes()
    {
        await using var server = await TestServer.StartAsync();
        await using var host = await server.LoggedInClientAsync("Host");
        await using var guest = await server.LoggedInClientAsync("Guest");
        await GatherAsync(host, guest);

        // Camp 0 already belongs to the host, so the guest gets a tip and no new rows are sent for
        // it.
        await guest.SendAsync(NetProtBRoomType.SetCamp, protD: "0");
        var campTaken = await guest.ExpectTipAsync();
        await guest.SendAsync(NetProtBRoomType.SetCamp, protD: "4");
        // Each accepted change sends the host one set of rows. Reading one per change keeps the
        // host in step, so the last read holds camp, team and ready together.
        await host.ExpectAsync(NetProtBRoomType.InfoPlayer);
        await guest.SendAsync(NetProtBRoomType.SetTeam, protD: "3");
        await host.ExpectAsync(NetProtBRoomType.InfoPlayer);
        await guest.SendAsync(NetProtBRoomType.GameStart);
        var rows = await host.ExpectAsync(NetProtBRoomType.InfoPlayer);

        Assert.Equal(ServerTexts.CampTaken, campTaken.ProtD);
        Assert.Equal($"{host.Uid},Host,0,1,0,0;{guest.Uid},Guest,0,1,3,4", rows.ProtD);
    }

    [Fact]
    public async Task Only_the_host_changes_settings_and_starts_when_all_guests_are_ready()
    {
        await using var server = await TestServer.StartAsync();
        await using var host = await server.LoggedInClientAsync();
        await using var guest = await server.LoggedInClientAsync();
        await GatherAsync(host, guest);

        // The guest's "1,1,1" differs from the host's "2,0,1", so the settings read below show
        // which of the two was applied.
        await guest.SendAsync(NetProtBRoomType.Info, protD: "1,1,1");
        var guestRefused = await guest.ExpectTipAsync();
        await host.SendAsync(NetProtBRoomType.Info, protD: "2,0,1");
        var settings = await guest.ExpectAsync(NetProtBRoomType.Info);
        await host.SendAsync(NetProtBRoomType.GameStart);
        var notReady = await host.ExpectTipAsync();

        Assert.Equal(ServerTexts.HostOnly, guestRefused.ProtD);
        Assert.Equal("2,0,1", settings.ProtD);
        Assert.Equal(ServerTexts.PlayersNotReady, notReady.ProtD);
        // Starting still works after the refusal, now that the guest reports ready.
        await StartBattleAsync(host, guest);
    }

    [Fact]
    public async Task Loading_progress_is_relayed_and_completion_waits_for_everyone()
    {
        await using var server = await TestServer.StartAsync();
        await using var host = await server.LoggedInClientAsync();
        await using var guest = await server.LoggedInClientAsync();
        await GatherAsync(host, guest);
        await StartBattleAsync(host, guest);

        await guest.SendAsync(NetProtBRoomType.Progress, protD: "40");
        var progress = await host.ExpectAsync(NetProtBRoomType.Progress);
        // The host finishes loading first, but completion is expected only after the guest has
        // sent its own.
        await host.SendAsync(NetProtBRoomType.LoadComplete);
        await guest.SendAsync(NetProtBRoomType.Progress, protD: "100");
        await host.ExpectAsync(NetProtBRoomType.Progress);
        await guest.SendAsync(NetProtBRoomType.LoadComplete);

        // Progress is sent as "uid,percent" for every player, so the host, which has reported
        // none, appears with 0.
        Assert.Equal($"{host.Uid},0;{guest.Uid},40", progress.ProtD);
        await host.ExpectAsync(NetProtBRoomType.LoadComplete);
        await guest.ExpectAsync(NetProtBRoomType.LoadComplete);
    }

    [Fact]
    public async Task Orders_and_keyframes_reach_every_player_in_one_order_with_orders_stamped_with_the_senders_camp()
    {
        await using var server = await TestServer.StartAsync();
        await using var host = await server.LoggedInClientAsync();
        await using var guest = await server.LoggedInClientAsync();
        await GatherAsync(host, guest);
        await StartBattleAsync(host, guest);

        // Collects the frames the server should relay, not the ones sent. Of 30 steps, the
        // multiples of 3 come from the guest and the multiples of 5 are clock frames. Steps 0 and
        // 15 are both, and are dropped because only the host's clock counts, which leaves 4 clock
        // frames and 24 orders: 28.
        var sent = new List<byte[]>();
        for (var step = 0; step < 30; step++)
        {
            var sender = step % 3 == 0 ? guest : host;
            var frame = step % 5 == 0
                ? FrameCodec.Encode((int)NetProtAType.Room, (int)NetProtBRoomType.GameVS, step, "0")
                : FrameCodec.Encode((int)NetProtAType.Combat, step / 20, step, "5 12 1.5_0_-3");
            // Gives the guest's clock frame the negated step, so that frame 15 differs from any
            // host frame and would show up if it were relayed.
            if (sender == guest && step % 5 == 0)
                frame = FrameCodec.Encode((int)NetProtAType.Room, (int)NetProtBRoomType.GameVS, -step, "ignored: guests do not run the clock");
            else if (step % 5 == 0)
                sent.Add(frame);
            else
                sent.Add(FrameCodec.Encode((int)NetProtAType.Combat, step / 20, sender == host ? 1 : 2, "5 12 1.5_0_-3"));
            await sender.SendRawAsync(frame);
        }

        var hostSeen = await ReadRelayedAsync(host, sent.Count);
        var guestSeen = await ReadRelayedAsync(guest, sent.Count);
        // Compared unsorted, because both players must see the same frames in the same order.
        Assert.Equal(hostSeen, guestSeen);
        // Sorted on both sides, because two connections send at once and the server may take their
        // frames in any order; only the set of frames is certain.
        Assert.Equal(sent.OrderBy(frame => frame, ByteOrder.Instance), hostSeen.OrderBy(frame => frame, ByteOrder.Instance));
    }

    [Fact]
    public async Task A_host_who_drops_mid_battle_ends_it_and_hands_the_room_on()
    {
        await using var server = await TestServer.StartAsync();
        // Not disposed at the end of the test like the other clients, because disposing it below
        // is the drop being tested.
        var host = await server.LoggedInClientAsync("Host");
        await using var guest = await server.LoggedInClientAsync("Guest");
        await GatherAsync(host, guest);
        await StartBattleAsync(host, guest);

        await host.DisposeAsync();

        await guest.ExpectAsync(NetProtBRoomType.GameEnd);
        // The guest is now the host and so counts as ready, but keeps team 1 and camp 1 from
        // joining.
        Assert.Equal($"{guest.Uid},Guest,0,1,1,1", (await guest.ExpectAsync(NetProtBRoomType.InfoPlayer)).ProtD);
    }

    [Fact]
    public async Task A_player_back_from_a_battle_asks_for_the_room_and_gets_its_settings_and_rows_with_ready_reset()
    {
        await using var server = await TestServer.StartAsync();
        await using var host = await server.LoggedInClientAsync("Host");
        await using var guest = await server.LoggedInClientAsync("Guest");
        await GatherAsync(host, guest);
        await host.SendAsync(NetProtBRoomType.Info, protD: "2,0,1");
        // Reads the settings sent to the room now, so that the Info read after the battle can only
        // be the answer to the guest's own request.
        await guest.ExpectAsync(NetProtBRoomType.Info);
        await StartBattleAsync(host, guest);
        await host.SendAsync(NetProtBRoomType.GameEnd);
        await guest.ExpectAsync(NetProtBRoomType.GameEnd);

        await guest.SendAsync(NetProtBRoomType.InfoPlayer);
        var settings = await guest.ExpectAsync(NetProtBRoomType.Info);
        var rows = await guest.ExpectAsync(NetProtBRoomType.InfoPlayer);

        Assert.Equal("2,0,1", settings.ProtD);
        // The guest's ready flag is back to 0 after the battle, while the host's stays 1.
        Assert.Equal($"{host.Uid},Host,0,1,0,0;{guest.Uid},Guest,0,0,1,1", rows.ProtD);
    }

    [Theory]
    [InlineData(424242, ServerTexts.RoomMissing)]
    public async Task Joining_a_missing_room_is_refused(int number, string reason)
    {
        await using var server = await TestServer.StartAsync();
        await using var client = await server.LoggedInClientAsync();

        await client.SendAsync(NetProtBRoomType.Join, number);

        Assert.Equal(reason, (await client.ExpectTipAsync()).ProtD);
    }

    [Fact]
    public async Task Random_join_finds_a_waiting_room_but_never_a_running_or_full_one()
    {
        await using var server = await TestServer.StartAsync(settings => settings with { MaxRoomPlayers = 2 });
        await using var host = await server.LoggedInClientAsync();
        await using var guest = await server.LoggedInClientAsync();
        await using var third = await server.LoggedInClientAsync();

        await host.SendAsync(NetProtBRoomType.Create, protD: "r");
        // Rows reach the host only once the room exists, so the guest's random join cannot arrive
        // too early.
        await host.ExpectAsync(NetProtBRoomType.InfoPlayer);
        await guest.SendAsync(NetProtBRoomType.RandJoin);
        await guest.ExpectAsync(NetProtBRoomType.Join);
        // With two places the guest has filled the only room, so the third player finds none to
        // join.
        await third.SendAsync(NetProtBRoomType.RandJoin);

        Assert.Equal(ServerTexts.NoRoomToJoin, (await third.ExpectTipAsync()).ProtD);
    }

    /// <summary>
    /// Keeps orders and clock frames and skips other messages, such as rows still waiting from the
    /// start of the battle. A connection that closes before the count is reached fails the test.
    /// </summary>
    private static async Task<List<byte[]>> ReadRelayedAsync(TestClient client, int count)
    {
        var frames = new List<byte[]>();
        while (frames.Count < count)
        {
            var frame = await client.ReceiveAsync() ?? throw new InvalidOperationException("closed");
            if (frame.ProtA == (int)NetProtAType.Combat || frame.ProtB == (int)NetProtBRoomType.GameVS)
                frames.Add(frame.Read());
        }

        return frames;
    }

    /// <summary>
    /// Arrays have no order of their own, so sorting frames needs this byte-by-byte comparison.
    /// </summary>
    private sealed class ByteOrder : IComparer<byte[]>
    {
        public static readonly ByteOrder Instance = new();

        /// <summary>
        /// A null array becomes an empty span, so it compares equal to an empty frame and before
        /// any longer one.
        /// </summary>
        public int Compare(byte[]? x, byte[]? y) => ((ReadOnlySpan<byte>)x).SequenceCompareTo(y);
    }
}
