using Game.Dev;
using Game.Protocol;

namespace GameServer.Tests;

public class BattleOrderTests
{
    [Theory]
    [InlineData("19", false, "gamevictory is not an order a guest may send")]
    [InlineData("19", true, "gamevictory is not an order a host may send")]
    [InlineData("print hello", true, "does not start with a command number")]
    [InlineData("8 12 500", false, "hurt is not an order a guest may send")]
    [InlineData("20 900 2", false, "add is not an order a guest may send")]
    [InlineData("1 0 ID001 0_0_0 0_0_0 1 0 0", false, "asks for a unit outside the sender's camp")]
    [InlineData("1 0 ID001 0_0_0 0_0_0", false, "asks for a unit outside the sender's camp")]
    [InlineData("5 $x 1_0_1", false, "names a console variable or the receiver's screen")]
    [InlineData("5 12 screen", true, "names a console variable or the receiver's screen")]
    [InlineData("1 0 ID001 0_0_0 0_0_0 2 0 0", false, null)]
    [InlineData("5 12 1.5_0_-3", false, null)]
    [InlineData("8 12 500", true, null)]
    [InlineData("4 1 12 1 3_0_3 15 2", true, null)]
    [InlineData("0 33 ID001 0_0_0 0_0_0 2 0 0", true, null)]
    [InlineData("21 12 13", false, null)]
    [InlineData("22 13", false, null)]
    [InlineData("21 12 13", true, null)]
    [InlineData("23 12", false, null)]
    [InlineData("23 12", true, null)]
    [InlineData("24 2", false, null)]
    [InlineData("24 2", true, null)]
    [InlineData("24 1", false, "takes the supply of another camp")]
    [InlineData("24 1", true, "takes the supply of another camp")]
    [InlineData("24", false, "takes the supply of another camp")]
    public void Orders_are_checked_against_what_the_sender_may_give(string line, bool fromHost, string? refusal) =>
        Assert.Equal(refusal, BattleOrderRules.Refusal(line, fromHost, senderCamp: 2));

    [Theory]
    [InlineData("5 12 1_0_1", "12")]
    [InlineData("21 12 13", "12")]
    [InlineData("22 13", "13")]
    [InlineData("23 14", "14")]
    [InlineData("24 2", null)]
    [InlineData("8 12 40", null)]
    public void A_guest_order_names_the_unit_it_commands_first(string line, string? uid) =>
        Assert.Equal(uid, BattleOrderRules.MovedUnit(line));

    [Fact]
    public async Task Refused_lines_are_never_relayed_and_allowed_ones_carry_the_senders_camp()
    {
        await using var server = await TestServer.StartAsync(settings => settings with { BattleLineBurst = 2, BattleLinesPerSecond = 0.001 });
        await using var host = await server.LoggedInClientAsync();
        await using var guest = await server.LoggedInClientAsync();
        await RoomFlowTests.GatherAsync(host, guest);
        await RoomFlowTests.StartBattleAsync(host, guest);

        await guest.SendAsync(NetProtAType.Combat, 4, 80, "19");
        await guest.SendAsync(NetProtAType.Combat, 4, 80, "5 12 " + new string('1', BattleOrderRules.MaxLineLength));
        await guest.SendAsync(NetProtAType.Combat, 4, 81, "5 12 1.5_0_-3");
        await host.SendAsync(NetProtAType.Combat, 4, 82, "8 12 40");
        await guest.SendAsync(NetProtAType.Combat, 4, 83, "5 13 1_0_1");
        await guest.SendAsync(NetProtAType.Combat, 4, 84, "5 14 1_0_1");

        // The two senders' lines may interleave either way; each sender's own order holds.
        foreach (var client in new[] { host, guest })
        {
            var relayed = new List<(int, string)>();
            for (var i = 0; i < 3; i++)
            {
                var frame = await client.ExpectAsync(NetProtAType.Combat, 4);
                relayed.Add((frame.ProtC, frame.ProtD));
            }

            Assert.Equal([(2, "5 12 1.5_0_-3"), (2, "5 13 1_0_1")], relayed.Where(line => line.Item1 == 2));
            Assert.Equal([(1, "8 12 40")], relayed.Where(line => line.Item1 == 1));
        }

        await host.SendAsync(NetProtBRoomType.GameVS, 4);
        foreach (var client in new[] { host, guest })
        {
            NetModel next;
            do
                next = await client.ReceiveAsync() ?? throw new InvalidOperationException("closed");
            while (next.ProtA != (int)NetProtAType.Combat && next.ProtB != (int)NetProtBRoomType.GameVS);
            Assert.Equal(((int)NetProtAType.Room, (int)NetProtBRoomType.GameVS), (next.ProtA, next.ProtB));
        }

        await guest.DisposeAsync();
        await server.Host.StopAsync();
        Assert.Contains("event=battle.refused", server.Log, StringComparison.Ordinal);
        Assert.Contains("refused_battle_lines=3", server.Log, StringComparison.Ordinal);
    }
}
