namespace GameServer.Accounts;

public enum AccountCreateResult
{
    Created,
    NameTaken,
    UidTaken,
}

public sealed record StoredAccount(string Uid, string Name, PasswordHash Password);

/// <summary>Persistence of accounts and player data; SQLite now, a server database can take its place.</summary>
public interface IAccountStore
{
    AccountCreateResult TryCreate(PlayerData player, PasswordHash password);

    /// <summary>Names compare without regard to ASCII case, so "Ann" and "ann" are one account.</summary>
    StoredAccount? FindByName(string name);

    PlayerData? LoadPlayer(string uid);

    void SavePlayer(PlayerData player);
}
