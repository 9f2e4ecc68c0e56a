/*
 * Turns comma-separated sign-up and login payloads into a reply text and, for a login, the loaded
 * player. Both paths check the form of the request first, then take a slot from in-memory attempt
 * limiters, and only then pay for password hashing and reach the store. Sign-up stores a new
 * player with its hash, under the requested ID or a random one. Login looks the account up by
 * name, verifies the password and gives limiter slots back on success, so failed attempts are what
 * use up the login limits.
 */
using System.Globalization;
using System.Security.Cryptography;
using GameServer.Hosting;

namespace GameServer.Accounts;

/// <summary>
/// Player is null exactly when the login was refused; Reply then holds the refusal text, otherwise
/// the login record.
/// </summary>
public sealed record LoginResult(PlayerData? Player, string Reply);

/// <summary>Sign-up and login: request checks, password hashing and the attempt limits.</summary>
public sealed class AccountService(
    IAccountStore store,
    PasswordHasher hasher,
    ServerSettings settings,
    ServerLog log,
    TimeProvider time)
{
    private const int AccountIdTries = 10;

    /// <summary>
    /// Keyed by lower-cased name plus address, so "Ann" and "ann" from one address share a count,
    /// just as they share an account.
    /// </summary>
    private readonly AttemptLimiter accountFailures = new(settings.MaxLoginFailuresPerAccount, settings.LoginWindow, time);
    private readonly AttemptLimiter addressFailures = new(settings.MaxLoginFailuresPerAddress, settings.LoginWindow, time);
    /// <summary>
    /// A slot taken here is not given back, so a sign-up that ends in a taken name or ID counts
    /// too.
    /// </summary>
    private readonly AttemptLimiter addressSignUps = new(settings.MaxSignUpsPerAddress, settings.LoginWindow, time);
    private readonly SummarisedLog limited = new(log, "account.login_limited", settings.AbuseLogInterval, time);

    /// <summary>Payload: version, account ID (empty lets the server choose), name, password. Returns (success, answer text).</summary>
    public async Task<(bool Created, string Reply)> SignUpAsync(string payload, string address)
    {
        var fields = SplitTrimmed(payload, 4);
        if (fields is null)
            return (false, ServerTexts.BadRequest);
        var (version, requestedUid, name, password) = (fields[0], fields[1], fields[2], fields[3]);
        var refusal = CheckSignUp(version, requestedUid, name, password);
        if (refusal is not null)
            return (false, refusal);
        // Comes after the form checks, so a mistyped request uses no slot, and before the hash, so
        // a refused one costs no derivation.
        if (!addressSignUps.TryAcquire(address))
            return (false, ServerTexts.TooManySignUps);

        var passwordHash = await hasher.HashAsync(password).ConfigureAwait(false);
        // When the server chooses, the out argument overwrites the empty requestedUid, so the log
        // and the reply below carry the ID actually tried.
        var result = requestedUid.Length > 0
            ? store.TryCreate(NewPlayer(requestedUid, name), passwordHash)
            : CreateWithChosenUid(name, passwordHash, out requestedUid);
        log.Write("account.signup", ("address", address), ("uid", requestedUid), ("result", result));
        return result switch
        {
            AccountCreateResult.Created => (true, PlayerRecords.Account(requestedUid, name, password)),
            AccountCreateResult.NameTaken => (false, ServerTexts.NameTaken),
            _ => (false, ServerTexts.AccountIdTaken),
        };
    }

    /// <summary>Payload: version, name, password.</summary>
    public async Task<LoginResult> LoginAsync(string payload, string address)
    {
        var fields = SplitTrimmed(payload, 3);
        if (fields is null)
            return new LoginResult(null, ServerTexts.BadRequest);
        var (version, name, password) = (fields[0], fields[1], fields[2]);
        if (version != settings.ClientVersion)
            return new LoginResult(null, ServerTexts.WrongVersion);
        // No stored account has a longer name or password, so these are refused before any limiter key or hashing.
        if (name.Length > AccountRules.MaxNameLength || password.Length > AccountRules.MaxPasswordLength)
            return new LoginResult(null, ServerTexts.LoginFailed);

        // Per account and address: guesses from elsewhere never lock the owner out of the owner's own address.
        var accountKey = name.ToLowerInvariant() + "@" + address;
        if (!addressFailures.TryAcquire(address))
            return Limited(address);
        if (!accountFailures.TryAcquire(accountKey))
        {
            // The address slot was taken just above, but this attempt is refused without a
            // password check, so it must not count against the address.
            addressFailures.Release(address);
            return Limited(address);
        }

        var account = store.FindByName(name);
        // VerifyAsync is false for a null account, which is why account! holds here. A verified
        // account whose player data does not load is refused like a wrong password.
        var player = await VerifyAsync(account, password).ConfigureAwait(false) ? store.LoadPlayer(account!.Uid) : null;
        if (player is null)
        {
            log.Write("account.login", ("address", address), ("result", "refused"));
            return new LoginResult(null, ServerTexts.LoginFailed);
        }

        // Only this attempt's slot goes back to the address, so its earlier failures still count,
        // while the name and address pair starts afresh.
        addressFailures.Release(address);
        accountFailures.Forget(accountKey);
        log.Write("account.login", ("address", address), ("uid", player.Uid), ("result", "ok"));
        return new LoginResult(player, PlayerRecords.Login(player, password));
    }

    private LoginResult Limited(string address)
    {
        limited.Report(("address", address));
        return new LoginResult(null, ServerTexts.TooManyLogins);
    }

    private string? CheckSignUp(string version, string requestedUid, string name, string password)
    {
        if (version != settings.ClientVersion)
            return ServerTexts.WrongVersion;
        if (AccountRules.CheckName(name) is { } nameRefusal)
            return nameRefusal;
        if (!AccountRules.IsValidPassword(password))
            return ServerTexts.PasswordForm;
        if (requestedUid.Length > 0 && !AccountRules.IsValidAccountId(requestedUid))
            return ServerTexts.AccountIdForm;
        return null;
    }

    private async Task<bool> VerifyAsync(StoredAccount? account, string password)
    {
        if (account is null)
        {
            await hasher.VerifyAgainstNothingAsync(password).ConfigureAwait(false);
            return false;
        }

        return await hasher.VerifyAsync(password, account.Password).ConfigureAwait(false);
    }

    private AccountCreateResult CreateWithChosenUid(string name, PasswordHash password, out string uid)
    {
        var result = AccountCreateResult.UidTaken;
        uid = string.Empty;
        // Repeats only while the ID is taken; a taken name ends the loop at once. If every try
        // collides, UidTaken is returned.
        for (var attempt = 0; attempt < AccountIdTries && result == AccountCreateResult.UidTaken; attempt++)
        {
            // The upper bound is exclusive, so IDs run from 10000000 to 99999999: eight digits,
            // within the account ID rules.
            uid = RandomNumberGenerator.GetInt32(10_000_000, 100_000_000).ToString(CultureInfo.InvariantCulture);
            result = store.TryCreate(NewPlayer(uid, name), password);
        }

        return result;
    }

    private PlayerData NewPlayer(string uid, string name) => new()
    {
        Uid = uid,
        Name = name,
        Rmb1 = settings.StartRmb1,
        Rmb2 = settings.StartRmb2,
        UnitCards = settings.StarterUnitCards,
    };

    private static string[]? SplitTrimmed(string payload, int fieldCount)
    {
        // Empty fields are kept, so "v,,Ann,secret1" gives four fields with an empty ID. A comma
        // inside a password adds a field and makes the result null.
        var fields = payload.Split(',', StringSplitOptions.TrimEntries);
        return fields.Length == fieldCount ? fields : null;
    }
}
