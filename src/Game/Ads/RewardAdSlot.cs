namespace Game.Ads;

public enum RewardAdOrientation
{
    Vertical = 1,
    Horizontal = 2,
}

/// <summary>What one reward-video request asks the provider for.</summary>
public sealed record RewardAdSlot(
    string CodeID,
    string UserID,
    bool SupportDeepLink,
    int ImageWidth,
    int ImageHeight,
    string MediaExtra,
    RewardAdOrientation Orientation)
{
    /// <summary>The slot every request of the game uses.</summary>
    public static RewardAdSlot For(RewardVideoSettings settings) =>
        new(settings.CodeID, settings.UserID, SupportDeepLink: true, ImageWidth: 1080, ImageHeight: 1920, "media_extra", RewardAdOrientation.Horizontal);
}
