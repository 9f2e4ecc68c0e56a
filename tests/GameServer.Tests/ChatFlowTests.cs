using Game.Protocol;

namespace GameServer.Tests;

public class ChatFlowTests
{
    private static Task SayAsync(TestClient client, string payload) =>
        client.SendAsync(NetProtAType.System, (int)NetProtBSystemType.Chat, 0, payload);

    private static Task<NetModel> HearAsync(TestClient client) =>
        client.ExpectAsync(NetProtAType.System, (int)NetProtBSystemType.Chat);

    [Fact]
    public async Task World_line_reaches_everyone_with_the_senders_own_level_uid_and_name()
    {
        await using var server = await TestServer.StartAsync();
        await using var ann = await server.LoggedInClientAsync("Ann");
        await using var bob = await server.LoggedInClientAsync("Bob");

        await SayAsync(ann, "99999999,Bob,前进！一二三四五六七八九十一二三四五六七八九十多余的字");

        var expected = $"1,{ann.Uid},Ann,前进！一二三四五六七八九十一二三四五六七";
        Assert.Equal(expected, (await HearAsync(bob)).ProtD);
        Assert.Equal(expected, (await HearAsync(ann)).ProtD);
    }

    [Fact]
    public async Task History_keeps_the_last_50_world_lines()
    {
        await using var server = await TestServer.StartAsync();
        await using var ann = await server.LoggedInClientAsync("Ann");
        for (var line = 0; line < 55; line++)
            await SayAsync(ann, "x,y,line" + line.ToString(System.Globalization.CultureInfo.InvariantCulture));
        for (var line = 0; line < 55; line++)
            await HearAsync(ann);
        await using var late = await server.LoggedInClientAsync("Late");

        await late.SendAsync(NetProtAType.System, (int)NetProtBSystemType.ChatList, 0, "0");
        var history = new List<string>();
        for (var line = 0; line < 50; line++)
            history.Add((await HearAsync(late)).ProtD);

        Assert.EndsWith(",line5", history[0], StringComparison.Ordinal);
        Assert.EndsWith(",line54", history[^1], StringComparison.Ordinal);
        Assert.True(await late.IsServedAsync());
    }

    [Fact]
    public async Task Fast_talkers_are_told_to_slow_down()
    {
        await using var server = await TestServer.StartAsync(settings => settings with { MaxChatLinesPerWindow = 2 });
        await using var ann = await server.LoggedInClientAsync();

        for (var line = 0; line < 3; line++)
            await SayAsync(ann, "x,y,hi");

        Assert.Equal(ServerTexts.ChatTooFast, (await ann.ExpectTipAsync()).ProtD);
    }

    [Fact]
    public async Task Room_lines_stay_in_the_room_and_need_a_room()
    {
        await using var server = await TestServer.StartAsync();
        await using var host = await server.LoggedInClientAsync("Host");
        await using var outsider = await server.LoggedInClientAsync("Out");
        await host.SendAsync(NetProtBRoomType.Create, protD: "r");
        await host.ExpectAsync(NetProtBRoomType.InfoPlayer);

        await host.SendAsync(NetProtBRoomType.Chat, protD: "a,b,集合");
        await outsider.SendAsync(NetProtBRoomType.Chat, protD: "a,b,hello");

        Assert.Equal($"1,{host.Uid},Host,集合", (await host.ExpectAsync(NetProtBRoomType.Chat)).ProtD);
        Assert.Equal(ServerTexts.NotInRoom, (await outsider.ExpectTipAsync()).ProtD);
        await host.SendAsync(NetProtBRoomType.Chat, protD: "0");
        Assert.Equal($"1,{host.Uid},Host,集合", (await host.ExpectAsync(NetProtBRoomType.Chat)).ProtD);
    }
}
