/*
 * Feeds fixed network states to USNetStatusLine.Compose and checks the text and colour it picks.
 * The rows overlap states to prove the ranking: a wait of 3 seconds together with a drift still
 * shows the drift.
 */
using Engine;
using Game.UI;

namespace Game.Tests.Hud;

public sealed class NetStatusLineTests
{
    /// <summary>A drift outranks a wait, a wait past a moment outranks the round trip.</summary>
    [Theory]
    [InlineData(42, null, false, null, "延迟：42 毫秒", "white")]
    [InlineData(null, null, false, null, "延迟：测量中", "white")]
    [InlineData(42, 0.1f, false, null, "延迟：42 毫秒", "white")]
    [InlineData(42, 1.25f, false, null, "等待 Anna 的关键帧：1.2 秒", "yellow")]
    [InlineData(42, 3f, true, null, "战斗不同步！正在查找不同的单位", "red")]
    [InlineData(42, null, true, "/data/desync/d.txt", "战斗不同步！报告已写入：/data/desync/d.txt", "red")]
    public void TheLineShowsTheMostPressingState(int? roundTrip, float? waited, bool desync, string? report, string text, string colour)
    {
        var (shown, color) = USNetStatusLine.Compose(roundTrip, waited, "Anna", desync, report);

        Assert.Equal(text, shown);
        // Attribute arguments must be constants, so rows name the colour, and a name other than
        // yellow or red means white.
        Assert.Equal(colour switch { "yellow" => Color.Yellow, "red" => Color.Red, _ => Color.White }, color);
    }
}
