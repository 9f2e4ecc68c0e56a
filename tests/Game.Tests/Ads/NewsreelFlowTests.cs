/*
 * Runs whole reward videos through the local provider and checks the messages, the newsreel
 * overlay, the log and the giver's reactions. A test makes an AdScope, calls Request, and then
 * lets Run move frames and the wall clock together until the video has loaded, is playing or has
 * ended. Clicks on the overlay's single button skip a running video or close a finished one. The
 * outcomes are read from the scope's Gets and Skips counters.
 */
using Engine;
using Game.Ads;
using Game.Tests.Runtime;

namespace Game.Tests.Ads;

/// <summary>Whole videos through the local provider: loading, the newsreel on screen and the player's clicks.</summary>
[Collection(ProcessWideState.Name)]
public sealed class NewsreelFlowTests
{
    [Fact]
    public void ARequestShowsTheLoadingMessageThenPlaysTheNewsreel()
    {
        using var scope = new AdScope();

        scope.Request();

        Assert.Contains((ADSystem.TipHead, ADSystem.LoadingText), scope.Tips);
        Assert.Null(scope.Overlay);
        // Clearing here makes the first line after loading land at index 0, where the pattern
        // below expects it.
        scope.LogLines.Clear();
        scope.Run(1f);

        var overlay = Assert.IsType<NewsreelOverlay>(scope.Overlay);
        Assert.Matches("^云雀广告 info:  expireTimestamp=[0-9]+,materialMetaIsFromPreload=False$", scope.LogLines[0]);
        Assert.Equal(
            ["云雀广告 OMT: True", "云雀广告：本地播放  OMT: True", "开始播放广告：ShowRewardVideoAd", "云雀广告 show  OMT: True"],
            scope.LogLines.Skip(1).Where(line => line.StartsWith("云雀广告", StringComparison.Ordinal) || line.StartsWith("开始", StringComparison.Ordinal)));
        Assert.Equal("20秒", overlay.View.Countdown.Text);
        Assert.Equal(NewsreelView.SkipCaption, overlay.View.ButtonCaption.Text);
        // Once shown, the video is no longer held as the one waiting to be played.
        Assert.Null(scope.Ads.RewardAd);
    }

    [Fact]
    public void SkippingRunsOnlyTheSkipReactionAndClosesTheNewsreel()
    {
        using var scope = new AdScope();
        scope.Request();
        // At 17 seconds the request is past the 15-second limit but the video has not ended, so
        // the missing reward is due to the skip and not to the age of the request.
        scope.Run(17f);

        scope.ClickOverlayButton();

        Assert.Equal((0, 1), (scope.Gets, scope.Skips));
        Assert.Null(scope.Overlay);
        Assert.Equal(["云雀广告 skip OMT: True", "云雀广告 close  OMT: True"], scope.LogLines.Where(line => line.Contains("skip", StringComparison.Ordinal) || line.Contains("close", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The age counts from the request, loading included. A 10-second video ends about 11 seconds
    /// after it at the latest, too early to pay, while a 20-second one ends after the limit. The
    /// extra second in Run covers loading.
    /// </summary>
    [Theory]
    [InlineData(10f, 0)]
    [InlineData(20f, 1)]
    public void ACompletedVideoPaysOnlyWhenTheRequestIsOlderThanFifteenSeconds(float videoSeconds, int gets)
    {
        using var scope = new AdScope(new RewardVideoSettings { LocalVideoSeconds = videoSeconds });
        scope.Request();
        scope.Run(videoSeconds + 1f);

        var overlay = Assert.IsType<NewsreelOverlay>(scope.Overlay);
        Assert.True(overlay.IsFinished);
        Assert.Equal(NewsreelView.CloseCaption, overlay.View.ButtonCaption.Text);
        Assert.Equal("0秒", overlay.View.Countdown.Text);
        Assert.Contains("云雀广告 完成 complete OMT: True", scope.LogLines);
        // A video that ends too early runs neither reaction: it does not pay, and it does not
        // count as a skip.
        Assert.Equal((gets, 0), (scope.Gets, scope.Skips));

        scope.ClickOverlayButton();

        Assert.Null(scope.Overlay);
        Assert.Contains("云雀广告 close  OMT: True", scope.LogLines);
        Assert.Equal((gets, 0), (scope.Gets, scope.Skips));
    }

    [Fact]
    public void ASecondRequestWhileLoadingReplacesTheFirstGiverAndItsVideo()
    {
        using var scope = new AdScope();
        var firstGets = 0;
        scope.Ads.LoadExpressRewardAd();
        scope.Ads.SetExpressRewardAd(() => firstGets++, () => { }, "七日奖励");
        // Two frames are too few for the first video to load, so the second request arrives while
        // it is still pending.
        scope.Run(0.2f);

        scope.Request("太难了补给");
        scope.Run(25f);

        Assert.Equal((0, 1), (firstGets, scope.Gets));
        // Exactly one playback in 25 seconds shows that the first video never reached the screen.
        Assert.Single(scope.LogLines, "开始播放广告：ShowRewardVideoAd");
        Assert.Equal("太难了补给", scope.Ads.Text_RewardVideoAdLoad);
    }

    [Fact]
    public void TheNewsreelRunsOnRealTimeWhileTheGameIsPaused()
    {
        using var scope = new AdScope();
        scope.Request();
        scope.Run(1f);
        Time.TimeScale = 0f;
        try
        {
            scope.Run(10f);
        }
        finally
        {
            // The time scale is process-wide, so it must go back to 1 even if a frame throws.
            Time.TimeScale = 1f;
        }

        var view = scope.Overlay!.View;
        // About 10 of the 20 seconds have played, hence a bar that is half full; the range leaves
        // room for the loading time.
        Assert.InRange(view.Progress.FillAmount, 0.45f, 0.55f);
        Assert.Equal("10秒", view.Countdown.Text);
        Assert.NotEqual(0f, view.Sprockets[0].AnchoredPosition.X);
    }

    /// <summary>
    /// A code ID of only blanks counts as missing. The player still sees the loading message, but
    /// no video follows and neither reaction runs.
    /// </summary>
    [Fact]
    public void ASlotWithoutCodeIDIsOnlyLogged()
    {
        using var scope = new AdScope(new RewardVideoSettings { CodeID = " " });
        scope.Request();
        scope.Run(25f);

        Assert.Contains("云雀广告OnRewardError: the reward video slot needs a code ID and a user ID  OMT: True", scope.LogLines);
        Assert.Null(scope.Overlay);
        Assert.Equal((0, 0), (scope.Gets, scope.Skips));
        Assert.Contains((ADSystem.TipHead, ADSystem.LoadingText), scope.Tips);
    }

    /// <summary>
    /// Each row spoils one setting. NaN needs its own row because comparisons such as NaN &lt;= 0
    /// are false, so a plain range check would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(20f, -1f)]
    [InlineData(float.NaN, 0.5f)]
    public void TheLocalProviderRejectsSettingsItCannotPlay(float videoSeconds, float loadSeconds)
    {
        var error = Assert.Throws<ArgumentException>(() => new LocalRewardVideoSdk(new RewardVideoSettings { LocalVideoSeconds = videoSeconds, LocalLoadSeconds = loadSeconds }));

        Assert.Contains("Local", error.Message, StringComparison.Ordinal);
    }
}
