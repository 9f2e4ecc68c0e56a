using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Desktop.Tests;

/// <summary>Headless game clients in online mode, as separate processes, each with its own data folder under <paramref name="folder"/>.</summary>
public sealed class OnlineClients(string folder)
{
    public static readonly TimeSpan ClientTimeout = TimeSpan.FromSeconds(90);

    private readonly Dictionary<Process, Task<string>> outputs = [];
    private readonly Dictionary<Process, StringBuilder> errorLines = [];

    /// <summary>
    /// Host and guest, each through its own server port (the same server, or two nodes of a cluster), play the online
    /// map with a few orders; both end with the same summary, hash included, and the orders took effect.
    /// </summary>
    public void PlayTheSameBattle(int hostPort, int guestPort, string room)
    {
        // The host's unit takes the number its line names; the guest's is numbered by the host after the ten units
        // the map places, so it is unit 11. An order takes effect 20 to 40 steps after it is sent, and the guest's
        // creation needs the trip to the host and back; the headless host runs ahead as fast as it can, so the guest
        // moves late, and the battle runs long enough after the moves that both have taken effect.
        var hostCommands = Write(room + "-host.txt", "25\t0 50 ID001 50_0_10 0_0_0 1 0 0\n80\t5 50 50_0_30\n");
        var guestCommands = Write(room + "-guest.txt", "0\t0 auto ID001 70_0_110 0_0_0 2 0 0\n200\t5 11 70_0_90\n");
        using var host = Start(hostPort, "host", room + "h", room, "--commands", hostCommands, "--steps", "600");
        using var guest = Start(guestPort, "guest", room + "g", room, "--commands", guestCommands, "--steps", "600");

        var hostRun = Finish(host);
        var guestRun = Finish(guest);

        Assert.True(hostRun.ExitCode == 0, hostRun.Output);
        Assert.True(guestRun.ExitCode == 0, guestRun.Output);
        var hostSummary = LastJson(hostRun.Output);
        var guestSummary = LastJson(guestRun.Output);
        Assert.Equal(Shared(hostSummary), Shared(guestSummary));
        var units = Units(hostSummary);
        Assert.True(units.Single(u => u.GetProperty("uid").GetString() == "50").GetProperty("z").GetDouble() > 12, hostSummary);
        var called = units.Single(u => u.GetProperty("uid").GetString() == "11");
        Assert.Equal(("ID001", 2), (called.GetProperty("id").GetString(), called.GetProperty("camp").GetInt32()));
        Assert.True(called.GetProperty("z").GetDouble() < 108, hostSummary);
    }

    public static List<JsonElement> Units(string summary) =>
        [.. JsonDocument.Parse(summary).RootElement.GetProperty("units").EnumerateArray()];

    public Process Start(int port, string role, string user, string room, params string[] more)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["XDG_DATA_HOME"] = Directory.CreateDirectory(Path.Combine(folder, user)).FullName;
        start.Environment[CommandLineOptions.PasswordVariable] = "secret99";
        start.ArgumentList.Add(AppProcess.AppPath);
        foreach (var argument in (string[])["--headless", "--server", $"127.0.0.1:{port}", "--online", role, "--user", user, "--room", room, .. more])
        {
            start.ArgumentList.Add(argument);
        }

        var process = new Process { StartInfo = start };
        var errors = new StringBuilder();
        process.ErrorDataReceived += (_, line) =>
        {
            lock (errors)
            {
                errors.AppendLine(line.Data);
            }
        };
        process.Start();
        process.BeginErrorReadLine();
        errorLines[process] = errors;
        outputs[process] = process.StandardOutput.ReadToEndAsync();
        return process;
    }

    public void WaitForLine(Process process, string text)
    {
        var deadline = DateTime.UtcNow + ClientTimeout;
        while (!Written(process).Contains(text, StringComparison.Ordinal))
        {
            Assert.True(DateTime.UtcNow < deadline && !process.HasExited, $"the client never wrote \"{text}\": {Written(process)}");
            Thread.Sleep(50);
        }
    }

    public AppProcess.Result Finish(Process process)
    {
        if (!process.WaitForExit(ClientTimeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"a client did not end within {ClientTimeout}: {errorLines[process]}");
        }

        process.WaitForExit();
        return new AppProcess.Result(process.ExitCode, outputs[process].Result + errorLines[process]);
    }

    public string Write(string name, string text)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>A summary without its command points: each player holds its own team's, which earn apart on the online map.</summary>
    public static string Shared(string summary)
    {
        var fields = System.Text.Json.Nodes.JsonNode.Parse(summary)!.AsObject();
        fields.Remove("commandPoints");
        return fields.ToJsonString();
    }

    public static string LastJson(string output) =>
        output.Split('\n').Select(l => l.Trim()).Last(l => l.StartsWith('{'));

    private string Written(Process process)
    {
        var errors = errorLines[process];
        lock (errors)
        {
            return errors.ToString();
        }
    }
}
