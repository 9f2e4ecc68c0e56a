using Engine;

namespace Game.Ads;

/// <summary>
/// The game's own rewarded-video provider: it needs no account and plays a newsreel on screen.
/// Every callback comes from a frame, so it always arrives on the main thread.
/// </summary>
public sealed class LocalRewardVideoSdk : IRewardVideoSdk
{
    public const string ReadyMessage = "local rewarded video ready";

    private readonly RewardVideoSettings settings;
    private readonly TimeProvider clock;

    public LocalRewardVideoSdk(RewardVideoSettings settings, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        RequirePositive(settings.LocalVideoSeconds, nameof(settings.LocalVideoSeconds));
        if (!float.IsFinite(settings.LocalLoadSeconds) || settings.LocalLoadSeconds < 0f)
        {
            throw new ArgumentException($"{nameof(settings.LocalLoadSeconds)} must be zero or more seconds, not {settings.LocalLoadSeconds}", nameof(settings));
        }

        this.settings = settings;
        this.clock = clock ?? TimeProvider.System;
    }

    /// <summary>Reports success on the next frame, as a provider that starts in the background would.</summary>
    public void Init(Action<bool, string> onInitDone) => LocalCallbacks.After(0f, () => onInitDone(true, ReadyMessage));

    public IRewardAdNative CreateAdNative() => new LocalRewardAdNative(settings, clock);

    /// <summary>Playing a newsreel needs nothing from the platform.</summary>
    public void RequestPermissionIfNecessary()
    {
    }

    private static void RequirePositive(float seconds, string name)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f)
        {
            throw new ArgumentException($"{name} must be a positive number of seconds, not {seconds}", nameof(settings));
        }
    }
}

/// <summary>Loads one local video at a time: a new request replaces one still loading.</summary>
internal sealed class LocalRewardAdNative(RewardVideoSettings settings, TimeProvider clock) : IRewardAdNative
{
    /// <summary>Error code of a slot without a code or user ID.</summary>
    public const int SlotError = 40001;

    /// <summary>How long a local video stays valid once loaded.</summary>
    public static readonly TimeSpan ExpireAfter = TimeSpan.FromMinutes(30);

    private Sequence? loading;

    public void LoadRewardVideoAd(RewardAdSlot slot, IRewardVideoAdListener listener, bool callbackOnMainThread)
    {
        ArgumentNullException.ThrowIfNull(slot);
        ArgumentNullException.ThrowIfNull(listener);
        loading?.Kill();
        if (string.IsNullOrWhiteSpace(slot.CodeID) || string.IsNullOrWhiteSpace(slot.UserID))
        {
            loading = LocalCallbacks.After(0f, () => listener.OnError(SlotError, "the reward video slot needs a code ID and a user ID"));
            return;
        }

        loading = LocalCallbacks.After(settings.LocalLoadSeconds, () =>
        {
            var expires = (clock.GetUtcNow() + ExpireAfter).ToUnixTimeSeconds();
            listener.OnRewardVideoAdLoad(new LocalRewardVideo(settings.LocalVideoSeconds, expires));
            listener.OnRewardVideoCached();
        });
    }
}

/// <summary>Delayed callbacks on real frame time, so a paused battle does not hold a video back.</summary>
internal static class LocalCallbacks
{
    public static Sequence After(float seconds, Action callback) =>
        Tweens.Sequence().AppendInterval(seconds).AppendCallback(callback).SetUnscaledTime();
}
