using System.Globalization;
using System.Numerics;
using Engine;
using Game.Main;
using Game.Server;

namespace Game.UI;

/// <summary>
/// The online battle's status line at the top of the HUD: the round trip to the server, for how long and for whom
/// the battle waits at a keyframe, and a clear notice once the clients have drifted apart.
/// </summary>
public sealed class USNetStatusLine : Component
{
    public const string RoundTripKey = "NetRoundTrip";
    public const string RoundTripText = "延迟：{0} 毫秒";
    public const string RoundTripUnknownKey = "NetRoundTripUnknown";
    public const string RoundTripUnknownText = "延迟：测量中";
    public const string WaitingKey = "NetWaitingHost";
    public const string WaitingText = "等待 {0} 的关键帧：{1} 秒";
    public const string DesyncKey = "NetDesync";
    public const string DesyncText = "战斗不同步！正在查找不同的单位";
    public const string DesyncReportKey = "NetDesyncReport";
    public const string DesyncReportText = "战斗不同步！报告已写入：{0}";

    // Waits shorter than this are the ordinary pace of the keyframes and not worth a line.
    private const float ShownWaitSeconds = 0.2f;

    private static readonly Color WaitingColor = Color.Yellow;
    private static readonly Color DesyncColor = Color.Red;

    private Label? label;
    private float waitStartedAt;
    private int? waitingAt;
    private (int? RoundTrip, int? WaitedTenths, bool Desync, string? Report)? shown;

    /// <summary>The line shown now.</summary>
    public string Text => label?.Text ?? string.Empty;

    /// <summary>Hangs the line at the top centre of <paramref name="hud"/>.</summary>
    public static USNetStatusLine Attach(RectTransform hud)
    {
        var rect = Engine.UI.CreateElement("NetStatusLine", hud);
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(900f, 36f);
        rect.AnchoredPosition = new Vector2(0f, -56f);
        var line = rect.GameObject.AddComponent<USNetStatusLine>();
        line.label = rect.GameObject.AddComponent<Label>();
        line.label.FontSize = 26f;
        line.label.Alignment = Alignment.UpperCenter;
        line.label.Wrap = false;
        return line;
    }

    /// <summary>The line for the given state: a drift first, then a wait past a moment, else the round trip.</summary>
    public static (string Text, Color Color) Compose(int? roundTripMs, float? waitedSeconds, string hostName, bool desync, string? reportPath)
    {
        if (desync)
        {
            return (reportPath is null
                ? UITexts.Get(DesyncKey, DesyncText)
                : string.Format(CultureInfo.InvariantCulture, UITexts.Get(DesyncReportKey, DesyncReportText), reportPath), DesyncColor);
        }

        if (waitedSeconds is { } waited && waited >= ShownWaitSeconds)
        {
            return (string.Format(CultureInfo.InvariantCulture, UITexts.Get(WaitingKey, WaitingText), hostName, (MathF.Floor(waited * 10f) / 10f).ToString("0.0", CultureInfo.InvariantCulture)), WaitingColor);
        }

        return (roundTripMs is { } ms
            ? string.Format(CultureInfo.InvariantCulture, UITexts.Get(RoundTripKey, RoundTripText), ms)
            : UITexts.Get(RoundTripUnknownKey, RoundTripUnknownText), Color.White);
    }

    protected override void Update()
    {
        if (label is null)
        {
            return;
        }

        if (!GameControl.IscGameNet || !GameControl.IscGameStart)
        {
            label.Text = string.Empty;
            shown = null;
            return;
        }

        var waiting = GameControl.WaitingAtStep;
        if (waiting != waitingAt)
        {
            waitingAt = waiting;
            waitStartedAt = Time.UnscaledElapsed;
        }

        var user = NetUser.Instance;
        var roundTrip = user?.RoundTrip is { } trip ? (int)trip.TotalMilliseconds : (int?)null;
        var waited = waiting is null ? (float?)null : Time.UnscaledElapsed - waitStartedAt;

        // The text is made again only when what it shows has changed, not every frame.
        var now = (roundTrip, waited is { } w ? (int)(w * 10f) : (int?)null, DesyncWatch.Mismatch is not null, DesyncWatch.ReportPath);
        if (shown == now)
        {
            return;
        }

        shown = now;
        var host = user?.Room.Players.Rows is [var first, ..] ? first.Name : string.Empty;
        (label.Text, label.Color) = Compose(roundTrip, waited, host, now.Item3, now.ReportPath);
    }
}
