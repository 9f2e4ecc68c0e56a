using Game.Protocol;

namespace GameServer.Tests.Cluster;

/// <summary>Three nodes on loopback with one PostgreSQL database: players on different nodes meet as on one server.</summary>
[Collection(PostgresCollection.Name)]
public sealed class ClusterTests(TemporaryPostgres postgres)
{
    private const string Password = "secret1";

    [Fact]
    public async Task Players_on_different_nodes_chat_share_a_room_and_get_one_relay_order_and_a_second_login_closes_the_first()
    {
        using var cluster = LocalCluster.Start(postgres.NewDatabase(), nodes: 3);
        await using var ann = await SignedUpAsync(cluster.Nodes[0], "Ann");
        await using var bob = await SignedUpAsync(cluster.Nodes[1], "Bob");

        await ann.SendAsync(NetProtAType.System, (int)NetProtBSystemType.Chat, 0, "0,Ann,hello world");
        Assert.EndsWith(",Ann,hello world", (await bob.ExpectAsync(NetProtAType.System, (int)NetProtBSystemType.Chat)).ProtD, StringComparison.Ordinal);

        await RoomFlowTests.GatherAsync(ann, bob);
        await bob.SendAsync(NetProtBRoomType.Chat, protD: "0,Bob,hello room");
        Assert.EndsWith(",Bob,hello room", (await ann.ExpectAsync(NetProtBRoomType.Chat)).ProtD, StringComparison.Ordinal);
        await RoomFlowTests.StartBattleAsync(ann, bob);
        await LoadAsync(ann, bob);

        for (var step = 1; step <= 20; step++)
        {
            await ann.SendAsync(NetProtBRoomType.GameVS, step);
            await ann.SendAsync(NetProtAType.Combat, 4, step, "8 12 " + step);
            await bob.SendAsync(NetProtAType.Combat, 4, step, "5 12 1_0_" + step);
        }

        var annSees = await RelayedAsync(ann, 60);
        var bobSees = await RelayedAsync(bob, 60);
        Assert.Equal(annSees, bobSees);
        Assert.Equal(Enumerable.Range(1, 20).Select(step => "8 12 " + step), annSees.Where(line => line.StartsWith("2/1:", StringComparison.Ordinal)).Select(line => line[4..]));
        Assert.Equal(Enumerable.Range(1, 20).Select(step => "5 12 1_0_" + step), annSees.Where(line => line.StartsWith("2/2:", StringComparison.Ordinal)).Select(line => line[4..]));

        await using var annAgain = await TestClient.ConnectAsync(cluster.Nodes[2].Port);
        Assert.Equal(1, (await annAgain.LoginAsync("Ann", Password)).ProtC);
        Assert.Equal(ServerTexts.LoggedInElsewhere, (await ann.ExpectTipAsync()).ProtD);
        Assert.True(await ann.IsClosedByServerAsync());
        // The host's old connection left the room, and with it the battle ended for the guest.
        await bob.ExpectAsync(NetProtBRoomType.GameEnd);
    }

    [Fact]
    public async Task A_burst_of_orders_from_one_node_reaches_the_other_nodes_whole_and_in_order_and_refusals_keep_their_place()
    {
        using var cluster = LocalCluster.Start(postgres.NewDatabase(), nodes: 3);
        await using var ann = await SignedUpAsync(cluster.Nodes[0], "Ann");
        await using var bob = await SignedUpAsync(cluster.Nodes[1], "Bob");
        await using var cid = await SignedUpAsync(cluster.Nodes[2], "Cid");
        var number = await RoomFlowTests.GatherAsync(ann, bob);
        await cid.SendAsync(NetProtBRoomType.Join, number);
        await cid.ExpectAsync(NetProtBRoomType.Join);
        await cid.SendAsync(NetProtBRoomType.GameStart);
        await RoomFlowTests.ExpectReadyAsync(ann, cid);
        await RoomFlowTests.StartBattleAsync(ann, bob);
        await cid.ExpectAsync(NetProtBRoomType.GameStart);
        await LoadAsync(ann, bob, cid);

        // One write, so the frames come while the first of them is still with the room on Ann's node. A guest may not
        // change the settings: the room's refusal comes after the orders sent before it.
        const int burst = 150;
        const int refusedAt = 75;
        var lines = Enumerable.Range(1, burst).Select(step => step == refusedAt ? "19" : "5 12 1_0_" + step).ToList();
        await bob.SendRawAsync([
            .. lines.SelectMany(line => FrameCodec.Encode((int)NetProtAType.Combat, 4, 0, line)),
            .. FrameCodec.Encode((int)NetProtAType.Room, (int)NetProtBRoomType.Info, 0, "1,1,1")]);

        var relayed = lines.Where((_, index) => index != refusedAt - 1).ToList();
        foreach (var player in new[] { ann, cid })
            Assert.Equal(relayed, await OrdersOfCampAsync(player, camp: 2, relayed.Count));
        var (echoed, tip) = await OrdersUntilTipAsync(bob, camp: 2);
        Assert.Equal(relayed, echoed);
        Assert.Equal(ServerTexts.HostOnly, tip);
        await bob.DisposeAsync();
        await WaitForOutputAsync(cluster.Nodes[1], "refused_battle_lines=1 ");
    }

