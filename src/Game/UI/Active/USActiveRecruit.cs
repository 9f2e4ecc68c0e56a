namespace Game.UI;

/// <summary>The recruitment reward.</summary>
public sealed class USActiveRecruit : USActiveRewardPanel
{
}
