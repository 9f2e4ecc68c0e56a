/*
 * Turns the command line into ServerSettings by laying each option over the given defaults, then
 * checks the combined result. A bad argument raises ArgumentException, whose message ServerProgram
 * prints above the usage text. The version request is tested separately by Program before parsing.
 */
using System.Globalization;
using System.Net;
using GameServer.Accounts;

namespace GameServer;

/// <summary>
/// Options: --port N (default 9900), --db PATH or postgres://USER@HOST:PORT/DATABASE, --address IP (default all
/// interfaces), --cluster postgres://… (a cluster node; the database holds accounts, membership and grain state),
/// --silo-port N (default 11111, the port nodes talk on); or --version alone.
/// </summary>
public static class ServerCommandLine
{
    public const string Usage =
        "usage: GameServer [--port N] [--db PATH|postgres://USER@HOST:PORT/DATABASE] [--address IP] [--cluster postgres://USER@HOST:PORT/DATABASE [--silo-port N]] | --version";

    /// <summary>
    /// Matches only when it is the sole argument; beside others, Parse rejects it.
    /// </summary>
    public static bool AsksForVersion(IReadOnlyList<string> args) => args is ["--version"];

    public static ServerSettings Parse(IReadOnlyList<string> args, ServerSettings defaults)
    {
        var settings = defaults;
        // Arguments are read in pairs, so a trailing option without a value fails. A later option
        // overrides an earlier one, and --db and --cluster both set DatabasePath.
        for (var i = 0; i < args.Count; i += 2)
        {
            var value = i + 1 < args.Count ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value.");
            settings = args[i] switch
            {
                "--port" => settings with { Port = ParsePort(value) },
                "--db" => settings with { DatabasePath = value },
                "--cluster" => settings with { Cluster = true, DatabasePath = value },
                "--silo-port" => settings with { SiloPort = ParsePort(value) },
                "--address" => settings with { Address = IPAddress.TryParse(value, out var address) ? address : throw new ArgumentException($"'{value}' is not an IP address.") },
                _ => throw new ArgumentException($"Unknown option '{args[i]}'."),
            };
        }

        if (settings.DatabasePath.Length == 0)
            throw new ArgumentException("No user data folder for the database: set HOME (or XDG_DATA_HOME), or pass --db PATH.");
        // Checked after the loop because a --db following --cluster may have replaced the address.
        if (settings.Cluster && !AccountStores.IsPostgres(settings.DatabasePath))
            throw new ArgumentException("--cluster needs a postgres:// address: every node keeps its state in that one database.");
        // The connection string is discarded here; an ArgumentException from building it would be
        // reported as a bad command line.
        if (AccountStores.IsPostgres(settings.DatabasePath))
            _ = AccountStores.PostgresConnectionString(settings.DatabasePath);
        else if (Directory.Exists(settings.DatabasePath))
            throw new ArgumentException($"--db {settings.DatabasePath} is a folder: give the path of the database file.");
        return settings;
    }

    /// <summary>
    /// NumberStyles.None refuses signs and spaces, so the range is 0 to 65535: "0" passes, "-1" and
    /// "70000" do not.
    /// </summary>
    private static int ParsePort(string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port <= IPEndPoint.MaxPort
            ? port
            : throw new ArgumentException($"'{value}' is not a port number.");
}
