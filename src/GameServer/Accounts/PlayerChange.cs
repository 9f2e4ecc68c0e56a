namespace GameServer.Accounts;

/// <summary>The outcome of one change request: the new data, or the reason it was refused.</summary>
public readonly record struct PlayerChange(PlayerData? Player, string? Refusal)
{
    public static PlayerChange Done(PlayerData player) => new(player, null);

    public static PlayerChange Refused(string reason) => new(null, reason);
}
