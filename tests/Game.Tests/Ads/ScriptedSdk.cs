/*
 * Plays a reward video provider so that a test decides when the ad callbacks fire. The SDK object
 * is also its own ad loader: a load request only stores the slot and listener, and Deliver later
 * hands that listener a ScriptedVideo. The video in turn keeps the listeners it receives, so the
 * test can raise playback and download events itself.
 */
using Game.Ads;

namespace Game.Tests.Ads;

/// <summary>A provider the test drives by hand: it keeps what it was given and calls back only when told.</summary>
internal sealed class ScriptedSdk(int failedStarts = 0) : IRewardVideoSdk, IRewardAdNative
{
    public int Starts { get; private set; }

    public int LoadersMade { get; private set; }

    public IRewardVideoAdListener? Listener { get; private set; }

    public RewardAdSlot? Slot { get; private set; }

    public void Init(Action<bool, string> onInitDone)
    {
        Starts++;
        // With failedStarts at 2, starts 1 and 2 report failure and start 3 succeeds. The callback
        // runs before Init returns.
        var success = Starts > failedStarts;
        onInitDone(success, success ? "ready" : "no network");
    }

    public IRewardAdNative CreateAdNative()
    {
        LoadersMade++;
        return this;
    }

    public void RequestPermissionIfNecessary()
    {
    }

    public void LoadRewardVideoAd(RewardAdSlot slot, IRewardVideoAdListener listener, bool callbackOnMainThread)
    {
        Slot = slot;
        Listener = listener;
    }

    /// <summary>Reports a loaded, cached video, as a provider does once it is on the device.</summary>
    public ScriptedVideo Deliver()
    {
        var video = new ScriptedVideo();
        // A load request must come first, because Listener is null until then. Loaded is reported
        // before cached.
        Listener!.OnRewardVideoAdLoad(video);
        Listener.OnRewardVideoCached();
        return video;
    }
}

internal sealed class ScriptedVideo : IRewardVideoAd
{
    public IRewardAdInteractionListener? Playback { get; private set; }

    public IRewardAdInteractionListener? AgainPlayback { get; private set; }

    public IAppDownloadListener? Downloads { get; private set; }

    public IRewardAdPlayAgainController? PlayAgain { get; private set; }

    public int Shows { get; private set; }

    /// <summary>
    /// Keys other than expireTimestamp all read as "True".
    /// </summary>
    public string GetMediaExtraInfo(string key) => key == "expireTimestamp" ? "1893456000" : "True";

    public void SetRewardAdInteractionListener(IRewardAdInteractionListener listener, bool callbackOnMainThread) => Playback = listener;

    public void SetAgainRewardAdInteractionListener(IRewardAdInteractionListener listener, bool callbackOnMainThread) => AgainPlayback = listener;

    public void SetDownloadListener(IAppDownloadListener listener, bool callbackOnMainThread) => Downloads = listener;

    public void SetRewardPlayAgainController(IRewardAdPlayAgainController controller) => PlayAgain = controller;

    public void ShowRewardVideoAd() => Shows++;
}
