/*
 * Drives the seven-day panel through a client connected to a test server. The panel reads its
 * state from a comma-separated activity text whose second field is the open day, counted from 0,
 * and whose third tells whether it has been claimed. A claim runs from OnAward through the
 * confirmation form and a video to one frame sent to the server, which answers with the award and
 * a new activity text.
 */
using Game.Tests.Runtime;
using Game.UI;

namespace Game.Tests.Menu;

/// <summary>The seven-day panel: the state from the server's activity text, the claim through a video, and the server's award.</summary>
[Collection(ProcessWideState.Name)]
public sealed class SevenDayTests : IAsyncLifetime
{
    private ActiveScope scope = null!;

    public Task InitializeAsync()
    {
        // Synchronous, so the world the client makes is the test method's own.
        scope = ActiveScope.Start();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await scope.DisposeAsync();

    [Fact]
    public void AnOpenDayIsClaimedThroughAVideoOnceAndTheServerPaysTheAward()
    {
        var panel = scope.Show<USActiveSevenDays>(USActiveType.USActiveSevenDays);
        // This state is fed in by hand and opens day index 2; the server knows nothing of it and
        // later pays by its own day.
        panel.Init("20811,2,0");
        AssertMarks(panel, claimable: 2);
        Assert.True(panel.buttons[1].Interactable);

        panel.OnAward();
        var form = scope.LastForm();
        Assert.Equal(("领取奖励！", "观看广告领取奖励！"), (form.Head, form.Body));
        form.EnterReaction!.Invoke();
        Assert.Equal(USActiveSevenDays.AdLabel, scope.Ads.Text_RewardVideoAdLoad);
        // Counted after the form is confirmed and before the video ends, so the one extra frame
        // below is the claim itself.
        var sent = scope.FramesSent;
        scope.Clock.Advance(TimeSpan.FromSeconds(16));
        scope.Ads.OrderADComplete();

        Assert.Equal(sent + 1, scope.FramesSent);
        // No frame has run since the video ended, so the panel marks the day as claimed by itself,
        // ahead of the server's answer.
        Assert.True(panel.IsAward);
        Assert.False(panel.buttons[1].Interactable);
        AssertMarks(panel, claimable: -1);

        // A second claim is refused here; the server is not asked.
        panel.OnAward();
        // GetAward is also called directly, past the form and the video, to show that it refuses a
        // second claim too.
        panel.GetAward();
        Assert.Equal(sent + 1, scope.FramesSent);
        Assert.Contains((USActiveBase.TipHead, "今天已经领取过奖励了！"), scope.Client.Tips);

        // The server counts its own days: a new account claims its first day, 500 gold bars.
        scope.RunUntil(() => scope.User.Rmb1 == "1500", "the server's award");
        scope.RunUntil(() => scope.UI.ActiveStr.EndsWith(",0,1", StringComparison.Ordinal), "the server's new activity text");
        // The key moved from the hand-fed day 2 to 0 because the server's new text replaced the
        // state.
        Assert.Equal("0", panel.AwardKey);
        Assert.True(panel.IsAward);
    }

    [Fact]
    public void TheActivityTextArrivingAfterLoginOpensTodayAndASkippedVideoGrantsNothing()
    {
        // The text has to be there before the panel is shown, since this test never calls Init and
        // relies on the panel picking it up.
        scope.RunUntil(() => scope.UI.ActiveStr.Length > 0, "the activity text sent after login");
        var panel = scope.Show<USActiveSevenDays>(USActiveType.USActiveSevenDays);
        Assert.Equal("0", panel.AwardKey);
        Assert.False(panel.IsAward);
        AssertMarks(panel, claimable: 0);
        Assert.Equal("<color=yellow>金条×800</color>\n<color=cyan>钻石×10</color>", panel.AwardTexts[1].Text);

        panel.PlayADV();
        // Counted once the video has been started, so an equal count after the skip means that no
        // claim was sent.
        var sent = scope.FramesSent;
        scope.Ads.OrderADSkip();

        Assert.Contains((USActiveBase.TipHead, "视频被跳过，播放失败！"), scope.Client.Tips);
        Assert.Equal(sent, scope.FramesSent);
        Assert.False(panel.IsAward);
    }

    /// <summary>
    /// The cases are an empty text, a day that is no number, a day past the last index 6, and
    /// missing fields.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("20811,x,0")]
    [InlineData("20811,7,0")]
    [InlineData("20811")]
    public void AnUnreadableActivityTextLeavesNothingToClaim(string text)
    {
        var panel = scope.Show<USActiveSevenDays>(USActiveType.USActiveSevenDays);

        panel.Init(text);

        Assert.False(panel.HasState);
        Assert.False(panel.buttons[1].Interactable);
        Assert.All(panel.AwardsTF, mark => Assert.True(mark.ActiveSelf));
    }

    /// <summary>
    /// A mark is hidden on the claimable day and shown on the others. Passing -1 matches no index
    /// and so demands that all marks are shown.
    /// </summary>
    private static void AssertMarks(USActiveSevenDays panel, int claimable)
    {
        for (var i = 0; i < panel.AwardsTF.Length; i++)
        {
            Assert.Equal(i != claimable, panel.AwardsTF[i].ActiveSelf);
        }
    }
}
