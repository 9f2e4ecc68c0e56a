/*
 * Receives the video provider's callbacks and forwards the few that matter to the game. A load
 * request registers a RewardVideoAdListener; once a video arrives, that listener attaches the
 * playback, play-again and download receivers and stores the video in the system's rewardAd. The
 * parameterless cached callback then raises the load event, which shows the stored video, so the
 * load callback must come first. During playback, skip and completion raise the system's one-shot
 * events, on whichever thread the provider called. The remaining callbacks mainly write log lines.
 */
using Game.Main;

namespace Game.Ads;

// The receivers of the provider's callbacks; each line reports whether it really arrived on the main thread.
public sealed partial class ADSystem
{
    /// <summary>Writes a line with whether the caller runs on the main thread between its two parts.</summary>
    private static void LogOnThread(string before, string after = "") => ShowLog(before + Flag(GetThreadIsMain()) + after);

    private static void LogVerify(bool rewardVerify, int rewardAmount, string rewardName) =>
        LogOnThread("云雀广告 verify:" + Flag(rewardVerify) + " amount:" + NumberText.Integer(rewardAmount)
            + " name:" + rewardName + " OMT: ");

    /// <summary>
    /// Ends in "OMT: " because LogOnThread appends the thread flag directly after it: a valid
    /// reward reads "verify:True ... OMT: True" when the call came on the main thread.
    /// </summary>
    private static string RewardArrivedText(bool isRewardValid, int rewardType, string extraInfo) =>
        "verify:" + Flag(isRewardValid) + " rewardType:" + NumberText.Integer(rewardType) + " extraInfo:" + extraInfo + " OMT: ";

    /// <summary>Results of one load request.</summary>
    public sealed class RewardVideoAdListener(ADSystem system) : IRewardVideoAdListener
    {
        /// <summary>
        /// A failed load raises no event, so the request's subscribers stay in place until
        /// SetExpressRewardAd replaces them.
        /// </summary>
        public void OnError(int code, string message) => LogOnThread("云雀广告OnRewardError: " + message + "  OMT: ");

        public void OnRewardVideoAdLoad(IRewardVideoAd ad)
        {
            ShowLog("云雀广告 info:  expireTimestamp=" + ad.GetMediaExtraInfo("expireTimestamp")
                + ",materialMetaIsFromPreload=" + ad.GetMediaExtraInfo("materialMetaIsFromPreload"));
            LogOnThread("云雀广告 OMT: ");
            // The listener keeps this ad so that its close can be told apart from a newer
            // request's video.
            ad.SetRewardAdInteractionListener(new RewardAdInteractionListener(system, ad), callbackOnMainThread);
            // Gets no system, so a play-again video cannot raise the skip or get event.
            ad.SetAgainRewardAdInteractionListener(new RewardAgainAdInteractionListener(), callbackOnMainThread);
            ad.SetDownloadListener(new AppDownloadListener(), callbackOnMainThread);
            ad.SetRewardPlayAgainController(new RewardAdPlayAgainController());
            // Stored only after the listeners are attached, because ShowExpressRewardAd can play
            // whatever is in this field.
            system.rewardAd = ad;
        }

        public void OnExpressRewardVideoAdLoad(IRewardVideoAd ad) => ShowLog("广告读取返回2：OnExpressRewardVideoAdLoad");

        public void OnRewardVideoCached()
        {
            LogOnThread("云雀广告：本地播放  OMT: ");
            // Runs OnVideoReady, which asks the server for its pause and shows rewardAd. Raising
            // empties the event, so a second cached callback for the same request does nothing.
            system.StartEvent_RewardVideoAdLoad();
        }

        public void OnRewardVideoCached(IRewardVideoAd ad) => LogOnThread("云雀广告：下载播放 OMT: ");
    }

    /// <summary>Playback of the requested video: skip, completion and close reach the game.</summary>
    public sealed class RewardAdInteractionListener(ADSystem system, IRewardVideoAd ad) : IRewardAdInteractionListener
    {
        public void OnAdShow() => LogOnThread("云雀广告 show  OMT: ");

        public void OnAdVideoBarClick() => LogOnThread("云雀广告 bar click  OMT: ");

