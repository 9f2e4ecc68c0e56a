using System.Net.Sockets;
using GameServer.Accounts;
using GameServer.Hosting;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace GameServer;

/// <summary>The server executable: reads the command line, runs until asked to stop, and turns every start failure into one line.</summary>
public static class ServerProgram
{
    public const int Stopped = 0;
    public const int StartFailed = 1;
    public const int BadCommandLine = 2;

    public static async Task<int> RunAsync(IReadOnlyList<string> args, TextWriter output, TextWriter error, Task stopRequested)
    {
        ServerSettings settings;
        try
        {
            settings = ServerCommandLine.Parse(args, new ServerSettings());
        }
        catch (ArgumentException problem)
        {
            await error.WriteLineAsync(problem.Message).ConfigureAwait(false);
            await error.WriteLineAsync(ServerCommandLine.Usage).ConfigureAwait(false);
            return BadCommandLine;
        }

        GameServerHost host;
        try
        {
            host = new GameServerHost(
                settings,
                ShippedTables.LoadStore(ShippedTables.ReadContent),
                ShippedTables.LoadSevenDay(ShippedTables.ReadContent),
                error,
                levels: ShippedTables.LoadLevels(ShippedTables.ReadContent));
        }
        catch (Exception problem) when (problem is SqliteException or NpgsqlException or IOException or UnauthorizedAccessException)
        {
            await error.WriteLineAsync($"cannot open the database {settings.DatabasePath}: {problem.Message}").ConfigureAwait(false);
            return StartFailed;
        }

        await using (host.ConfigureAwait(false))
        {
            try
            {
                await host.StartAsync().ConfigureAwait(false);
            }
            catch (SocketException problem)
            {
                await error.WriteLineAsync($"cannot listen on {settings.Address}:{settings.Port}: {problem.Message}").ConfigureAwait(false);
                return StartFailed;
            }

            await output.WriteLineAsync($"listening on {host.EndPoint.Address}:{host.Port}").ConfigureAwait(false);
            await stopRequested.ConfigureAwait(false);
            await host.StopAsync().ConfigureAwait(false);
        }

        return Stopped;
    }
}
