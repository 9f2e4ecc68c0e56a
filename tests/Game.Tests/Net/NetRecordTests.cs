/*
 * Checks the text records behind chat and rooms: the capped chat list, chat lines, player lists
 * and room settings. The tests call static helpers and parsers directly, with no server or client.
 */
using Game.Server;
using Game.Tests.Runtime;

namespace Game.Tests.Net;

[Collection(ProcessWideState.Name)]
public sealed class NetRecordTests
{
    [Fact]
    public void ChatListKeepsTheNewestFiftyOneLines()
    {
        var list = new List<string>();

        for (var i = 0; i < 60; i++)
        {
            NetUser.ServerChatAdd(list, i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        // The lines run from 0 to 59; dropping the oldest nine, 0 to 8, leaves 9 to 59, which is
        // 51.
        Assert.Equal(51, list.Count);
        Assert.Equal(("9", "59"), (list[0], list[^1]));
    }

    /// <summary>
    /// Empty entries are skipped, so the doubled comma in the third case does not shift the name,
    /// while a comma inside the text ends it and "世界" is lost.
    /// </summary>
    [Theory]
    [InlineData("3,u1,老兵,你好", "老兵", "你好")]
    [InlineData("3,u1,老兵,你好,世界", "老兵", "你好")]
    [InlineData("3,,u1,老兵,你好", "老兵", "你好")]
    public void ChatLineShowsTheTextBeforeAFurtherComma(string line, string name, string text)
    {
        var parsed = NetChatLine.Parse(line)!;

        Assert.Equal((name, text), (parsed.Name, parsed.Text));
    }

    /// <summary>
    /// An empty record gives no rows, IndexOf then returns -1, and AllGuestsReady is true because
    /// no guest is left to be unready.
    /// </summary>
    [Theory]
    [InlineData("u1,甲,0,1,0,0;u2,乙,7,1,2,3;", 2, "u2", true)]
    [InlineData("u1,甲,0,1,0,0;;u2,乙,1,0,1,1", 2, "u2", false)]
    [InlineData("", 0, "u1", true)]
    public void PlayerListDropsEmptyEntriesAndFindsRows(string record, int rows, string uid, bool guestsReady)
    {
        var players = RoomPlayerList.Parse(record);

        Assert.Equal(rows, players.Rows.Count);
        Assert.Equal(rows == 0 ? -1 : 1, players.IndexOf(uid));
        Assert.Equal(guestsReady, players.AllGuestsReady());
    }

    /// <summary>
    /// Each row breaks one rule: five fields where six are needed, a letter where a number belongs,
    /// and a negative number.
    /// </summary>
    [Theory]
    [InlineData("u1,甲,0,1,0")]
    [InlineData("u1,甲,x,1,0,0")]
    [InlineData("u1,甲,0,1,-1,0")]
    public void BadPlayerRowIsRefused(string row) => Assert.Throws<FormatException>(() => RoomPlayerList.Parse(row));

    // The resources option sets each player's command points at the start of the online battle.
    [Theory]
    [InlineData("0,0,0", 10f)]
    [InlineData("0,1,2", 25f)]
    [InlineData("0,2,0", 0f)]
    [InlineData("0,7,0", 0f)]
    public void ResourcesOptionGivesTheStartingCommandPoints(string record, float points) =>
        Assert.Equal(points, RoomSettings.Parse(record).StartingCommandPoints);
}