        public void OnAdClose()
        {
            LogOnThread("云雀广告 close  OMT: ");
            // Showing the video has already cleared rewardAd, so this usually changes nothing; a
            // video loaded since then is a different reference and is kept.
            system.ForgetVideo(ad);
        }

        public void OnVideoSkip()
        {
            LogOnThread("云雀广告 skip OMT: ");
            system.OrderADSkip();
        }

        public void OnVideoComplete()
        {
            LogOnThread("云雀广告 完成 complete OMT: ");
            // The system checks the request's age before paying, and loading time counts toward
            // it: for a request stamped at second 100, completion at 115 pays nothing and at 116
            // pays.
            system.OrderADComplete();
        }

        public void OnVideoError() => LogOnThread("云雀广告 error OMT: ");

        /// <summary>
        /// Logged only; the payout runs through OnVideoComplete. The reward type and proposal are
        /// left out of the line.
        /// </summary>
        public void OnRewardVerify(bool rewardVerify, int rewardAmount, string rewardName, int rewardType, float rewardPropose) =>
            LogVerify(rewardVerify, rewardAmount, rewardName);

        public void OnRewardArrived(bool isRewardValid, int rewardType, string extraInfo) =>
            LogOnThread("云雀广告 " + RewardArrivedText(isRewardValid, rewardType, extraInfo));
    }

    /// <summary>Playback of a play-again video; it only logs.</summary>
    public sealed class RewardAgainAdInteractionListener : IRewardAdInteractionListener
    {
        public void OnAdShow()
        {
            LogOnThread("云雀广告 show  OMT: ");
            ShowLog("云雀广告：" + "Callback --> 第 " + NumberText.Integer(mNowPlayAgainCount) + " 次再看 rewardPlayAgain show");
        }

        public void OnAdVideoBarClick() => LogOnThread("云雀广告 bar click  OMT: ");

        public void OnAdClose() => ShowLog("OnAdClose");

        public void OnVideoSkip() => LogOnThread("云雀广告skip  OMT: ");

        public void OnVideoComplete() => LogOnThread("云雀广告 complete  OMT: ");

        public void OnVideoError() => LogOnThread("云雀广告 error  OMT: ");

        public void OnRewardVerify(bool rewardVerify, int rewardAmount, string rewardName, int rewardType, float rewardPropose) =>
            LogVerify(rewardVerify, rewardAmount, rewardName);

        public void OnRewardArrived(bool isRewardValid, int rewardType, string extraInfo) =>
            LogOnThread("云雀广告Arrived " + RewardArrivedText(isRewardValid, rewardType, extraInfo));
    }

    /// <summary>Download of an advertised app; it only logs.</summary>
    public sealed class AppDownloadListener : IAppDownloadListener
    {
        /// <summary>
        /// The interface requires it; an idle download writes no line.
        /// </summary>
        public void OnIdle()
        {
        }

        public void OnDownloadActive(long totalBytes, long currBytes, string fileName, string appName) =>
            LogOnThread("下载中，点击下载区域暂停  OMT: ");

        public void OnDownloadPaused(long totalBytes, long currBytes, string fileName, string appName) =>
            LogOnThread("下载暂停，点击下载区域继续  OMT: ", " ");

        public void OnDownloadFailed(long totalBytes, long currBytes, string fileName, string appName) =>
            LogOnThread("下载失败，点击下载区域重新下载  OMT: ");

        public void OnDownloadFinished(long totalBytes, string fileName, string appName) => LogOnThread("下载完成  OMT: ");

        public void OnInstalled(string fileName, string appName) => LogOnThread("安装完成，点击下载区域打开  OMT: ");
    }

    /// <summary>Always offers another video, rewarding the count of videos watched so far.</summary>
    public sealed class RewardAdPlayAgainController : IRewardAdPlayAgainController
    {
        public const string RewardName = "奖励";

        public void GetPlayAgainCondition(int nextPlayAgainCount, Action<PlayAgainCondition>? callback)
        {
            ShowLog("云雀广告Reward GetPlayAgainCondition");
            // Stored before the callback runs, and also when the callback is null.
            mNextPlayAgainCount = nextPlayAgainCount;
            // The amount is text made from the count, so a count of 2 offers "2个".
            callback?.Invoke(new PlayAgainCondition(PlayAgain: true, RewardName, NumberText.Integer(nextPlayAgainCount) + "个"));
        }
    }
}
