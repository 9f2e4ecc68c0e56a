namespace Game.Ads;

/// <summary>A rewarded-video provider: started once, then asked for loaders.</summary>
public interface IRewardVideoSdk
{
    /// <summary>Starts the provider; <paramref name="onInitDone"/> gets the success flag and a message.</summary>
    void Init(Action<bool, string> onInitDone);

    IRewardAdNative CreateAdNative();

    /// <summary>Asks the platform for what the provider needs to show videos, where it needs anything.</summary>
    void RequestPermissionIfNecessary();
}

/// <summary>Loads reward videos for a slot.</summary>
public interface IRewardAdNative
{
    void LoadRewardVideoAd(RewardAdSlot slot, IRewardVideoAdListener listener, bool callbackOnMainThread);
}

/// <summary>A loaded reward video, shown at most once.</summary>
public interface IRewardVideoAd
{
    /// <summary>A media extra value by key; empty when the video has none.</summary>
    string GetMediaExtraInfo(string key);

    void SetRewardAdInteractionListener(IRewardAdInteractionListener listener, bool callbackOnMainThread);

    void SetAgainRewardAdInteractionListener(IRewardAdInteractionListener listener, bool callbackOnMainThread);

    void SetDownloadListener(IAppDownloadListener listener, bool callbackOnMainThread);

    void SetRewardPlayAgainController(IRewardAdPlayAgainController controller);

    void ShowRewardVideoAd();
}
