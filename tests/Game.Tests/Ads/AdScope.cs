using System.Numerics;
using Engine;
using Game.Ads;
using Game.Main;
using Game.Server;
using Game.UI;

namespace Game.Tests.Ads;

/// <summary>
/// A headless client with message boxes and the ad system on a 1280×720 screen, its wall clock moving
/// with the frames, and every log line kept. The provider has started when the scope is made.
/// </summary>
internal sealed class AdScope : IDisposable
{
    public const float FrameTime = 0.1f;

    private static readonly string TipTemplatePath = PathData._UI.GetPath(UISystem.TipPath);

    private readonly Action<string> keepLine;

    public AdScope(RewardVideoSettings? settings = null, IRewardVideoSdk? sdk = null)
    {
        Log.Quiet();
        keepLine = LogLines.Add;
        Log.AddSink(keepLine);
        Screen.Width = 1280;
        Screen.Height = 720;
        Resources.Register(TipTemplatePath, Template.Parse("""{ "name": "USTip", "components": [ { "type": "USTip" } ] }""", TipTemplatePath));
        Host = new GameHost();
        Host.World.RethrowExceptions = true;
        new GameObject("pools").AddComponent<PoolSystem>();
        new GameObject("ui").AddComponent<UISystem>();
        ForgetNetUser();
        ADSystem.Settings = settings ?? new RewardVideoSettings();
        Ads = new GameObject("ads").AddComponent<ADSystem>();
        Ads.Clock = Clock;
        Ads.Sdk = sdk ?? new LocalRewardVideoSdk(ADSystem.Settings, Clock);
        Run(ADSystem.InitDelaySeconds + (2 * FrameTime));
    }

    public GameHost Host { get; }

    public ADSystem Ads { get; }

    public ManualClock Clock { get; } = new();

    public List<string> LogLines { get; } = [];

    public int Gets { get; private set; }

    public int Skips { get; private set; }

    /// <summary>The message boxes shown so far, as (title, text).</summary>
    public List<(string Head, string Text)> Tips => [.. Host.World.FindAll<USTip>().Select(tip => (tip.Head, tip.Text))];

    public NewsreelOverlay? Overlay => Host.World.FindAll<NewsreelOverlay>().SingleOrDefault();

    /// <summary>Requests a video the way a reward giver does, counting its outcomes.</summary>
    public void Request(string label = "在线奖励")
    {
        Ads.LoadExpressRewardAd();
        Ads.SetExpressRewardAd(() => Gets++, () => Skips++, label);
    }

    /// <summary>Runs frames for about this many seconds, moving the wall clock with them.</summary>
    public void Run(float seconds)
    {
        for (var run = 0f; run < seconds - 0.001f; run += FrameTime)
        {
            Clock.Advance(TimeSpan.FromSeconds(FrameTime));
            Host.RunFrame(FrameTime);
        }
    }

    /// <summary>Presses and releases the left button over the newsreel's button.</summary>
    public void ClickOverlayButton()
    {
        var rect = RectTransform.Of(Overlay!.View.Button.GameObject).ScreenRect;
        Input.Feed.MousePosition = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        Input.Feed.SetMouseButton(0, held: true);
        Run(FrameTime);
        Input.Feed.SetMouseButton(0, held: false);
        Run(FrameTime);
    }

    public void Dispose()
    {
        Input.Feed.SetMouseButton(0, held: false);
        ForgetNetUser();
        Log.RemoveSink(keepLine);
        Resources.Unregister(TipTemplatePath);
        ADSystem.Settings = new RewardVideoSettings();
    }

    /// <summary>The network client is process-wide; each test starts without one.</summary>
    private static void ForgetNetUser()
    {
        if (NetUser.Instance is { } net)
        {
            GameObject.DestroyImmediate(net.GameObject);
        }
    }
}

/// <summary>A wall clock that only moves when told, starting on a whole second.</summary>
internal sealed class ManualClock : TimeProvider
{
    private DateTimeOffset now = new(2030, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => now;

    public void Advance(TimeSpan by) => now += by;
}
