using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Npgsql;

namespace GameServer.Tests.Cluster;

/// <summary>
/// A PostgreSQL server of its own for a test run, started by the README's script on a free loopback port
/// in a temporary folder and stopped at the end; each test takes a fresh database of it.
/// </summary>
public sealed class TemporaryPostgres : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "frontline-postgres-tests", Guid.NewGuid().ToString("N"));
    private int databases;

    public TemporaryPostgres()
    {
        Port = FreePort();
        Address = RunScript("start", folder, Port.ToString(CultureInfo.InvariantCulture)).Trim();
    }

    public int Port { get; }

    /// <summary>postgres://postgres@127.0.0.1:PORT/frontline, the database the script made.</summary>
    public string Address { get; }

    /// <summary>The root of the repository, where the scripts are.</summary>
    public static string RepositoryRoot { get; } = FindRepositoryRoot();

    /// <summary>A new empty database; returns its postgres:// address.</summary>
    public string NewDatabase()
    {
        var name = "test" + Interlocked.Increment(ref databases).ToString(CultureInfo.InvariantCulture);
        using var connection = new NpgsqlConnection(Accounts.AccountStores.PostgresConnectionString(Address));
        connection.Open();
        using var command = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
        command.ExecuteNonQuery();
        return $"postgres://postgres@127.0.0.1:{Port}/{name}";
    }

    public void Dispose()
    {
        NpgsqlConnection.ClearAllPools();
        RunScript("stop", folder);
        Directory.Delete(folder, recursive: true);
    }

    public static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private static string RunScript(params string[] arguments)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(RepositoryRoot, "scripts", "postgres-local.sh"));
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
            process.Kill(entireProcessTree: true);
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"postgres-local.sh {string.Join(' ', arguments)} failed: {error.Result}");
        return output.Result;
    }

    private static string FindRepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Frontline.slnx")))
                return folder.FullName;
        }

        throw new InvalidOperationException("The tests run outside the repository: no Frontline.slnx above " + AppContext.BaseDirectory);
    }
}
