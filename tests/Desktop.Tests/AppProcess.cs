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
        var start = StartInfo(needsDisplay, environment, args);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {start.FileName}");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"Frontline1939 {string.Join(' ', args)} did not end within {timeout}");
        }

        var result = new Result(process.ExitCode, output.Result + errors.Result) { StandardOutput = output.Result };
        AssertNoMissingAssets(result.Output, args);
        return result;
    }

    /// <summary>Starts the app and returns at once; its output and errors are gathered, line by line, while it runs.</summary>
    public static Running Start(bool needsDisplay, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var start = StartInfo(needsDisplay, environment, args);
        return new Running(Process.Start(start) ?? throw new InvalidOperationException($"could not start {start.FileName}"), args);
    }

    private static void AssertNoMissingAssets(string output, string[] args)
    {
        var missing = output.Split('\n').Where(line => MissingAssetLines.Any(line.Contains)).Distinct().ToList();
        Assert.True(missing.Count == 0, $"Frontline1939 {string.Join(' ', args)} asked for assets that do not exist:\n{string.Join('\n', missing)}");
    }

    private static ProcessStartInfo StartInfo(bool needsDisplay, IReadOnlyDictionary<string, string> environment, string[] args)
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

        return start;
    }

    /// <summary>A started run of the app, its standard output and errors gathered as they come.</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process process;
        private readonly string[] arguments;
        private readonly System.Text.StringBuilder output = new();

        public Running(Process process, string[] arguments)
        {
            this.process = process;
            this.arguments = arguments;
            process.OutputDataReceived += (_, line) => Append(line.Data);
            process.ErrorDataReceived += (_, line) => Append(line.Data);
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public bool HasExited => process.HasExited;

        /// <summary>What the run has written so far.</summary>
        public string Output
        {
            get
            {
                lock (output)
                {
                    return output.ToString();
                }
            }
        }

        /// <summary>Waits until the run has written <paramref name="text"/>; false when it ended or the time ran out first.</summary>
        public bool WaitFor(string text, TimeSpan timeout)
        {
            var deadline = DateTime.UtcNow + timeout;
            while (!Output.Contains(text, StringComparison.Ordinal))
            {
                if (process.HasExited || DateTime.UtcNow > deadline)
                {
                    return false;
                }

                Thread.Sleep(100);
            }

            return true;
        }

        public Result Finish(TimeSpan timeout)
        {
            if (!process.WaitForExit(timeout))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"Frontline1939 {string.Join(' ', arguments)} did not end within {timeout}:\n{Output}");
            }

            process.WaitForExit();
            AssertNoMissingAssets(Output, arguments);
            return new Result(process.ExitCode, Output);
        }

        public void Dispose()
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }

            process.Dispose();
        }

        private void Append(string? line)
        {
            if (line is null)
            {
                return;
            }

            lock (output)
            {
                output.AppendLine(line);
            }
        }
    }
}
