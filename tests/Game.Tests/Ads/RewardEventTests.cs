/*
 * Checks when a reward video pays, which video and giver are current, and how the provider is
 * started. A ScriptedSdk stands in for the provider: Deliver hands a video to the ad system, and
 * the tests then call that video's Playback listener themselves, as a provider would. Time passes
 * through the scope's manual clock, which can jump without running frames. The reactions that ran
 * are counted by the scope, and the rest is read from the log and the scripted objects.
 */
using Game.Ads;
using Game.Tests.Runtime;

namespace Game.Tests.Ads;

/// <summary>The request rules and the provider's start, driven through a scripted provider.</summary>
[Collection(ProcessWideState.Name)]
public sealed class RewardEventTests
{
    /// <summary>
    /// The limit is strict: 15 seconds after the request pays nothing and 16 pays once, even though
    /// the completion is reported twice.
    /// </summary>
    [Theory]
    [InlineData(15, 0)]
    [InlineData(16, 1)]
    public void ACompletionPaysOnlyAfterFifteenWholeSecondsAndOnlyOnce(int secondsAfterRequest, int gets)
    {
        var sdk = new ScriptedSdk();
        using var scope = new AdScope(sdk: sdk);
        scope.Request();
        var video = sdk.Deliver();
        scope.Clock.Advance(TimeSpan.FromSeconds(secondsAfterRequest));

        video.Playback!.OnVideoComplete();
        video.Playback.OnVideoComplete();

        Assert.Equal((gets, 0), (scope.Gets, scope.Skips));
    }

    [Fact]
    public void AReadyVideoIsShownOnceAndASkipAfterTheRewardStillReachesItsSubscribers()
    {
        var sdk = new ScriptedSdk();
        using var scope = new AdScope(sdk: sdk);
        scope.Request();
        var video = sdk.Deliver();
        // A second ready callback for a video already on screen must not show it again.
        sdk.Listener!.OnRewardVideoCached();
        scope.Clock.Advance(TimeSpan.FromSeconds(20));

        video.Playback!.OnVideoComplete();
        video.Playback.OnVideoSkip();
        video.Playback.OnVideoSkip();

        Assert.Equal(1, video.Shows);
        // The reward and skip reactions are used up separately: the completion leaves the skip
        // reaction in place, the first skip runs it, and the second skip only writes its log line.
        Assert.Equal((1, 1), (scope.Gets, scope.Skips));
        Assert.Equal(2, scope.LogLines.Count(line => line == "云雀广告 skip OMT: True"));
    }

    [Fact]
    public void ASecondRequestDropsTheUnshownVideoAndTheFirstGiver()
    {
        var sdk = new ScriptedSdk();
        using var scope = new AdScope(sdk: sdk);
        var firstGets = 0;
        scope.Ads.LoadExpressRewardAd();
        scope.Ads.SetExpressRewardAd(() => firstGets++, () => { }, "在线奖励");
        var first = new ScriptedVideo();
        // Loaded but not yet reported as cached, so the video is held without being shown.
        sdk.Listener!.OnRewardVideoAdLoad(first);
        Assert.Same(first, scope.Ads.RewardAd);

        scope.Request("七日奖励");
        Assert.Null(scope.Ads.RewardAd);
        var second = sdk.Deliver();
        scope.Clock.Advance(TimeSpan.FromSeconds(30));
        second.Playback!.OnVideoComplete();
        // The dropped video can still report its end; by then the only reward reaction is used up,
        // so neither giver is paid again.
        first.Playback!.OnVideoComplete();

        Assert.Equal((0, 1, 0, 1), (firstGets, scope.Gets, first.Shows, second.Shows));
    }

    [Fact]
    public void ClosingAVideoForgetsOnlyThatVideo()
    {
        var sdk = new ScriptedSdk();
        using var scope = new AdScope(sdk: sdk);
        scope.Ads.LoadExpressRewardAd();
        var first = new ScriptedVideo();
        sdk.Listener!.OnRewardVideoAdLoad(first);
        var second = new ScriptedVideo();
        sdk.Listener.OnRewardVideoAdLoad(second);

        // The close comes from the older video, which the second load has already replaced, so the
        // current one must stay.
        first.Playback!.OnAdClose();
        Assert.Same(second, scope.Ads.RewardAd);

        second.Playback!.OnAdClose();
        Assert.Null(scope.Ads.RewardAd);
    }

    [Fact]
    public void EveryLoadedVideoGetsItsListenersAndTheSlotOfTheSettings()
    {
        var sdk = new ScriptedSdk();
        using var scope = new AdScope(new RewardVideoSettings { UserID = "u-7", CodeID = "c-9" }, sdk);
        scope.Request();
        var video = sdk.Deliver();

        // The IDs come from the settings given above, while the rest of the slot is fixed by the
        // ad system.
        Assert.Equal(new RewardAdSlot("c-9", "u-7", true, 1080, 1920, "media_extra", RewardAdOrientation.Horizontal), sdk.Slot);
        Assert.IsType<ADSystem.RewardAdInteractionListener>(video.Playback);
        Assert.IsType<ADSystem.RewardAgainAdInteractionListener>(video.AgainPlayback);
        Assert.IsType<ADSystem.AppDownloadListener>(video.Downloads);
        Assert.IsType<ADSystem.RewardAdPlayAgainController>(video.PlayAgain);
        Assert.Contains("云雀广告 info:  expireTimestamp=1893456000,materialMetaIsFromPreload=True", scope.LogLines);
    }

    [Fact]
    public void ShowingWithoutALoadedVideoOnlyLogs()
    {
        using var scope = new AdScope(sdk: new ScriptedSdk());

        scope.Ads.ShowExpressRewardAd();

        Assert.Equal("请先加载广告", scope.LogLines[^1]);
    }

    [Fact]
    public void AFailedStartIsLoggedAndTriedAgainUntilItSucceeds()
    {
        var sdk = new ScriptedSdk(failedStarts: 2);
        // Making the scope already runs past the start delay, so the first failed start has
        // happened by the next line.
        using var scope = new AdScope(sdk: sdk);
        Assert.Equal(1, sdk.Starts);

        // Three intervals leave time for a third retry, so a total of 3 starts also shows that
        // retrying stops after the first success.
        scope.Run(ADSystem.InitRetrySeconds * 3f);

        Assert.Equal(3, sdk.Starts);
        Assert.Equal(
            ["初始化:False-----no network", "初始化:False-----no network", "初始化:True-----ready"],
            scope.LogLines.Where(line => line.StartsWith("初始化", StringComparison.Ordinal)));
        // A loader is made for each start, the failed ones included.
        Assert.Equal(3, sdk.LoadersMade);
    }

    [Fact]
    public void TheLocalProviderStartsAfterOneSecond()
    {
        using var scope = new AdScope();

        Assert.Contains("初始化:True-----" + LocalRewardVideoSdk.ReadyMessage, scope.LogLines);
    }

    [Fact]
    public void ThePlayAgainControllerOffersAnotherVideoAndKeepsTheCount()
    {
        using var scope = new AdScope(sdk: new ScriptedSdk());
        PlayAgainCondition? answer = null;

        new ADSystem.RewardAdPlayAgainController().GetPlayAgainCondition(3, condition => answer = condition);

        // The answer must be there as soon as the call returns, since no frame runs in between;
        // the count 3 becomes part of the reward text.
        Assert.Equal(new PlayAgainCondition(true, "奖励", "3个"), answer);
        Assert.Equal(3, ADSystem.mNextPlayAgainCount);
        Assert.Equal("云雀广告Reward GetPlayAgainCondition", scope.LogLines[^1]);
    }
}
