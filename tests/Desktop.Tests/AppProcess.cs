using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>
/// Runs the real executable next to the tests, optionally inside a virtual display. A run that asks for a texture or
/// sound that does not exist fails whatever its test checks.
/// </summary>
public static class AppProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);
    private static readonly string[] MissingAssetLines = ["not found under", "no sound clip at"];

    // Logs, saves and the embedded server's accounts of every run go here unless a test gives its own folder,
    // never into the user's data folder.
    private static readonly string DataHome = Directory.CreateTempSubdirectory("frontline-desktop-tests-").FullName;

    public static string AppPath => Path.Combine(AppContext.BaseDirectory, "Frontline1939.dll");

    /// <summary>The exit code and everything printed; <see cref="StandardOutput"/> holds standard output alone.</summary>
    public sealed record Result(int ExitCode, string Output)
    {
        public string StandardOutput { get; init; } = string.Empty;
    }

    public static Result Run(bool needsDisplay, params string[] args) => Run(needsDisplay, new Dictionary<string, string>(), args);

    /// <summary>Runs the app with extra environment variables, e.g. a temporary XDG_DATA_HOME for its saves.</summary>
    public static Result Run(bool needsDisplay, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        Run(needsDisplay, environment, Timeout, args);

    /// <summary>The same with a longer patience, for runs that play a battle through.</summary>
    public static Result Run(bool needsDisplay, IReadOnlyDictionary<string, string> environment, TimeSpan timeout, params string[] args)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["XDG_DATA_HOME"] = DataHome;
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        if (needsDisplay && WindowEnvironment.UsesVirtualDisplay)
        {
            start.FileName = WindowEnvironment.VirtualDisplayRunner!;
            foreach (var argument in (string[])["-a", "-s", "-screen 0 1920x1080x24", "dotnet"])
            {
                start.ArgumentList.Add(argument);
            }
        }
        else
        {
            start.FileName = "dotnet";
        }

        start.ArgumentList.Add(AppPath);
        foreach (var argument in args)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {start.FileName}");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"Frontline1939 {string.Join(' ', args)} did not end within {timeout}");
        }

        var result = new Result(process.ExitCode, output.Result + errors.Result) { StandardOutput = output.Result };
        var missing = result.Output.Split('\n').Where(line => MissingAssetLines.Any(line.Contains)).Distinct().ToList();
        Assert.True(missing.Count == 0, $"Frontline1939 {string.Join(' ', args)} asked for assets that do not exist:\n{string.Join('\n', missing)}");
        return result;
    }
}
