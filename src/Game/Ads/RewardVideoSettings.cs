namespace Game.Ads;

/// <summary>
/// Account values of the rewarded-video slot and the length of the local video. The launcher may
/// replace them before the game controller installs <see cref="ADSystem"/>.
/// </summary>
public sealed record RewardVideoSettings
{
    public string UserID { get; init; } = "player";

    /// <summary>Code ID of the reward-video slot.</summary>
    public string CodeID { get; init; } = "reward-video";

    /// <summary>Seconds the local video plays before it counts as watched.</summary>
    public float LocalVideoSeconds { get; init; } = 20f;

    /// <summary>Seconds the local provider takes to load a video.</summary>
    public float LocalLoadSeconds { get; init; } = 0.5f;
}
