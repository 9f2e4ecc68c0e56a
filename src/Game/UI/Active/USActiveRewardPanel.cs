namespace Game.UI;

/// <summary>
/// A reward panel that only acknowledges the player: <c>buttons[1]</c> claims the ordinary reward,
/// <c>buttons[2]</c> offers the better one for a video. Nothing is sent and nothing is granted.
/// </summary>
public abstract class USActiveRewardPanel : USActiveBase
{
    public const string Claimed = "领取成功！";
    public const string BetterHead = "领取高级奖励！";
    public const string BetterBody = "观看广告领取奖励！";
    public const string Playing = "播放广告中！";

    public void OnAward() => ShowTip("TipClaimed", Claimed);

    public void OnAward2() =>
        Confirm(UITexts.Get("ActiveBetterRewardTitle", BetterHead), UITexts.Get("TipWatchAdForReward", BetterBody), PlayADV);

    public void PlayADV() => ShowTip("ActivePlayingAd", Playing);

    protected override void Awake()
    {
        base.Awake();
        if (buttons.Length < 3)
        {
            throw new InvalidOperationException($"{GameObject.Path}: a reward panel needs its close, claim and better-reward buttons");
        }

        buttons[1].OnClick.AddListener(OnAward);
        buttons[2].OnClick.AddListener(OnAward2);
    }
}
