using Engine;
using Game.Ads;
using Game.Control;
using Game.Main;

namespace Game.UI;

/// <summary>The supply: 25 command points once per battle after a rewarded video.</summary>
public sealed partial class USUnitSupportControl
{
    public const int SupplyPoints = CombatData.SupplyPoints;
    public const string SupplyHead = "太难了补给";
    public const string SupplyOffer = "补给内容：\n<color=yellow>指挥点数+25</color>！！!\n观看广告即可领取QvQ！\n求求了，快看吧！";
    public const string SupplyGranted = "获得补给！\n<color=yellow>指挥点数+25</color>！！!";

    public Button? ButtonAddCommand;

    /// <summary>The supply of this battle has been paid.</summary>
    public bool IsSupplyTaken { get; private set; }

    public void OnAwardGift()
    {
        if (IsSupplyTaken)
        {
            return;
        }

        var form = UISystem.GetTip2();
        form.Init(UITexts.Get("TipSupplyTitle", SupplyHead), SupplyOffer);
        form.OnTipEnter(PlayADV);
    }

    public void PlayADV()
    {
        var ads = ADSystem.Require();
        ads.LoadExpressRewardAd();
        ads.SetExpressRewardAd(GetAward, ADSystem.ShowSkipped, SupplyHead);
    }

    /// <summary>Pays the supply through the supply order, shared online; a second reward in the same battle pays nothing.</summary>
    public void GetAward()
    {
        if (IsSupplyTaken)
        {
            return;
        }

        IsSupplyTaken = true;
        UISystem.GetTip().Init(SupplyGranted, UITexts.Get("TipTitle", TipHead), USTip.USTipType.Enter);
        ServerCombatSystem.OrderSupply(PlayerControl.ControlCamp);
        AddCommandButton.GameObject.SetActive(false);
    }

    private Button AddCommandButton => TemplateControls.Require(this, ButtonAddCommand, nameof(ButtonAddCommand));
}
