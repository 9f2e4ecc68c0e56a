/*
 * Checks the built server from outside: one class runs GameServer.dll as a child process and
 * compares its exit code and output, the other inspects which assemblies the server refers to.
 */
using System.Diagnostics;
using Game.Main;

namespace GameServer.Tests;

public sealed class ServerVersionTests
{
    [Fact]
    public void VersionIsPrintedAloneAndOtherwiseTheOptionIsRefused()
    {
        Assert.Equal((0, $"GameServer {GameVersion.Text}"), RunServer("--version"));
        Assert.Equal(2, RunServer("--port", "9900", "--version").ExitCode);
    }

    private static (int ExitCode, string Output) RunServer(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "GameServer.dll"));
        foreach (var argument in args)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        // Both pipes are read while the process runs, because a child that fills an unread pipe
        // would block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"GameServer {string.Join(' ', args)} did not end");
        }

        // Waits until the error stream has been read to its end; its text is not used.
        _ = errors.Result;
        return (process.ExitCode, output.Result.Trim());
    }
}

public sealed class ServerAssemblyTests
{
    [Fact]
    public void TheServerReadsTheSharedTablesAndNeverLoadsTheClient()
    {
        var references = typeof(ServerSettings).Assembly.GetReferencedAssemblies().Select(name => name.Name).ToList();

        Assert.Contains("Tables", references);
        Assert.Contains("Protocol", references);
        // On a list, Contains and DoesNotContain compare whole names, so a reference such as
        // "Game.Other" would not count as "Game".
        Assert.DoesNotContain("Game", references);
        Assert.DoesNotContain("Engine", references);
    }
}
