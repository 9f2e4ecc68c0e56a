using Npgsql;

namespace GameServer.Accounts;

/// <summary>Picks the account store the --db setting names: a postgres:// address, otherwise the path of a SQLite file.</summary>
public static class AccountStores
{
    public static bool IsPostgres(string database) =>
        database.StartsWith("postgres://", StringComparison.Ordinal) || database.StartsWith("postgresql://", StringComparison.Ordinal);

    public static IAccountStore Open(string database) =>
        IsPostgres(database) ? new PostgresAccountStore(PostgresConnectionString(database)) : new SqliteAccountStore(database);

    /// <summary>
    /// postgres://USER@HOST[:PORT]/DATABASE as an Npgsql connection string. A password in the address is refused:
    /// command lines are visible to every local user; it comes from PGPASSWORD or the user's password file instead.
    /// </summary>
    public static string PostgresConnectionString(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Host.Length == 0)
            throw new ArgumentException($"'{address}' is not a postgres://USER@HOST:PORT/DATABASE address.");
        var user = Uri.UnescapeDataString(uri.UserInfo);
        if (user.Contains(':', StringComparison.Ordinal))
            throw new ArgumentException("Put no password in the --db address: set PGPASSWORD in the server's environment.");
        var database = Uri.UnescapeDataString(uri.AbsolutePath.TrimStart('/'));
        if (database.Length == 0)
            throw new ArgumentException($"'{address}' names no database: add /DATABASE.");
        var builder = new NpgsqlConnectionStringBuilder
        {
            Host = uri.Host,
            Port = uri.IsDefaultPort || uri.Port < 0 ? NpgsqlConnection.DefaultPort : uri.Port,
            Database = database,
            // Enough for every connection of a node at once; PostgreSQL's own limit is the real cap.
            MaxPoolSize = 64,
        };
        if (user.Length > 0)
            builder.Username = user;
        return builder.ConnectionString;
    }
}
