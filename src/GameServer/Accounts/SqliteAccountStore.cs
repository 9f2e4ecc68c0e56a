/*
 * Keeps accounts in a local SQLite file with two tables, accounts for the player row and
 * unit_cards for owned cards. The constructor creates the folder, file and tables and then adds a
 * column that older files lack, so later calls can rely on the full schema. TryCreate and
 * SavePlayer write through Save inside a transaction; LoadPlayer reads both tables back, and
 * FindByName returns the credentials. Calls share only the connection string, and each opens its
 * own pooled connection. A save overwrites all balances and counters, so load, change and save of
 * one account must not interleave.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace GameServer.Accounts;

/// <summary>Accounts in one SQLite file in WAL mode; every statement is parameterised.</summary>
public sealed class SqliteAccountStore : IAccountStore
{
    /// <summary>
    /// NOCASE on name applies to the UNIQUE rule and to every "name =" comparison, folding ASCII
    /// letters only, so no separate key column is needed. CREATE TABLE IF NOT EXISTS leaves an
    /// existing table as it is; a new column therefore also needs a step in AddMissingColumns.
    /// </summary>
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS accounts (
            uid TEXT PRIMARY KEY,
            name TEXT NOT NULL UNIQUE COLLATE NOCASE,
            password_hash BLOB NOT NULL,
            password_salt BLOB NOT NULL,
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
            created_utc TEXT NOT NULL,
            gifts_today INTEGER NOT NULL DEFAULT 0);
        CREATE TABLE IF NOT EXISTS unit_cards (
            uid TEXT NOT NULL REFERENCES accounts(uid),
            card_id TEXT NOT NULL,
            PRIMARY KEY (uid, card_id));
        """;

    private readonly string connectionString;

    public SqliteAccountStore(string databasePath)
    {
        // SQLite creates a missing file but not a missing folder. The full path is taken first so
        // that a bare file name resolves to the working directory.
        var folder = Path.GetDirectoryName(Path.GetFullPath(databasePath));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
        }.ToString();
        using var connection = Open();
        // WAL lets readers continue while one connection writes. The mode is kept in the file, so
        // later connections need not set it again.
        Execute(connection, "PRAGMA journal_mode=WAL;");
        Execute(connection, Schema);
        // Must run after Schema, since it alters the accounts table that Schema creates.
        AddMissingColumns(connection);
    }

    public AccountCreateResult TryCreate(PlayerData player, PasswordHash password)
    {
        using var connection = Open();
        // Microsoft.Data.Sqlite takes the write lock when this transaction begins, so no other
        // writer can add the same name or uid between the checks and the insert. Returning early
        // rolls back.
        using var transaction = connection.BeginTransaction();
        if (Exists(connection, "SELECT 1 FROM accounts WHERE name = $key", player.Name))
            return AccountCreateResult.NameTaken;
        if (Exists(connection, "SELECT 1 FROM accounts WHERE uid = $key", player.Uid))
            return AccountCreateResult.UidTaken;

        // CreateCommand attaches the connection's current transaction, which the library requires
        // while one is open. The zeros and -1 values only fill NOT NULL columns until Save writes
        // the real ones; gifts_today uses its default.
        using var insert = connection.CreateCommand();
        insert.CommandText = """
            INSERT INTO accounts (uid, name, password_hash, password_salt, password_iterations, level, level_exp,
                rmb1, rmb2, section, seven_day_claims, seven_day_last, reward_day, rewards_today, created_utc)
            VALUES ($uid, $name, $hash, $salt, $iterations, 0, 0, 0, 0, 0, 0, -1, -1, 0, $created)
            """;
        insert.Parameters.AddWithValue("$uid", player.Uid);
        insert.Parameters.AddWithValue("$name", player.Name);
        insert.Parameters.AddWithValue("$hash", password.Hash);
        insert.Parameters.AddWithValue("$salt", password.Salt);
        insert.Parameters.AddWithValue("$iterations", password.Iterations);
        // Round-trip format in UTC, so the text sorts by time and does not depend on the server's
        // culture.
        insert.Parameters.AddWithValue("$created", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
        insert.ExecuteNonQuery();
        // Needs the inserted row, as Save only updates, and shares its transaction, so an account
        // is never stored without its starting data.
        Save(connection, player);
        transaction.Commit();
        return AccountCreateResult.Created;
    }

    public StoredAccount? FindByName(string name)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        // The column's NOCASE rule applies, so "bob" finds "Bob", and the result carries the
        // stored spelling.
        command.CommandText = "SELECT uid, name, password_salt, password_hash, password_iterations FROM accounts WHERE name = $name";
        command.Parameters.AddWithValue("$name", name);
        using var reader = command.ExecuteReader();
        if (!reader.Read())
            return null;
        // Salt first, then hash, as selected; both are byte arrays, so a swap would still compile.
        var password = new PasswordHash((byte[])reader[2], (byte[])reader[3], reader.GetInt32(4));
        return new StoredAccount(reader.GetString(0), reader.GetString(1), password);
    }

    /// <summary>
    /// Null when the uid has no account. PlayerRows reads by position, so the select must use its
    /// column list unchanged.
    /// </summary>
    public PlayerData? LoadPlayer(string uid)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT {PlayerRows.Columns} FROM accounts WHERE uid = $uid";
        command.Parameters.AddWithValue("$uid", uid);
        using var reader = command.ExecuteReader();
        if (!reader.Read())
            return null;
        // The cards are queried while the first reader is still open, which SQLite allows on one
        // connection.
        return PlayerRows.Read(reader) with { UnitCards = LoadUnitCards(connection, uid) };
    }

    public void SavePlayer(PlayerData player)
    {
        using var connection = Open();
        // One transaction covers the row and the cards, so a price is not taken without its card
        // being stored.
        using var transaction = connection.BeginTransaction();
        Save(connection, player);
        transaction.Commit();
    }

    /// <summary>
    /// The caller must have a transaction open, or each statement would commit by itself. Name and
    /// credentials stay untouched, and cards missing from UnitCards are not deleted.
    /// </summary>
    private static void Save(SqliteConnection connection, PlayerData player)
    {
        using var update = connection.CreateCommand();
        update.CommandText = """
            UPDATE accounts SET level = $level, level_exp = $exp, rmb1 = $rmb1, rmb2 = $rmb2, section = $section,
                seven_day_claims = $claims, seven_day_last = $lastDay, reward_day = $rewardDay, rewards_today = $rewards,
                gifts_today = $gifts
            WHERE uid = $uid
            """;
        update.Parameters.AddWithValue("$uid", player.Uid);
        update.Parameters.AddWithValue("$level", player.Level);
        update.Parameters.AddWithValue("$exp", player.LevelExp);
        update.Parameters.AddWithValue("$rmb1", player.Rmb1);
        update.Parameters.AddWithValue("$rmb2", player.Rmb2);
        update.Parameters.AddWithValue("$section", player.Section);
        update.Parameters.AddWithValue("$claims", player.SevenDayClaims);
        update.Parameters.AddWithValue("$lastDay", player.SevenDayLastDay);
        update.Parameters.AddWithValue("$rewardDay", player.RewardDay);
        update.Parameters.AddWithValue("$rewards", player.RewardsToday);
        update.Parameters.AddWithValue("$gifts", player.GiftsToday);
        update.ExecuteNonQuery();

        // One command serves all cards, with only $card changing. OR IGNORE skips cards already
        // owned, so the whole list can be sent on each save and stored cards keep their place.
        using var insertCard = connection.CreateCommand();
        insertCard.CommandText = "INSERT OR IGNORE INTO unit_cards (uid, card_id) VALUES ($uid, $card)";
        insertCard.Parameters.AddWithValue("$uid", player.Uid);
        var card = insertCard.Parameters.Add("$card", SqliteType.Text);
        foreach (var id in player.UnitCards)
        {
            card.Value = id;
            insertCard.ExecuteNonQuery();
        }
    }

    private static List<string> LoadUnitCards(SqliteConnection connection, string uid)
    {
        using var command = connection.CreateCommand();
        // A new row gets a rowid above the highest in the table, and this class deletes no cards,
        // so rowid order is the order in which they were added.
        command.CommandText = "SELECT card_id FROM unit_cards WHERE uid = $uid ORDER BY rowid";
        command.Parameters.AddWithValue("$uid", uid);
        using var reader = command.ExecuteReader();
        var cards = new List<string>();
        while (reader.Read())
            cards.Add(reader.GetString(0));
        return cards;
    }

    /// <summary>
    /// The query must name its parameter $key; a null scalar means that no row matched.
    /// </summary>
    private static bool Exists(SqliteConnection connection, string query, string key)
    {
        using var command = connection.CreateCommand();
        command.CommandText = query;
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() is not null;
    }

    /// <summary>A database made before a column existed gets it with its default.</summary>
    private static void AddMissingColumns(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM pragma_table_info('accounts') WHERE name = 'gifts_today'";
        // COUNT(*) arrives as a long, hence the cast. The check is needed because SQLite has no IF
        // NOT EXISTS for ADD COLUMN: a new file counts 1 and is skipped, an older one counts 0 and
        // its rows get 0 gifts.
        if ((long)command.ExecuteScalar()! == 0)
            Execute(connection, "ALTER TABLE accounts ADD COLUMN gifts_today INTEGER NOT NULL DEFAULT 0;");
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// The caller owns the open connection and must dispose it, which returns it to the pool.
    /// </summary>
    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        return connection;
    }
}
