namespace Game.Ads;

/// <summary>Results of one load request.</summary>
public interface IRewardVideoAdListener
{
    void OnError(int code, string message);

    void OnRewardVideoAdLoad(IRewardVideoAd ad);

    void OnExpressRewardVideoAdLoad(IRewardVideoAd ad);

    /// <summary>The video is on the device and can be shown.</summary>
    void OnRewardVideoCached();

    void OnRewardVideoCached(IRewardVideoAd ad);
}

/// <summary>Playback of a video.</summary>
public interface IRewardAdInteractionListener
{
    void OnAdShow();

    void OnAdVideoBarClick();

    void OnAdClose();

    void OnVideoSkip();

    void OnVideoComplete();

    void OnVideoError();

    void OnRewardVerify(bool rewardVerify, int rewardAmount, string rewardName, int rewardType, float rewardPropose);

    void OnRewardArrived(bool isRewardValid, int rewardType, string extraInfo);
}

/// <summary>Download of an app a video advertises.</summary>
public interface IAppDownloadListener
{
    void OnIdle();

    void OnDownloadActive(long totalBytes, long currBytes, string fileName, string appName);

    void OnDownloadPaused(long totalBytes, long currBytes, string fileName, string appName);

    void OnDownloadFailed(long totalBytes, long currBytes, string fileName, string appName);

    void OnDownloadFinished(long totalBytes, string fileName, string appName);

    void OnInstalled(string fileName, string appName);
}

/// <summary>Whether to offer another video after one was watched.</summary>
public interface IRewardAdPlayAgainController
{
    void GetPlayAgainCondition(int nextPlayAgainCount, Action<PlayAgainCondition>? callback);
}

/// <summary>The answer to a play-again question.</summary>
public readonly record struct PlayAgainCondition(bool PlayAgain, string RewardName, string RewardCount);
