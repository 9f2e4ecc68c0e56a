using System.Globalization;

namespace Game.Ads;

/// <summary>A loaded local video: a newsreel of fixed length, shown once.</summary>
internal sealed class LocalRewardVideo(float seconds, long expireTimestamp) : IRewardVideoAd
{
    private IRewardAdInteractionListener? playback;
    private bool shown;

    public string GetMediaExtraInfo(string key) => key switch
    {
        "expireTimestamp" => expireTimestamp.ToString(CultureInfo.InvariantCulture),
        "materialMetaIsFromPreload" => "False",
        _ => string.Empty,
    };

    public void SetRewardAdInteractionListener(IRewardAdInteractionListener listener, bool callbackOnMainThread) => playback = listener;

    // The newsreel offers no second video and advertises no app, so these listeners never hear anything.
    public void SetAgainRewardAdInteractionListener(IRewardAdInteractionListener listener, bool callbackOnMainThread)
    {
    }

    public void SetDownloadListener(IAppDownloadListener listener, bool callbackOnMainThread)
    {
    }

    public void SetRewardPlayAgainController(IRewardAdPlayAgainController controller)
    {
    }

    public void ShowRewardVideoAd()
    {
        if (shown)
        {
            return;
        }

        var listener = playback ?? throw new InvalidOperationException("a reward video needs its playback listener before it is shown");
        shown = true;
        NewsreelOverlay.Play(seconds, listener);
    }
}