    [Fact]
    public void A_node_whose_database_went_away_still_stops_when_asked()
    {
        // A server of its own, to be stopped under the node.
        var database = new TemporaryPostgres();
        LocalCluster cluster;
        try
        {
            cluster = LocalCluster.Start(database.Address, nodes: 1);
        }
        finally
        {
            database.Dispose();
        }

        using (cluster)
        {
            var node = cluster.Nodes[0];
            Assert.True(node.StopWithin(TimeSpan.FromSeconds(40)), node.Output);
            Assert.Contains("event=cluster.leave_timeout", node.Output, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("killed")]
    [InlineData("stopped")]
    public async Task A_lost_node_moves_its_rooms_and_its_players_log_in_elsewhere_with_what_was_confirmed(string end)
    {
        using var cluster = LocalCluster.Start(postgres.NewDatabase(), nodes: 3);
        await using var ann = await SignedUpAsync(cluster.Nodes[0], "Ann");
        await using var cid = await SignedUpAsync(cluster.Nodes[2], "Cid");
        await using var bob = await SignedUpAsync(cluster.Nodes[1], "Bob");
        await using var dan = await SignedUpAsync(cluster.Nodes[2], "Dan");
        var bought = await ann.ChangeAsync(NetProtBAccountType.Goods, "ID1101");
        Assert.Equal((int)NetProtBAccountType.Info, bought.ProtB);
        await RoomFlowTests.GatherAsync(ann, cid);
        await RoomFlowTests.StartBattleAsync(ann, cid);
        await LoadAsync(ann, cid);
        await RoomFlowTests.GatherAsync(bob, dan);

        if (end == "killed")
            cluster.Nodes[0].Kill();
        else
            cluster.Nodes[0].Stop();

        // The battle whose host was on the dead node ends for the guest, with the end of battle it would get on one node.
        await ExpectWithinAsync(cid, NetProtAType.Room, (int)NetProtBRoomType.GameEnd, TimeSpan.FromSeconds(60));
        await ChatGetsThroughAsync(bob, dan);
        await using var annElsewhere = await TestClient.ConnectAsync(cluster.Nodes[1].Port);
        var login = await annElsewhere.LoginAsync("Ann", Password);
        Assert.Equal(1, login.ProtC);
        Assert.EndsWith(PlayerRecordsAfter(bought.ProtD), login.ProtD, StringComparison.Ordinal);
        await RoomFlowTests.GatherAsync(annElsewhere, cid);
    }

    [Fact]
    public async Task A_battle_whose_room_ran_on_a_killed_node_ends_with_a_clear_message_and_the_room_goes_on_elsewhere()
    {
        using var cluster = LocalCluster.Start(postgres.NewDatabase(), nodes: 3);
        await using var ann = await SignedUpAsync(cluster.Nodes[0], "Ann");
        await using var bob = await SignedUpAsync(cluster.Nodes[1], "Bob");
        await using var cid = await SignedUpAsync(cluster.Nodes[2], "Cid");
        // The room starts on its opener's node; the opener leaves, and Bob hosts a battle there from another node.
        var number = await RoomFlowTests.GatherAsync(ann, bob);
        await ann.SendAsync(NetProtBRoomType.Quit);
        await bob.ExpectAsync(NetProtBRoomType.InfoPlayer);
        await cid.SendAsync(NetProtBRoomType.Join, number);
        await cid.ExpectAsync(NetProtBRoomType.Join);
        await bob.ExpectAsync(NetProtBRoomType.InfoPlayer);
        await RoomFlowTests.StartBattleAsync(bob, cid);
        await LoadAsync(bob, cid);

        cluster.Nodes[0].Kill();

        foreach (var player in new[] { bob, cid })
        {
            var tip = await ExpectWithinAsync(player, NetProtAType.System, (int)NetProtBSystemType.Tip, TimeSpan.FromSeconds(60));
            Assert.Equal(ServerTexts.BattleLostWithNode, tip.ProtD);
            await player.ExpectAsync(NetProtBRoomType.GameEnd);
        }

        await ChatGetsThroughAsync(cid, bob);
        await RoomFlowTests.StartBattleAsync(bob, cid);
    }

    private static string PlayerRecordsAfter(string infoRecord) => "," + infoRecord;

    /// <summary>Room chat between two players; a line sent while the room moves to another node may be lost, so it is sent again.</summary>
    private static async Task ChatGetsThroughAsync(TestClient from, TestClient to)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (true)
        {
            await from.SendAsync(NetProtBRoomType.Chat, protD: "0,x,still here");
            using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(3));
            try
            {
                while (true)
                {
                    var frame = await to.ReceiveAsync().WaitAsync(wait.Token) ?? throw new InvalidOperationException("closed");
                    if (frame.ProtA == (int)NetProtAType.Room && frame.ProtB == (int)NetProtBRoomType.Chat && frame.ProtD.EndsWith("still here", StringComparison.Ordinal))
                        return;
                }
            }
            catch (OperationCanceledException) when (DateTime.UtcNow < deadline)
            {
            }
        }
    }

