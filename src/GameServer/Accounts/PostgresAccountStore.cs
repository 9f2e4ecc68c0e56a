/*
 * Keeps accounts in two tables: accounts has one row per player with credentials, balances and
 * counters, and unit_cards one row per owned card. The constructor brings the schema up to date
 * before any other call can run. TryCreate and SavePlayer both write through Save inside a
 * transaction, while LoadPlayer rebuilds the data from both tables and FindByName returns the
 * credentials. Calls share only the data source, from which each opens its own connection. A save
 * overwrites all balances and counters, so load, change and save of one account must not
 * interleave.
 */
using Npgsql;
using NpgsqlTypes;

namespace GameServer.Accounts;

/// <summary>
/// Accounts in a PostgreSQL database, for a server of several nodes. Every statement is parameterised;
/// each change commits before it returns, so an answer the client gets is already durable.
/// </summary>
public sealed class PostgresAccountStore : IAccountStore, IDisposable
{
    // Additive steps only: a database made by an older server gets the newer columns on the next start.
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS accounts (
            uid TEXT PRIMARY KEY,
            name TEXT NOT NULL,
            name_key TEXT NOT NULL UNIQUE,
            password_hash BYTEA NOT NULL,
            password_salt BYTEA NOT NULL,
            password_iterations INTEGER NOT NULL,
            level INTEGER NOT NULL,
            level_exp INTEGER NOT NULL,
            rmb1 INTEGER NOT NULL,
            rmb2 INTEGER NOT NULL,
            section INTEGER NOT NULL,
            seven_day_claims INTEGER NOT NULL,
            seven_day_last INTEGER NOT NULL,
            reward_day INTEGER NOT NULL,
            rewards_today INTEGER NOT NULL,
            created_utc TIMESTAMPTZ NOT NULL DEFAULT now());
        ALTER TABLE accounts ADD COLUMN IF NOT EXISTS gifts_today INTEGER NOT NULL DEFAULT 0;
        CREATE TABLE IF NOT EXISTS unit_cards (
            uid TEXT NOT NULL REFERENCES accounts(uid),
            card_id TEXT NOT NULL,
            position BIGINT GENERATED ALWAYS AS IDENTITY,
            PRIMARY KEY (uid, card_id));
        """;

    /// <summary>
    /// The SQLSTATE PostgreSQL reports when a row breaks a primary key or UNIQUE constraint.
    /// </summary>
    private const string UniqueViolation = "23505";

    /// <summary>
    /// Owns the connection pool: disposing a connection returns it here, and Dispose closes the
    /// pool with the store.
    /// </summary>
    private readonly NpgsqlDataSource dataSource;

    public PostgresAccountStore(string connectionString)
    {
        dataSource = NpgsqlDataSource.Create(connectionString);
        using var connection = dataSource.OpenConnection();
        // Two nodes starting at once must not both run the schema: the lock makes the second wait.
        using var transaction = connection.BeginTransaction();
        // The lock lasts until the transaction ends, so the commit below frees it. Every node must
        // use the same number, or they would not wait for each other.
        Execute(connection, "SELECT pg_advisory_xact_lock(1939)");
        // PostgreSQL runs schema changes inside the transaction, so a failing step leaves none of
        // them behind.
        Execute(connection, Schema);
        transaction.Commit();
    }

    /// <summary>Names compare like the SQLite store's: ASCII letters without regard to case, everything else exactly.</summary>
    public static string NameKey(string name) => string.Create(name.Length, name, (key, source) =>
    {
        // Only A to Z are folded, one character for one, so the length stays the same: "ÄBc"
        // becomes "Äbc". Changing this rule would leave stored name_key values that no longer
        // match their names.
        for (var i = 0; i < source.Length; i++)
            key[i] = char.IsAsciiLetterUpper(source[i]) ? char.ToLowerInvariant(source[i]) : source[i];
    });

    public AccountCreateResult TryCreate(PlayerData player, PasswordHash password)
    {
        using var connection = dataSource.OpenConnection();
        using var transaction = connection.BeginTransaction();
        // These checks give the usual answers, and the name is tested first, so a request with
        // both taken gets NameTaken. Returning early disposes the uncommitted transaction, which
        // rolls it back.
        if (Exists(connection, "SELECT 1 FROM accounts WHERE name_key = @key", NameKey(player.Name)))
            return AccountCreateResult.NameTaken;
        if (Exists(connection, "SELECT 1 FROM accounts WHERE uid = @key", player.Uid))
            return AccountCreateResult.UidTaken;

        // The game values here only satisfy NOT NULL; Save writes the real ones before the commit.
        // gifts_today is left to its column default.
        using var insert = new NpgsqlCommand(
            """
            INSERT INTO accounts (uid, name, name_key, password_hash, password_salt, password_iterations, level, level_exp,
                rmb1, rmb2, section, seven_day_claims, seven_day_last, reward_day, rewards_today)
            VALUES (@uid, @name, @key, @hash, @salt, @iterations, 0, 0, 0, 0, 0, 0, -1, -1, 0)
            """,
            connection);
        insert.Parameters.AddWithValue("uid", player.Uid);
        insert.Parameters.AddWithValue("name", player.Name);
        insert.Parameters.AddWithValue("key", NameKey(player.Name));
        insert.Parameters.AddWithValue("hash", password.Hash);
        insert.Parameters.AddWithValue("salt", password.Salt);
        insert.Parameters.AddWithValue("iterations", password.Iterations);
        // The constraints decide when two inserts race. accounts_pkey is PostgreSQL's default name
        // for the primary key on uid, so any other unique violation here comes from name_key. The
        // failed insert aborts the transaction, and leaving the method rolls it back.
        try
        {
            insert.ExecuteNonQuery();
        }
        catch (PostgresException error) when (error.SqlState == UniqueViolation)
        {
            // Another node created the same name or uid between the checks and the insert.
            return error.ConstraintName == "accounts_pkey" ? AccountCreateResult.UidTaken : AccountCreateResult.NameTaken;
        }

        // Must follow the insert: Save only updates an existing row, and unit_cards refers to it.
        Save(connection, player);
        transaction.Commit();
        return AccountCreateResult.Created;
    }

    /// <summary>
    /// Looks up by the folded key but returns the name as it was registered. Null means there is no
    /// such account.
    /// </summary>
    public StoredAccount? FindByName(string name)
    {
        using var connection = dataSource.OpenConnection();
        using var command = new NpgsqlCommand(
            "SELECT uid, name, password_salt, password_hash, password_iterations FROM accounts WHERE name_key = @key", connection);
        command.Parameters.AddWithValue("key", NameKey(name));
        using var reader = command.ExecuteReader();
        if (!reader.Read())
            return null;
        // The salt is read and passed before the hash. Both are byte arrays, so swapping them
        // would still compile.
        var password = new PasswordHash((byte[])reader[2], (byte[])reader[3], reader.GetInt32(4));
        return new StoredAccount(reader.GetString(0), reader.GetString(1), password);
    }

    /// <summary>
    /// Null when the uid has no account; PlayerDataService answers that with a refusal.
    /// </summary>
    public PlayerData? LoadPlayer(string uid)
    {
        using var connection = dataSource.OpenConnection();
        PlayerData player;
        // This block closes the reader before the cards are loaded, because an Npgsql connection
        // can run only one command at a time.
        using (var command = new NpgsqlCommand($"SELECT {PlayerRows.Columns} FROM accounts WHERE uid = @uid", connection))
        {
            command.Parameters.AddWithValue("uid", uid);
            using var reader = command.ExecuteReader();
            if (!reader.Read())
                return null;
            player = PlayerRows.Read(reader);
        }

        return player with { UnitCards = LoadUnitCards(connection, uid) };
    }

    public void SavePlayer(PlayerData player)
    {
        using var connection = dataSource.OpenConnection();
        // The row and the cards commit together, so a purchase cannot take the price without
        // storing the card.
        using var transaction = connection.BeginTransaction();
        Save(connection, player);
        transaction.Commit();
    }

    public void Dispose() => dataSource.Dispose();

    /// <summary>
    /// Writes within the caller's transaction. It changes neither name nor credentials, and a card
    /// missing from UnitCards is not deleted. For an unknown uid the UPDATE matches no row without
    /// an error, but inserting a card would then break the foreign key.
    /// </summary>
    private static void Save(NpgsqlConnection connection, PlayerData player)
    {
        using var update = new NpgsqlCommand(
            """
            UPDATE accounts SET level = @level, level_exp = @exp, rmb1 = @rmb1, rmb2 = @rmb2, section = @section,
                seven_day_claims = @claims, seven_day_last = @lastDay, reward_day = @rewardDay, rewards_today = @rewards,
                gifts_today = @gifts
            WHERE uid = @uid
            """,
            connection);
        update.Parameters.AddWithValue("uid", player.Uid);
        update.Parameters.AddWithValue("level", player.Level);
        update.Parameters.AddWithValue("exp", player.LevelExp);
        update.Parameters.AddWithValue("rmb1", player.Rmb1);
        update.Parameters.AddWithValue("rmb2", player.Rmb2);
        update.Parameters.AddWithValue("section", player.Section);
        update.Parameters.AddWithValue("claims", player.SevenDayClaims);
        update.Parameters.AddWithValue("lastDay", player.SevenDayLastDay);
        update.Parameters.AddWithValue("rewardDay", player.RewardDay);
        update.Parameters.AddWithValue("rewards", player.RewardsToday);
        update.Parameters.AddWithValue("gifts", player.GiftsToday);
        update.ExecuteNonQuery();

        // One statement for every card, kept in the order given; cards already owned stay where they are.
        using var insertCards = new NpgsqlCommand(
            """
            INSERT INTO unit_cards (uid, card_id)
            SELECT @uid, card FROM unnest(@cards) WITH ORDINALITY AS given(card, n) ORDER BY n
            ON CONFLICT DO NOTHING
            """,
            connection);
        insertCards.Parameters.AddWithValue("uid", player.Uid);
        // An empty list becomes an empty array, from which unnest yields no rows. With A and B
        // stored and A, B, C given, only C is added, after the others.
        insertCards.Parameters.Add(new NpgsqlParameter("cards", NpgsqlDbType.Array | NpgsqlDbType.Text) { Value = player.UnitCards.ToArray() });
        insertCards.ExecuteNonQuery();
    }

    private static List<string> LoadUnitCards(NpgsqlConnection connection, string uid)
    {
        // Positions are numbered across all accounts and may have gaps; only their order matters,
        // and it gives the order in which cards were added.
        using var command = new NpgsqlCommand("SELECT card_id FROM unit_cards WHERE uid = @uid ORDER BY position", connection);
        command.Parameters.AddWithValue("uid", uid);
        using var reader = command.ExecuteReader();
        var cards = new List<string>();
        while (reader.Read())
            cards.Add(reader.GetString(0));
        return cards;
    }

    private static bool Exists(NpgsqlConnection connection, string query, string key)
    {
        using var command = new NpgsqlCommand(query, connection);
        command.Parameters.AddWithValue("key", key);
        return command.ExecuteScalar() is not null;
    }

    /// <summary>
    /// Runs in the connection's open transaction, if there is one, and accepts several statements
    /// separated by semicolons, as Schema has.
    /// </summary>
    private static void Execute(NpgsqlConnection connection, string sql)
    {
        using var command = new NpgsqlCommand(sql, connection);
        command.ExecuteNonQuery();
    }
}
