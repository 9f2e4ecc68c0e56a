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
