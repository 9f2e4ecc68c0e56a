using Engine;

namespace Game.UI;

/// <summary>The passport: an ordinary and a better reward track.</summary>
public sealed class USActivePassport : USActiveRewardPanel
{
    public GameObject? award1TF;
    public GameObject? award2TF;

    /// <summary>Reward cards of the tracks; no table fills them yet.</summary>
    public List<USActiveCard> cardList = [];
}