    private static async Task<NetModel> ExpectWithinAsync(TestClient client, NetProtAType protA, int protB, TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        while (true)
        {
            try
            {
                return await client.ExpectAsync(protA, protB);
            }
            catch (OperationCanceledException) when (DateTime.UtcNow < deadline)
            {
                // Nothing for a while: the dead node is still being found out.
            }
        }
    }

    private static async Task<TestClient> SignedUpAsync(LocalCluster.Node node, string name)
    {
        var client = await TestClient.ConnectAsync(node.Port);
        Assert.Equal(1, (await client.SignUpAsync(name, Password)).ProtC);
        Assert.Equal(1, (await client.LoginAsync(name, Password)).ProtC);
        return client;
    }

    private static async Task LoadAsync(params TestClient[] players)
    {
        foreach (var client in players)
            await client.SendAsync(NetProtBRoomType.LoadComplete);
        foreach (var client in players)
            await client.ExpectAsync(NetProtBRoomType.LoadComplete);
    }

    private static async Task<List<string>> OrdersOfCampAsync(TestClient client, int camp, int count)
    {
        var seen = new List<string>();
        while (seen.Count < count)
        {
            var frame = await client.ExpectAsync(NetProtAType.Combat, 4);
            if (frame.ProtC == camp)
                seen.Add(frame.ProtD);
        }

        return seen;
    }

    private static async Task<(List<string> Orders, string Tip)> OrdersUntilTipAsync(TestClient client, int camp)
    {
        var seen = new List<string>();
        while (true)
        {
            var frame = await client.ReceiveAsync() ?? throw new InvalidOperationException("closed");
            if (frame.ProtA == (int)NetProtAType.System && frame.ProtB == (int)NetProtBSystemType.Tip)
                return (seen, frame.ProtD);
            if (frame.ProtA == (int)NetProtAType.Combat && frame.ProtC == camp)
                seen.Add(frame.ProtD);
        }
    }

    private static async Task WaitForOutputAsync(LocalCluster.Node node, string text)
    {
        using var guard = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        while (!node.Output.Contains(text, StringComparison.Ordinal))
            await Task.Delay(50, guard.Token);
    }

    /// <summary>The next keyframes and orders as "class/camp:text", in the order they came.</summary>
    private static async Task<List<string>> RelayedAsync(TestClient client, int count)
    {
        var seen = new List<string>();
        while (seen.Count < count)
        {
            var frame = await client.ReceiveAsync() ?? throw new InvalidOperationException("closed");
            if (frame.ProtA == (int)NetProtAType.Combat)
                seen.Add($"2/{frame.ProtC}:{frame.ProtD}");
            else if (frame.ProtA == (int)NetProtAType.Room && frame.ProtB == (int)NetProtBRoomType.GameVS)
                seen.Add($"keyframe {frame.ProtC}");
        }

        return seen;
    }
}
