/*
 * Speaks the game protocol over one TCP connection so that tests can play the client's part. Sends
 * end in SendRawAsync and receives go through ReceiveAsync, which shares one FrameReader for the
 * life of the connection. ExpectAsync builds on it by discarding frames until the wanted one
 * arrives, so a test must await answers in the order the server sends them. The account helpers
 * pair a request with its answer; LoginAsync must succeed before Uid has a value.
 */
using System.IO.Pipelines;
using System.Net;
using System.Net.Sockets;
using Game.Protocol;

namespace GameServer.Tests;

/// <summary>A bare protocol client for tests: sends frames and reads whole frames back.</summary>
public sealed class TestClient : IAsyncDisposable
{
    /// <summary>
    /// Applies to each single read, so ExpectAsync can wait longer in total while unrelated frames
    /// keep arriving.
    /// </summary>
    private static readonly TimeSpan ReceiveGuard = TimeSpan.FromSeconds(10);

    private readonly TcpClient tcp;
    private readonly NetworkStream stream;
    private readonly FrameReader reader;

    private TestClient(TcpClient tcp)
    {
        this.tcp = tcp;
        stream = tcp.GetStream();
        // The pipe may buffer bytes beyond the current frame, so a second reader on the same
        // stream would miss them.
        reader = new FrameReader(PipeReader.Create(stream));
    }

    public string Uid { get; private set; } = string.Empty;

    public static async Task<TestClient> ConnectAsync(int port)
    {
        var tcp = new TcpClient { NoDelay = true };
        await tcp.ConnectAsync(IPAddress.Loopback, port);
        return new TestClient(tcp);
    }

    /// <summary>Connects from another loopback address (127.x.y.z), so the server sees separate players.</summary>
    public static async Task<TestClient> ConnectFromAsync(IPAddress from, int port)
    {
        // Port 0 lets the system choose the local port while the address stays fixed. NoDelay
        // sends small frames at once instead of gathering them.
        var tcp = new TcpClient(new IPEndPoint(from, 0)) { NoDelay = true };
        await tcp.ConnectAsync(IPAddress.Loopback, port);
        return new TestClient(tcp);
    }

    public Task SendAsync(NetProtAType protA, int protB, int protC, string protD) =>
        SendRawAsync(FrameCodec.Encode((int)protA, protB, protC, protD));

    public Task SendAsync(NetProtBRoomType kind, int protC = 0, string protD = "0") =>
        SendAsync(NetProtAType.Room, (int)kind, protC, protD);

    /// <summary>
    /// Takes bytes as they are, which lets tests send malformed frames that the codec would not
    /// produce.
    /// </summary>
    public async Task SendRawAsync(byte[] bytes)
    {
        await stream.WriteAsync(bytes);
        await stream.FlushAsync();
    }

    /// <summary>The next frame; null when the server closed the connection.</summary>
    public async Task<NetModel?> ReceiveAsync()
    {
        using var guard = new CancellationTokenSource(ReceiveGuard);
        return await reader.ReadAsync(guard.Token);
    }

    /// <summary>Reads until a frame of the given class and kind arrives, skipping others.</summary>
    public async Task<NetModel> ExpectAsync(NetProtAType protA, int protB)
    {
        while (true)
        {
            // A closed connection becomes an exception here, so callers never get null; frames
            // that do not match are lost to later calls.
            var frame = await ReceiveAsync() ?? throw new InvalidOperationException($"Closed while waiting for {protA}/{protB}.");
            if (frame.ProtA == (int)protA && frame.ProtB == protB)
                return frame;
        }
    }

    public Task<NetModel> ExpectAsync(NetProtBRoomType kind) => ExpectAsync(NetProtAType.Room, (int)kind);

    public Task<NetModel> ExpectTipAsync() => ExpectAsync(NetProtAType.System, (int)NetProtBSystemType.Tip);

    /// <summary>True when the server closes the connection, skipping any frames still on the way.</summary>
    public async Task<bool> IsClosedByServerAsync()
    {
        // Both an orderly close, seen as null, and a reset, seen as IOException, count as closed.
        // There is no false result: if the server stays silent, the receive guard cancels the
        // read.
        try
        {
            while (await ReceiveAsync() is not null)
            {
            }

            return true;
        }
        catch (IOException)
        {
            return true;
        }
    }

    /// <summary>A keep-alive round trip: proves the server still serves this connection.</summary>
    public async Task<bool> IsServedAsync()
    {
        // Sends "0" and expects the same text back; a connection closed meanwhile raises an
        // exception instead of returning false.
        await SendAsync(NetProtAType.System, (int)NetProtBSystemType.Oline, 0, "0");
        var answer = await ExpectAsync(NetProtAType.System, (int)NetProtBSystemType.Oline);
        return answer.ProtD == "0";
    }

    public async Task<NetModel> SignUpAsync(string name, string password, string uid = "", string version = "1.0")
    {
        // With the defaults, Ann's payload is "1.0,,Ann,secret1": the empty uid still keeps its
        // place between the commas.
        await SendAsync(NetProtAType.Account, (int)NetProtBAccountType.Sign, 0, string.Join(',', version, uid, name, password));
        return await ExpectAsync(NetProtAType.Account, (int)NetProtBAccountType.Sign);
    }

    public async Task<NetModel> LoginAsync(string name, string password, string version = "1.0")
    {
        await SendAsync(NetProtAType.Account, (int)NetProtBAccountType.Login, 0, string.Join(',', version, name, password));
        var answer = await ExpectAsync(NetProtAType.Account, (int)NetProtBAccountType.Login);
        // A refused login leaves Uid unchanged and returns at once, as waiting for the further
        // frame could then run into the guard.
        if (answer.ProtC > 0)
        {
            Uid = answer.ProtD.Split(',')[0];
            // Reads the frame that follows a successful login, otherwise the next ChangeAsync
            // would take it for its own answer.
            await ExpectAsync(NetProtAType.Active, (int)NetProtBActiveType.Info);
        }

        return answer;
    }

    public async Task<NetModel> ChangeAsync(NetProtBAccountType kind, string payload)
    {
        await SendAsync(NetProtAType.Account, (int)kind, 0, payload);
        // Takes the very next frame of any kind, so a refusal is returned to the caller rather
        // than skipped. This needs a connection with no unread frames.
        var answer = await ReceiveAsync() ?? throw new InvalidOperationException("Closed while waiting for an answer.");
        return answer;
    }

    /// <summary>The three frames the game sends for a won level; the answer comes with the progress frame.</summary>
    public async Task<NetModel> PassLevelAsync(int value, string currency)
    {
        // No answer is read for the currency and experience frames; were one sent, the last call
        // would return it in place of the level's answer.
        await SendAsync(NetProtAType.Account, (int)NetProtBAccountType.Rmb, 0, currency);
        await SendAsync(NetProtAType.Account, (int)NetProtBAccountType.Exp, 0, "300");
        return await ChangeAsync(NetProtBAccountType.Level, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public async ValueTask DisposeAsync()
    {
        await stream.DisposeAsync();
        tcp.Dispose();
    }
}
