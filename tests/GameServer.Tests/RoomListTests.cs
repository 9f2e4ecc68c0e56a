/*
 * Opens eight rooms on a server set to list five, then has a ninth client ask for the list and
 * checks the number of rows, the length of the names and the size of the text.
 */
using Game.Protocol;
using GameServer.Lobby;

namespace GameServer.Tests;

public class RoomListTests
{
    [Fact]
    public async Task The_room_list_is_capped_far_below_the_frame_limit_however_many_rooms_are_open()
    {
        await using var server = await TestServer.StartAsync(settings => settings with { MaxListedRooms = 5 });
        var hosts = new List<TestClient>();
        for (var i = 0; i < 8; i++)
        {
            var host = await server.LoggedInClientAsync();
            // Forty characters exceed the name limit, so each listed name comes back cut to
            // exactly that limit, and each character takes three bytes in UTF-8.
            await host.SendAsync(NetProtBRoomType.Create, protD: new string('\u9f8d', 40));
            await host.ExpectAsync(NetProtBRoomType.InfoPlayer);
            hosts.Add(host);
        }

        await using var browser = await server.LoggedInClientAsync();
        await browser.SendAsync(NetProtBRoomType.List);
        var list = await browser.ExpectAsync(NetProtBRoomType.List);

        Assert.Equal(5, list.ProtD.Split(';').Length);
        Assert.All(list.ProtD.Split(';'), row => Assert.Equal(RoomRequests.MaxRoomNameLength, row.Split(',')[1].Length));
        // Scales the five-row reply up to the default cap: a default of 100, say, would multiply
        // it by 20.
        Assert.True(FrameCodec.GetEncodedLength(list.ProtD) * (new ServerSettings().MaxListedRooms / 5) < FrameCodec.DefaultMaxTextBytes);
        foreach (var host in hosts)
            await host.DisposeAsync();
    }
}
