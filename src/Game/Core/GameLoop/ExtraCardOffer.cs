using Game.Ads;
using Game.Combat;
using Game.UI;

namespace Game.Main;

/// <summary>Answers the cost question of an Extra card with the offer to watch an advertisement.</summary>
public static class ExtraCardOffer
{
    public const string Title = "使用额外卡组！";
    public const string Text = "观看广告领取奖励！";
    public const string AcceptedText = "领取成功！";
    public const string CancelledText = "取消！";
    public const string TipTitle = "提示！";

    /// <summary>Listens for Extra cards; safe to call again.</summary>
    public static void Register()
    {
        UnitCardData.ExtraCardAsked -= Show;
        UnitCardData.ExtraCardAsked += Show;
    }

    public static void Unregister() => UnitCardData.ExtraCardAsked -= Show;

    /// <summary>Confirming plays a rewarded video; only a video watched to the end makes the card playable.</summary>
    private static void Show(UnitCardData card)
    {
        // Without a screen (a headless battle) nobody can watch the video.
        if (!UISystem.IsInitialized)
        {
            return;
        }

        var box = UISystem.GetTip2();
        box.Init(UITexts.Get("TipExtraGroupTitle", Title), UITexts.Get("TipWatchAdForReward", Text));
        box.OnTipEnter(() => PlayVideo(card));
        box.OnTipCencel(() => ShowTip(UITexts.Get("TipCancelled", CancelledText)));
    }

    private static void PlayVideo(UnitCardData card)
    {
        var ads = ADSystem.Require();
        ads.LoadExpressRewardAd();
        ads.SetExpressRewardAd(
            () =>
            {
                card.Earn();
                ShowTip(UITexts.Get("TipClaimed", AcceptedText));
            },
            ADSystem.ShowSkipped,
            Title);
    }

    private static void ShowTip(string text) => UISystem.GetTip().Init(text, UITexts.Get("TipTitle", TipTitle), USTip.USTipType.Enter);
}
