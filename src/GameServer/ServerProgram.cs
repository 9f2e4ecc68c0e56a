/*
 * Runs the server from parsed arguments to exit code. RunAsync parses the settings, then either
 * hosts a single server itself or passes them to RunClusterNodeAsync. Both paths load the shipped
 * tables, start listening, report the address on the output writer and wait for the stopRequested
 * task. Expected start failures become a line on the error writer and a non-zero code, while
 * exceptions outside the listed types pass through to the caller.
 */
using System.Net.Sockets;
using GameServer.Accounts;
using GameServer.Cluster;
using GameServer.Hosting;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace GameServer;

/// <summary>The server executable: reads the command line, runs until asked to stop, and turns every start failure into one line.</summary>
public static class ServerProgram
{
    /// <summary>
    /// These values become the process exit code, so scripts that start the server may depend on
    /// them.
    /// </summary>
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
            // The specific problem comes first, then the usage line; nothing has been opened at
            // this point.
            await error.WriteLineAsync(problem.Message).ConfigureAwait(false);
            await error.WriteLineAsync(ServerCommandLine.Usage).ConfigureAwait(false);
            return BadCommandLine;
        }

        if (settings.Cluster)
            return await RunClusterNodeAsync(settings, output, error, stopRequested).ConfigureAwait(false);

        GameServerHost host;
        try
        {
            // Construction is kept apart from StartAsync so that a database failure and a
            // listening failure get different messages.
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

        // The host is disposed on leaving this block, also when StartAsync fails and the method
        // returns early.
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

            // Written only once StartAsync has succeeded, so a reader of the output can take this
            // line as the sign that the server is up.
            await output.WriteLineAsync($"listening on {host.EndPoint.Address}:{host.Port}").ConfigureAwait(false);
            // The method rests here for the server's whole running time, until a signal completes
            // the task.
            await stopRequested.ConfigureAwait(false);
            // Stopping comes before the disposal at the end of the block.
            await host.StopAsync().ConfigureAwait(false);
        }

        return Stopped;
    }

    private static async Task<int> RunClusterNodeAsync(ServerSettings settings, TextWriter output, TextWriter error, Task stopRequested)
    {
        ClusterNode node;
        try
        {
            // Creating and starting are one step here, so database, socket and Orleans failures
            // all reach the single catch below.
            node = await ClusterNode.StartAsync(
                settings,
                ShippedTables.LoadStore(ShippedTables.ReadContent),
                ShippedTables.LoadSevenDay(ShippedTables.ReadContent),
                error,
                ShippedTables.LoadLevels(ShippedTables.ReadContent)).ConfigureAwait(false);
        }
        catch (Exception problem) when (problem is NpgsqlException or SocketException or Orleans.Runtime.OrleansException or IOException)
        {
            await error.WriteLineAsync($"cannot start the cluster node on {settings.DatabasePath}: {problem.Message}").ConfigureAwait(false);
            return StartFailed;
        }

        // There is no separate stop call on this path: once stopRequested completes, leaving the
        // block disposes the node.
        await using (node.ConfigureAwait(false))
        {
            await output.WriteLineAsync($"listening on {node.Server.EndPoint.Address}:{node.Server.Port}").ConfigureAwait(false);
            await output.WriteLineAsync($"cluster node {node.Gateway.Node} on silo port {settings.SiloPort}").ConfigureAwait(false);
            await stopRequested.ConfigureAwait(false);
        }

        return Stopped;
    }
}
