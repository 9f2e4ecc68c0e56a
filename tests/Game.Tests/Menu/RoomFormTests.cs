/*
 * Covers the text and number rules behind the multiplayer room form and chat: room names, room
 * numbers, chat lines and ranks. These are plain static calls that need neither a scene nor a
 * server.
 */
using Game.Server;
using Game.UI;

namespace Game.Tests.Menu;

public sealed class RoomFormTests
{
    /// <summary>
    /// An empty name becomes the player's name plus a three-character suffix: ten characters plus
    /// three make 13, so the last is cut. A shield sign takes several UTF-16 units but counts as
    /// one character, so two characters and ten shields fit exactly.
    /// </summary>
    [Theory]
    [InlineData("", "老兵", "老兵的房间")]
    [InlineData("一二三四五六七八九十一二三", "老兵", "一二三四五六七八九十一二")]
    [InlineData("", "十个字的名字十个字的", "十个字的名字十个字的的房")]
    [InlineData("坦克🛡️🛡️🛡️🛡️🛡️🛡️🛡️🛡️🛡️🛡️", "x", "坦克🛡️🛡️🛡️🛡️🛡️🛡️🛡️🛡️🛡️🛡️")]
    [InlineData("坦克🛡️🛡️🛡️🛡️🛡️🛡️🛡️🛡️🛡️🛡️🛡️", "x", "坦克🛡️🛡️🛡️🛡️🛡️🛡️🛡️🛡️🛡️🛡️")]
    public void ARoomNameIsTheTypedOneOrThePlayersAndNeverLongerThanTwelveCharacters(string typed, string player, string name) =>
        Assert.Equal(name, USStartGameMultiRoom.RoomName(typed, player));

    /// <summary>
    /// A null problem means the number is accepted. The largest int passes and one more is out of
    /// range; a minus sign counts as a non-digit, leading zeros are dropped, and a refused text
    /// leaves the number at 0.
    /// </summary>
    [Theory]
    [InlineData("", USStartGameMultiRoom.NumberEmpty, 0)]
    [InlineData("12a", USStartGameMultiRoom.NumberNotDigits, 0)]
    [InlineData("-5", USStartGameMultiRoom.NumberNotDigits, 0)]
    [InlineData("123456789012", USStartGameMultiRoom.NumberOutOfRange, 0)]
    [InlineData("99999999999", USStartGameMultiRoom.NumberOutOfRange, 0)]
    [InlineData("2147483648", USStartGameMultiRoom.NumberOutOfRange, 0)]
    [InlineData("2147483647", null, 2147483647)]
    [InlineData("0042", null, 42)]
    public void ARoomNumberIsCheckedBeforeItIsSent(string typed, string? problem, int number)
    {
        Assert.Equal(problem, USStartGameMultiRoom.CheckRoomNumber(typed, out var parsed));
        Assert.Equal(number, parsed);
    }

    /// <summary>
    /// The name is the third comma-separated field and the text the fourth, so a comma typed inside
    /// the text ends it.
    /// </summary>
    [Theory]
    [InlineData("12,88,老兵,大家好", "老兵", "大家好")]
    [InlineData("12,88,老兵,你好,世界", "老兵", "你好")]
    public void AChatLineShowsItsTextUpToAFurtherComma(string line, string name, string text)
    {
        var parsed = NetChatLine.Parse(line)!;
        Assert.Equal((name, text), (parsed.Name, parsed.Text));
    }

    /// <summary>
    /// Rank 0 still holds at level 5, rank 1 starts at 6 and rank 6 at 31, where it stays even for
    /// level 500.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(30, 5)]
    [InlineData(31, 6)]
    [InlineData(500, 6)]
    [InlineData(0, 0)]
    public void ALevelShowsItsRank(int level, int rank) => Assert.Equal(rank, RoomRank.Of(level));

    [Fact]
    public void ASentChatLineIsCutToTwentyCharacters() =>
        Assert.Equal(new string('战', 20), TextCut.First(new string('战', 25), USNetChatControl.MaxLineLength));
}
