using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace GameServer.Tests.Cluster;

/// <summary>
/// Cluster nodes as the README starts them: separate server processes on loopback, one database for all. Each node
/// is a real process, so a test can stop one in order or kill it outright.
/// </summary>
public sealed class LocalCluster : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(90);

    private readonly string folder = Directory.CreateTempSubdirectory("frontline-cluster-").FullName;

    private LocalCluster(string database) => Database = database;

    public string Database { get; }

    public List<Node> Nodes { get; } = [];

    public static LocalCluster Start(string database, int nodes)
    {
        var cluster = new LocalCluster(database);
        try
        {
            // One after another: the first node creates the cluster's tables, the others join it.
            for (var i = 0; i < nodes; i++)
                cluster.Nodes.Add(cluster.StartNode());
            return cluster;
        }
        catch
        {
            cluster.Dispose();
            throw;
        }
    }

    public Node StartNode()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["XDG_DATA_HOME"] = folder;
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "GameServer.dll"));
        foreach (var argument in (string[])["--cluster", Database, "--address", "127.0.0.1", "--port", Port(), "--silo-port", Port()])
            start.ArgumentList.Add(argument);
        var node = new Node(Process.Start(start)!);
        node.WaitForListening(StartTimeout);
        return node;
    }

    public void Dispose()
    {
        foreach (var node in Nodes)
            node.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private static string Port() => TemporaryPostgres.FreePort().ToString(CultureInfo.InvariantCulture);

    /// <summary>One node's process and what it has written.</summary>
    public sealed class Node : IDisposable
    {
        private readonly StringBuilder output = new();

        public Node(Process process)
        {
            Process = process;
            process.OutputDataReceived += (_, line) => Append(line.Data);
            process.ErrorDataReceived += (_, line) => Append(line.Data);
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public Process Process { get; }

        public int Port { get; private set; }

        public string Output
        {
            get
            {
                lock (output)
                    return output.ToString();
            }
        }

        /// <summary>The end a crash or a pulled plug gives: no goodbye to the cluster.</summary>
        public void Kill()
        {
            Process.Kill(entireProcessTree: true);
            Process.WaitForExit();
        }

        /// <summary>An operator's stop (SIGTERM): the node closes its connections and leaves the cluster in order.</summary>
        public void Stop()
        {
            if (!StopWithin(TimeSpan.FromSeconds(60)))
                Kill();
        }

        /// <summary>An operator's stop; true when the node ended by itself within the time.</summary>
        public bool StopWithin(TimeSpan limit)
        {
            using (var signal = System.Diagnostics.Process.Start("kill", ["-TERM", Process.Id.ToString(CultureInfo.InvariantCulture)]))
                signal.WaitForExit();
            return Process.WaitForExit(limit);
        }

        public void Dispose()
        {
            if (!Process.HasExited)
                Kill();
            Process.Dispose();
        }

        internal void WaitForListening(TimeSpan timeout)
        {
            var deadline = DateTime.UtcNow + timeout;
            while (Port == 0)
            {
                if (Process.HasExited || DateTime.UtcNow > deadline)
                    throw new InvalidOperationException("The node did not start: " + Output);
                Thread.Sleep(50);
                var listening = Output.Split('\n').FirstOrDefault(line => line.StartsWith("listening on ", StringComparison.Ordinal));
                if (listening is not null)
                    Port = int.Parse(listening.Trim().Split(':')[^1], CultureInfo.InvariantCulture);
            }
        }

        private void Append(string? line)
        {
            if (line is null)
                return;
            lock (output)
                output.AppendLine(line);
        }
    }
}
