using System.IO.Pipelines;
using System.Net;
using System.Net.Sockets;
using Game.Protocol;
using GameServer;
using GameServer.Accounts;
using GameServer.Hosting;

namespace Frontline.Fuzz;

/// <summary>
/// The server's frame dispatch in this process: every input is sent by a logged-in client on its own connection.
/// A finding is a connection closed as a server error, or a server that no longer answers a keep-alive.
/// </summary>
public static class ServerDispatch
{
    private const string Password = "secret1";
    // Longer than afl-fuzz's own time limit, so a slow answer is counted as a hang, not as a crash.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private static readonly Lazy<(GameServerHost Host, StringWriter Log)> Server = new(Start);

    public static void Run(byte[] input)
    {
        var (host, log) = Server.Value;
        using (var client = Connect(host.Port))
        {
            Send(client, NetProtAType.Account, (int)NetProtBAccountType.Login, string.Join(',', "1.0", "fuzzer", Password));
            var stream = client.GetStream();
            stream.Write(input);
            // Ending the stream lets the server finish the input, however it ends, and close.
            client.Client.Shutdown(SocketShutdown.Send);
            WaitFor(stream, _ => false);
        }

        using (var witness = Connect(host.Port))
        {
            Send(witness, NetProtAType.System, (int)NetProtBSystemType.Oline, "0");
            if (!WaitForKeepAliveOrClose(witness))
                throw new InvalidOperationException("the server no longer answers a keep-alive");
        }

        var text = log.ToString();
        if (text.Contains("reason=\"server error", StringComparison.Ordinal))
            throw new InvalidOperationException("a frame ended its connection as a server error:\n" + text);
        log.GetStringBuilder().Clear();
    }

    private static (GameServerHost, StringWriter) Start()
    {
        var folder = Directory.CreateTempSubdirectory("frontline-fuzz-").FullName;
        var log = new StringWriter();
        var settings = new ServerSettings
        {
            Address = IPAddress.Loopback,
            Port = 0,
            DatabasePath = Path.Combine(folder, "accounts.db"),
            PasswordIterations = 1,
            MaxLoginFailuresPerAddress = int.MaxValue,
            MaxSignUpsPerAddress = int.MaxValue,
            // Every input comes from loopback, and closed connections are released a moment later.
            MaxConnectionsPerAddress = int.MaxValue,
            MaxConnections = int.MaxValue,
        };
        var host = new GameServerHost(
            settings,
            ShippedTables.LoadStore(ShippedTables.ReadContent),
            ShippedTables.LoadSevenDay(ShippedTables.ReadContent),
            TextWriter.Synchronized(log),
            levels: ShippedTables.LoadLevels(ShippedTables.ReadContent));
        host.StartAsync().GetAwaiter().GetResult();
        using var client = Connect(host.Port);
        Send(client, NetProtAType.Account, (int)NetProtBAccountType.Sign, string.Join(',', "1.0", string.Empty, "fuzzer", Password));
        WaitFor(client.GetStream(), frame => frame.ProtA == (int)NetProtAType.Account);
        return (host, log);
    }

    private static TcpClient Connect(int port)
    {
        var client = new TcpClient { NoDelay = true };
        client.Connect(IPAddress.Loopback, port);
        return client;
    }

    private static void Send(TcpClient client, NetProtAType protA, int protB, string protD) =>
        client.GetStream().Write(FrameCodec.Encode((int)protA, protB, 0, protD));

    /// <summary>True when the keep-alive answer came, false when the server closed the connection first.</summary>
    private static bool WaitForKeepAliveOrClose(TcpClient client) =>
        WaitFor(client.GetStream(), frame => frame.ProtA == (int)NetProtAType.System && frame.ProtB == (int)NetProtBSystemType.Oline);

    private static bool WaitFor(NetworkStream stream, Func<NetModel, bool> wanted)
    {
        using var patience = new CancellationTokenSource(Patience);
        var reader = new FrameReader(PipeReader.Create(stream, new StreamPipeReaderOptions(leaveOpen: true)));
        try
        {
            while (reader.ReadAsync(patience.Token).AsTask().GetAwaiter().GetResult() is { } frame)
            {
                if (wanted(frame))
                    return true;
            }

            return false;
        }
        catch (IOException)
        {
            return false;
        }
        catch (OperationCanceledException)
        {
            throw new TimeoutException("the server answered neither the keep-alive nor by closing");
        }
    }
}
