using GameServer.Accounts;
using Microsoft.Data.Sqlite;

namespace GameServer.Tests.Cluster;

/// <summary>The same promises from every account store: SQLite for one process, PostgreSQL for a cluster.</summary>
[Collection(PostgresCollection.Name)]
public sealed class AccountStoreContractTests(TemporaryPostgres postgres) : IDisposable
{
    private static readonly PasswordHash Password = new([1, 2, 3], [4, 5, 6], 10);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "frontline-store-tests", Guid.NewGuid().ToString("N"));
    private readonly List<IAccountStore> opened = [];

    public static TheoryData<string> Kinds => ["sqlite", "postgres"];

    public void Dispose()
    {
        foreach (var store in opened.OfType<IDisposable>())
            store.Dispose();
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_created_account_is_found_by_its_name_in_any_ascii_case_and_loads_as_saved(string kind)
    {
        var store = Open(kind);

        Assert.Equal(AccountCreateResult.Created, store.TryCreate(Player("u1", "Ann", ["ID001", "ID002"]), Password));

        var found = store.FindByName("aNN");
        Assert.NotNull(found);
        Assert.Equal(("u1", "Ann"), (found.Uid, found.Name));
        Assert.Equal(Password.Hash, found.Password.Hash);
        Assert.Equal(Password.Salt, found.Password.Salt);
        Assert.Equal(Password.Iterations, found.Password.Iterations);
        Assert.Equal(["ID001", "ID002"], store.LoadPlayer("u1")!.UnitCards);
        Assert.Null(store.FindByName("Änn"));
        Assert.Null(store.LoadPlayer("u2"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_taken_name_or_account_id_is_refused_and_changes_nothing(string kind)
    {
        var store = Open(kind);
        store.TryCreate(Player("u1", "Ann", ["ID001"]), Password);

        Assert.Equal(AccountCreateResult.NameTaken, store.TryCreate(Player("u2", "ANN", []), Password));
        Assert.Equal(AccountCreateResult.UidTaken, store.TryCreate(Player("u1", "Bob", []), Password));
        Assert.Null(store.LoadPlayer("u2"));
        Assert.Null(store.FindByName("Bob"));
        Assert.Equal(["ID001"], store.LoadPlayer("u1")!.UnitCards);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_saved_field_is_there_after_the_store_is_opened_again(string kind)
    {
        var database = NewDatabase(kind);
        var store = Open(kind, database);
        store.TryCreate(Player("u1", "Ann", ["ID001"]), Password);
        var changed = Player("u1", "Ann", ["ID001", "ID101", "CM01"]) with
        {
            Level = 7,
            LevelExp = 250,
            Rmb1 = 1234,
            Rmb2 = 56,
            Section = 5,
            SevenDayClaims = 3,
            SevenDayLastDay = 20_000,
            RewardDay = 20_001,
            RewardsToday = 4,
            GiftsToday = 2,
        };
        store.SavePlayer(changed);
        store.SavePlayer(changed with { UnitCards = ["ID101", "ID001", "ID102"] });

        var reopened = Open(kind, database).LoadPlayer("u1")!;

        Assert.Equal(changed with { UnitCards = reopened.UnitCards }, reopened);
        Assert.Equal(["ID001", "ID101", "CM01", "ID102"], reopened.UnitCards);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_database_made_before_the_gift_counter_gets_it_at_start_and_keeps_its_accounts(string kind)
    {
        var database = NewDatabase(kind);
        // The accounts table as the first servers made it, with one account in it.
        const string Columns = "uid, name, password_hash, password_salt, password_iterations, level, level_exp, rmb1, rmb2, section, "
            + "seven_day_claims, seven_day_last, reward_day, rewards_today";
        const string Counters = "10, 3, 40, 500, 60, 2, 1, 100, 100, 2";
        if (kind == "postgres")
        {
            RunPostgres(database, $"""
                CREATE TABLE accounts (uid TEXT PRIMARY KEY, name TEXT NOT NULL, name_key TEXT NOT NULL UNIQUE, password_hash BYTEA NOT NULL,
                    password_salt BYTEA NOT NULL, password_iterations INTEGER NOT NULL, level INTEGER NOT NULL, level_exp INTEGER NOT NULL,
                    rmb1 INTEGER NOT NULL, rmb2 INTEGER NOT NULL, section INTEGER NOT NULL, seven_day_claims INTEGER NOT NULL,
                    seven_day_last INTEGER NOT NULL, reward_day INTEGER NOT NULL, rewards_today INTEGER NOT NULL,
                    created_utc TIMESTAMPTZ NOT NULL DEFAULT now());
                INSERT INTO accounts ({Columns}, name_key) VALUES ('u1', 'Ann', '\x01', '\x02', {Counters}, 'ann');
                """);
        }
        else
        {
            RunSqlite(database, $"""
                CREATE TABLE accounts (uid TEXT PRIMARY KEY, name TEXT NOT NULL UNIQUE COLLATE NOCASE, password_hash BLOB NOT NULL,
                    password_salt BLOB NOT NULL, password_iterations INTEGER NOT NULL, level INTEGER NOT NULL, level_exp INTEGER NOT NULL,
                    rmb1 INTEGER NOT NULL, rmb2 INTEGER NOT NULL, section INTEGER NOT NULL, seven_day_claims INTEGER NOT NULL,
                    seven_day_last INTEGER NOT NULL, reward_day INTEGER NOT NULL, rewards_today INTEGER NOT NULL, created_utc TEXT NOT NULL);
                INSERT INTO accounts ({Columns}, created_utc) VALUES ('u1', 'Ann', x'01', x'02', {Counters}, '2026-01-01');
                """);
        }

        var store = Open(kind, database);
        var player = store.LoadPlayer("u1")!;
        store.SavePlayer(player with { GiftsToday = 3 });

        Assert.Equal((3, 500, 0), (player.Level, player.Rmb1, player.GiftsToday));
        Assert.Equal(3, store.LoadPlayer("u1")!.GiftsToday);
        Assert.Equal("u1", store.FindByName("ANN")!.Uid);
    }

    [Fact]
    public async Task Two_nodes_signing_up_one_name_at_once_make_exactly_one_account()
    {
        var database = postgres.NewDatabase();
        var first = Open("postgres", database);
        var second = Open("postgres", database);

        var results = await Task.WhenAll(Enumerable.Range(0, 20).Select(i => Task.Run(() =>
            (i % 2 == 0 ? first : second).TryCreate(Player("u" + i, i % 2 == 0 ? "Ann" : "ann", []), Password))));

        Assert.Single(results, result => result == AccountCreateResult.Created);
        Assert.All(results.Where(result => result != AccountCreateResult.Created), result => Assert.Equal(AccountCreateResult.NameTaken, result));
    }

    [Theory]
    [InlineData("postgres://user:secret@127.0.0.1:5432/frontline", "PGPASSWORD")]
    [InlineData("postgres://user@127.0.0.1:5432/", "no database")]
    [InlineData("postgres:///frontline", "not a postgres://")]
    public void A_bad_postgres_address_is_refused_with_the_reason(string address, string reason)
    {
        var error = Assert.Throws<ArgumentException>(() => AccountStores.PostgresConnectionString(address));

        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    private static void RunPostgres(string database, string sql)
    {
        using var connection = new Npgsql.NpgsqlConnection(AccountStores.PostgresConnectionString(database));
        connection.Open();
        using var command = new Npgsql.NpgsqlCommand(sql, connection);
        command.ExecuteNonQuery();
    }

    private static void RunSqlite(string database, string sql)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(database)!);
        using var connection = new SqliteConnection($"Data Source={database}");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private string NewDatabase(string kind) =>
        kind == "postgres" ? postgres.NewDatabase() : Path.Combine(folder, Guid.NewGuid().ToString("N") + ".db");

    private IAccountStore Open(string kind, string? database = null)
    {
        var store = AccountStores.Open(database ?? NewDatabase(kind));
        opened.Add(store);
        return store;
    }

    private static PlayerData Player(string uid, string name, IReadOnlyList<string> cards) =>
        new() { Uid = uid, Name = name, Rmb1 = 1000, Rmb2 = 100, UnitCards = cards };
}
