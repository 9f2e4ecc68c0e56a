using System.Globalization;
using Engine;
using Game.Ads;
using Game.Main;
using Game.Server;

namespace Game.UI;

/// <summary>
/// The seven-day reward: one mark per day, today's reward claimed after a rewarded video. The server's
/// activity text says which day it is and whether it was claimed; the server grants the award.
/// </summary>
public sealed class USActiveSevenDays : USActiveBase
{
    public const string AdLabel = "七日奖励";
    public const string AlreadyClaimed = "今天已经领取过奖励了！";
    public const string ClaimHead = "领取奖励！";
    public const string ClaimBody = "观看广告领取奖励！";
    public const string DayFormat = "第{0}天";
    public const string GoldFormat = "<color=yellow>金条×{0}</color>";
    public const string DiamondFormat = "<color=cyan>钻石×{0}</color>";
    public const string ClaimedMark = "已领取";
    public const string LockedMark = "未开启";
    public const string ClaimCaption = "领取奖励";
    public const string ClaimedCaption = "今日已领取";

    /// <summary>Today's reward has been claimed.</summary>
    public bool IsAward;

    /// <summary>Today's day key, as the server sent it.</summary>
    public string AwardKey = string.Empty;

    /// <summary>One mark per day key, shown over a day that cannot be claimed now.</summary>
    public GameObject[] AwardsTF = [];

    /// <summary>Per day: its name and its award.</summary>
    public Label[] DayTexts = [];
    public Label[] AwardTexts = [];

    /// <summary>The caption on each mark.</summary>
    public Label[] MarkTexts = [];

    /// <summary>The claim button's caption.</summary>
    public Label? ClaimText;

    /// <summary>The server's activity text has been read; until then nothing can be claimed.</summary>
    public bool HasState { get; private set; }

    private int DayIndex => HasState ? int.Parse(AwardKey, CultureInfo.InvariantCulture) : -1;

    /// <summary>Reads "first field,day key,claimed flag"; a text that does not fit the days leaves nothing to claim.</summary>
    public override void Init(string activeStr)
    {
        var fields = activeStr.Split(',');
        HasState = fields.Length >= 3 && NumberText.TryParseInt(fields[1], out var key) && key >= 0 && key < AwardsTF.Length;
        if (HasState)
        {
            AwardKey = fields[1];
            IsAward = fields[2] == "1";
        }
        else if (activeStr.Length > 0)
        {
            Log.Error($"七日奖励：无法读取活动信息 \"{activeStr}\"");
        }

        RefreshAward();
    }

    public void RefreshAward()
    {
        var today = DayIndex;
        for (var i = 0; i < AwardsTF.Length; i++)
        {
            AwardsTF[i].SetActive(true);
            MarkTexts[i].Text = i < today || (i == today && IsAward)
                ? UITexts.Get("SevenDayClaimedMark", ClaimedMark)
                : UITexts.Get("SevenDayLockedMark", LockedMark);
        }

        if (HasState)
        {
            AwardsTF[today].SetActive(IsAward);
        }

        buttons[1].Interactable = HasState && !IsAward;
        Required(ClaimText, nameof(ClaimText)).Text = IsAward && HasState
            ? UITexts.Get("SevenDayClaimedCaption", ClaimedCaption)
            : UITexts.Get("SevenDayClaimCaption", ClaimCaption);
    }

    public void OnAward()
    {
        if (IsAward)
        {
            ShowTip("SevenDayAlreadyClaimed", AlreadyClaimed);
            buttons[1].Interactable = false;
            RefreshAward();
            return;
        }

        if (HasState)
        {
            Confirm(UITexts.Get("SevenDayClaimTitle", ClaimHead), UITexts.Get("TipWatchAdForReward", ClaimBody), PlayADV);
        }
    }

    public void PlayADV()
    {
        var ads = ADSystem.Require();
        ads.LoadExpressRewardAd();
        ads.SetExpressRewardAd(GetAward, ADSystem.ShowSkipped, AdLabel);
    }

    /// <summary>Asks the server for the day's award; the server decides the day and the amounts.</summary>
    public void GetAward()
    {
        // The server may have reported the day claimed while the video played.
        if (IsAward)
        {
            OnAward();
            return;
        }

        var award = EntitySystem.Tables.GetSevenDayDataRefer(AwardKey).GetData(ActiveSevenDaysData.Award);
        ServerSystem.ServerNetSendOfActiveSevenDay(award);
        IsAward = true;
        buttons[1].Interactable = false;
        RefreshAward();
    }

    protected override void Awake()
    {
        base.Awake();
        if (buttons.Length < 2 || MarkTexts.Length != AwardsTF.Length || DayTexts.Length != AwardsTF.Length || AwardTexts.Length != AwardsTF.Length)
        {
            throw new InvalidOperationException($"{GameObject.Path}: the seven-day panel needs its claim button and, per day, a mark, a mark caption, a name and an award");
        }

        buttons[1].OnClick.AddListener(OnAward);
        WriteDays();
        RefreshAward();
    }

    protected override void OnLanguageChanged()
    {
        WriteDays();
        RefreshAward();
    }

    // The day's award from the shipped table: gold bars, then diamonds.
    private void WriteDays()
    {
        var tables = EntitySystem.Tables;
        for (var i = 0; i < AwardsTF.Length; i++)
        {
            var day = NumberText.Integer(i);
            DayTexts[i].Text = Format("SevenDayName", DayFormat, NumberText.Integer(i + 1));
            var record = tables.GetSevenDayDataRefer(day);
            var award = record.GetDataList(ActiveSevenDaysData.Award);
            if (award.Length < 2)
            {
                throw new RecordFormatException(nameof(ActiveSevenDaysData.Award), record.Name, "needs gold bars and diamonds, e.g. \"500 20\"");
            }

            var gold = Format("SevenDayGold", GoldFormat, award[0]);
            AwardTexts[i].Text = award[1] == "0" ? gold : gold + "\n" + Format("SevenDayDiamond", DiamondFormat, award[1]);
        }
    }

    private static string Format(string key, string chinese, string value) =>
        string.Format(CultureInfo.InvariantCulture, UITexts.Get(key, chinese), value);

    private T Required<T>(T? control, string field)
        where T : class =>
        TemplateControls.Require(this, control, field);
}
