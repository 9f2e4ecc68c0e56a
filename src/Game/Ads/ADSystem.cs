using Engine;
using Game.Main;
using Game.Server;
using Game.UI;

namespace Game.Ads;

/// <summary>
/// Rewarded videos: starts the video provider, loads one video per request, shows it once it is on
/// the device, and turns the provider's callbacks into the load, get and skip events that a reward
/// giver subscribes to before each video.
/// </summary>
public sealed partial class ADSystem : Singleton<ADSystem>
{
    public const string TipHead = "提示！";
    public const string LoadingText = "正在加载广告，若长时间加载不出来，换个时间段就好。";
    public const string SkippedText = "视频被跳过，播放失败！";

    /// <summary>A completed video pays only when its request is older than this.</summary>
    public const int MinWatchSeconds = 15;

    /// <summary>Seconds the server waits without keep-alive while a video plays.</summary>
    public const int PauseSeconds = 70;

    public const float InitDelaySeconds = 1f;

    /// <summary>Pause before a failed start is tried again, so a provider that fails at once cannot lock the frame.</summary>
    public const float InitRetrySeconds = 1f;

    private static readonly PerWorld<int> NowPlayAgainCountOfWorld = new();
    private static readonly PerWorld<int> NextPlayAgainCountOfWorld = new();

    // Process-wide: a setting of the video provider and the id of the process's main thread.
    /// <summary>Asks the provider to call back on the main thread.</summary>
    public static bool callbackOnMainThread = true;

    private static int mainThreadId;

    public static int mNowPlayAgainCount
    {
        get => NowPlayAgainCountOfWorld.Value;
        set => NowPlayAgainCountOfWorld.Value = value;
    }

    public static int mNextPlayAgainCount
    {
        get => NextPlayAgainCountOfWorld.Value;
        set => NextPlayAgainCountOfWorld.Value = value;
    }

    private IRewardAdNative? adNative;
    private IRewardVideoAd? rewardAd;

    public event Action? EasyEvent_RewardVideoAdLoad;

    public event Action? EasyEvent_RewardVideoAdGet;

    public event Action? EasyEvent_RewardVideoAdSkip;

    /// <summary>Slot and local video settings; the launcher sets them before the systems are installed (process-wide).</summary>
    public static RewardVideoSettings Settings { get; set; } = new();

    /// <summary>The provider; the local one unless replaced before the first start.</summary>
    public IRewardVideoSdk Sdk { get; set; } = null!;

    /// <summary>Wall clock of the request times.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Label of the current request.</summary>
    public string Text_RewardVideoAdLoad { get; private set; } = string.Empty;

    /// <summary>Time of the current request in whole seconds since 1970-01-01 UTC.</summary>
    public long TimeAD { get; private set; }

    /// <summary>The loaded video waiting to be shown.</summary>
    public IRewardVideoAd? RewardAd => rewardAd;

    /// <summary>The loader, made when first needed.</summary>
    public IRewardAdNative AdNative
    {
        get
        {
            adNative ??= Sdk.CreateAdNative();
            Sdk.RequestPermissionIfNecessary();
            return adNative;
        }
    }

    /// <summary>The provider's start callback; a failed start is tried again.</summary>
    public static void Init(bool success, string message)
    {
        ShowLog("初始化:" + Flag(success) + "-----" + message);
        if (!IsInitialized)
        {
            return;
        }

        var system = Instance!;
        if (!success)
        {
            system.StartSdk(InitRetrySeconds);
        }

        system.adNative = system.Sdk.CreateAdNative();
    }

    public static bool GetThreadIsMain() => Environment.CurrentManagedThreadId == mainThreadId;

    public static void ShowLog(string str) => Log.Info(str);

    /// <summary>The message every reward giver shows when its video was skipped: nothing is granted.</summary>
    public static void ShowSkipped() =>
        UISystem.GetTip().Init(UITexts.Get("TipVideoSkipped", SkippedText), UITexts.Get("TipTitle", TipHead), USTip.USTipType.Enter);

    /// <summary>Shows the loading message, drops any unshown video and asks the provider for a new one.</summary>
    public void LoadExpressRewardAd()
    {
        UISystem.GetTip().Init(LoadingText, TipHead, USTip.USTipType.Enter);
        rewardAd = null;
        var slot = RewardAdSlot.For(Settings);
        AdNative.LoadRewardVideoAd(slot, new RewardVideoAdListener(this), callbackOnMainThread);
    }

    /// <summary>Replaces every earlier subscriber with this request's reactions and stamps its time.</summary>
    public void SetExpressRewardAd(Action get, Action skip, string text)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(skip);
        ArgumentNullException.ThrowIfNull(text);
        EasyEvent_RewardVideoAdLoad = null;
        EasyEvent_RewardVideoAdGet = null;
        EasyEvent_RewardVideoAdSkip = null;
        TimeAD = Now();
        EasyEvent_RewardVideoAdLoad += OnVideoReady;
        EasyEvent_RewardVideoAdGet += get;
        EasyEvent_RewardVideoAdSkip += skip;
        Text_RewardVideoAdLoad = text;
    }

    public void StartEvent_RewardVideoAdLoad() => Raise(ref EasyEvent_RewardVideoAdLoad);

    public void ShowExpressRewardAd()
    {
        if (rewardAd is null)
        {
            ShowLog("请先加载广告");
            return;
        }

        ShowLog("开始播放广告：ShowRewardVideoAd");
        var video = rewardAd;
        rewardAd = null;
        video.ShowRewardVideoAd();
    }

    public void OrderADSkip() => Raise(ref EasyEvent_RewardVideoAdSkip);

    /// <summary>Pays only for a request older than <see cref="MinWatchSeconds"/>.</summary>
    public void OrderADComplete()
    {
        if (TimeAD + MinWatchSeconds < Now())
        {
            Raise(ref EasyEvent_RewardVideoAdGet);
        }
    }

    protected override void OnCreate()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        Sdk = new LocalRewardVideoSdk(Settings);
    }

    protected override void Start() => StartSdk(InitDelaySeconds);

    protected override void OnDestroy() => OnDestory();

    private static string Flag(bool value) => value ? "True" : "False";

    /// <summary>Subscribers go before they run, so each fires at most once even when one throws or subscribes anew.</summary>
    private static void Raise(ref Action? raised)
    {
        var subscribers = raised;
        raised = null;
        subscribers?.Invoke();
    }

    private void StartSdk(float delaySeconds) =>
        Tweens.Sequence().AppendInterval(delaySeconds).AppendCallback(() => Sdk.Init(Init)).SetTarget(this).SetUnscaledTime();

    private void OnVideoReady()
    {
        ServerSystem.ServerNetSendOlineOfPause(PauseSeconds);
        ShowExpressRewardAd();
    }

    /// <summary>Forgets the waiting video only when it is the one that closed, so a newer request keeps its own.</summary>
    private void ForgetVideo(IRewardVideoAd closed)
    {
        if (ReferenceEquals(rewardAd, closed))
        {
            rewardAd = null;
        }
    }

    private long Now() => Clock.GetUtcNow().ToUnixTimeSeconds();
}
