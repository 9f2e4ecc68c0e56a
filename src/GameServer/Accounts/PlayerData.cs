namespace GameServer.Accounts;

/// <summary>One account's game data. Immutable: every change makes a new value, so other connections can read it safely.</summary>
public sealed record PlayerData
{
    public required string Uid { get; init; }

    public required string Name { get; init; }

    public int Level { get; init; } = 1;

    public int LevelExp { get; init; }

    public int Rmb1 { get; init; }

    public int Rmb2 { get; init; }

    /// <summary>Campaign progress: the Value of the last level recorded as passed.</summary>
    public int Section { get; init; }

    public IReadOnlyList<string> UnitCards { get; init; } = [];

    public int SevenDayClaims { get; init; }

    /// <summary>Server day of the last seven-day claim, -1 before the first.</summary>
    public int SevenDayLastDay { get; init; } = -1;

    public int RewardDay { get; init; } = -1;

    /// <summary>Won levels paid on <see cref="RewardDay"/>.</summary>
    public int RewardsToday { get; init; }

    /// <summary>Online gifts paid on <see cref="RewardDay"/>.</summary>
    public int GiftsToday { get; init; }

    public bool Owns(string goodsId) => UnitCards.Contains(goodsId, StringComparer.Ordinal);
}
