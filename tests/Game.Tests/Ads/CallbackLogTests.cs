/*
 * Calls each provider callback by hand and compares the log lines it writes with the expected
 * text. Callbacks maps a short name to an action that builds a listener and invokes one method on
 * it; the theory picks the action by name, since attribute arguments must be constants and cannot
 * hold delegates. An AdScope collects the log, and Playback and Again build the two kinds of
 * playback listener. A last test calls a callback from a second thread to see the main-thread mark
 * change.
 */
using Game.Ads;
using Game.Tests.Runtime;

namespace Game.Tests.Ads;

/// <summary>The line every provider callback writes, and whether it says it arrived on the main thread.</summary>
[Collection(ProcessWideState.Name)]
public sealed class CallbackLogTests
{
    /// <summary>
    /// Each key must match the first argument of a row in the theory below, or the lookup throws.
    /// Entries build their listener anew on each call, so no listener carries state from one row to
    /// the next; those that ignore their argument use listeners made without an ad system.
    /// </summary>
    private static readonly Dictionary<string, Action<ADSystem>> Callbacks = new(StringComparer.Ordinal)
    {
        ["load error"] = ads => new ADSystem.RewardVideoAdListener(ads).OnError(40001, "no fill"),
        ["express load"] = ads => new ADSystem.RewardVideoAdListener(ads).OnExpressRewardVideoAdLoad(new ScriptedVideo()),
        ["cached with video"] = ads => new ADSystem.RewardVideoAdListener(ads).OnRewardVideoCached(new ScriptedVideo()),
        ["show"] = ads => Playback(ads).OnAdShow(),
        ["bar click"] = ads => Playback(ads).OnAdVideoBarClick(),
        ["close"] = ads => Playback(ads).OnAdClose(),
        ["video error"] = ads => Playback(ads).OnVideoError(),
        ["verify"] = ads => Playback(ads).OnRewardVerify(true, 25, "补给", 1, 0.5f),
        ["arrived"] = ads => Playback(ads).OnRewardArrived(false, 2, "none"),
        ["again show"] = _ => Again().OnAdShow(),
        ["again bar click"] = _ => Again().OnAdVideoBarClick(),
        ["again close"] = _ => Again().OnAdClose(),
        ["again skip"] = _ => Again().OnVideoSkip(),
        ["again complete"] = _ => Again().OnVideoComplete(),
        ["again error"] = _ => Again().OnVideoError(),
        ["again verify"] = _ => Again().OnRewardVerify(false, 0, "奖励", 0, 0f),
        ["again arrived"] = _ => Again().OnRewardArrived(true, 0, "x"),
        ["download idle"] = _ => new ADSystem.AppDownloadListener().OnIdle(),
        ["download active"] = _ => new ADSystem.AppDownloadListener().OnDownloadActive(100, 10, "f", "a"),
        ["download paused"] = _ => new ADSystem.AppDownloadListener().OnDownloadPaused(100, 10, "f", "a"),
        ["download failed"] = _ => new ADSystem.AppDownloadListener().OnDownloadFailed(100, 10, "f", "a"),
        ["download finished"] = _ => new ADSystem.AppDownloadListener().OnDownloadFinished(100, "f", "a"),
        ["installed"] = _ => new ADSystem.AppDownloadListener().OnInstalled("f", "a"),
    };

    /// <summary>
    /// A bar separates the lines when a callback writes more than one, as "again show" does, and an
    /// empty string means that it writes none. The texts are compared exactly, including double
    /// spaces and the space at the end of the "download paused" row.
    /// </summary>
    [Theory]
    [InlineData("load error", "云雀广告OnRewardError: no fill  OMT: True")]
    [InlineData("express load", "广告读取返回2：OnExpressRewardVideoAdLoad")]
    [InlineData("cached with video", "云雀广告：下载播放 OMT: True")]
    [InlineData("show", "云雀广告 show  OMT: True")]
    [InlineData("bar click", "云雀广告 bar click  OMT: True")]
    [InlineData("close", "云雀广告 close  OMT: True")]
    [InlineData("video error", "云雀广告 error OMT: True")]
    [InlineData("verify", "云雀广告 verify:True amount:25 name:补给 OMT: True")]
    [InlineData("arrived", "云雀广告 verify:False rewardType:2 extraInfo:none OMT: True")]
    [InlineData("again show", "云雀广告 show  OMT: True|云雀广告：Callback --> 第 0 次再看 rewardPlayAgain show")]
    [InlineData("again bar click", "云雀广告 bar click  OMT: True")]
    [InlineData("again close", "OnAdClose")]
    [InlineData("again skip", "云雀广告skip  OMT: True")]
    [InlineData("again complete", "云雀广告 complete  OMT: True")]
    [InlineData("again error", "云雀广告 error  OMT: True")]
    [InlineData("again verify", "云雀广告 verify:False amount:0 name:奖励 OMT: True")]
    [InlineData("again arrived", "云雀广告Arrived verify:True rewardType:0 extraInfo:x OMT: True")]
    [InlineData("download idle", "")]
    [InlineData("download active", "下载中，点击下载区域暂停  OMT: True")]
    [InlineData("download paused", "下载暂停，点击下载区域继续  OMT: True ")]
    [InlineData("download failed", "下载失败，点击下载区域重新下载  OMT: True")]
    [InlineData("download finished", "下载完成  OMT: True")]
    [InlineData("installed", "安装完成，点击下载区域打开  OMT: True")]
    public void EachCallbackWritesItsLineAndNothingElse(string callback, string lines)
    {
        using var scope = new AdScope(sdk: new ScriptedSdk());
        scope.LogLines.Clear();
        scope.Request();
        // The request may log lines of its own; counting them here lets the comparison start at
        // the first line the callback writes.
        var requestLines = scope.LogLines.Count;

        Callbacks[callback](scope.Ads);

        // Splitting an empty string would give one empty entry rather than none, so the case
        // without lines is handled apart.
        Assert.Equal(lines.Length == 0 ? [] : lines.Split('|'), scope.LogLines.Skip(requestLines));
        // None of these callbacks, called straight after the request, may run the giver's reward
        // or skip reaction, not even "again complete" or "again skip".
        Assert.Equal((0, 0), (scope.Gets, scope.Skips));
    }

    [Fact]
    public void ACallbackOffTheMainThreadSaysSo()
    {
        using var scope = new AdScope(sdk: new ScriptedSdk());
        var playback = Playback(scope.Ads);

        var worker = new Thread(playback.OnAdShow);
        worker.Start();
        // Waiting for the thread to end makes sure that its line is in the list before the list is
        // read, and that two threads do not use the list at once.
        worker.Join();

        Assert.Equal("云雀广告 show  OMT: False", scope.LogLines[^1]);
        // The same process still answers true here, so the mark depends on the calling thread and
        // is not a fixed value.
        Assert.True(ADSystem.GetThreadIsMain());
    }

    private static ADSystem.RewardAdInteractionListener Playback(ADSystem ads) => new(ads, new ScriptedVideo());

    private static ADSystem.RewardAgainAdInteractionListener Again() => new();
}
