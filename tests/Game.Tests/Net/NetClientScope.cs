using System.Diagnostics;
using Engine;
using Game.Combat;
using Game.Control;
using Game.Main;
using Game.Server;
using Game.UI;

namespace Game.Tests.Net;

/// <summary>
/// One headless game client: a host with the message boxes, the UI registry and the network client
/// pointed at a test server; saves go to a temporary folder and log lines are kept.
/// </summary>
internal sealed class NetClientScope : IDisposable
{
    private static readonly string TipTemplatePath = PathData._UI.GetPath(UISystem.TipPath);

    // Generous: a loaded machine (parallel builds and test runs) can take seconds for a sign-up and login.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private static readonly int KeepAliveTicks = (int)(NetUser.KeepAliveSeconds / NetUser.DrainSeconds);

    private readonly string saveFolder = Path.Combine(Path.GetTempPath(), "frontline-net-saves", Guid.NewGuid().ToString("N"));
    private readonly Action<string> keepLine;
    public NetClientScope(int port)
    {
        Log.Quiet();
        keepLine = line =>
        {
            lock (LogLines)
            {
                LogLines.Add(line);
            }
        };
        Log.AddSink(keepLine);
        SaveFolder.Root = saveFolder;
        Resources.Register(TipTemplatePath, Template.Parse("""{ "name": "USTip", "components": [ { "type": "USTip" } ] }""", TipTemplatePath));
        Host = new GameHost();
        Host.World.RethrowExceptions = true;
        new GameObject("pools").AddComponent<PoolSystem>();
        new GameObject("ui").AddComponent<UISystem>();
        NetUser.ServerIP = "127.0.0.1";
        NetUser.ServerPORT = port;
        Net = NetUser.Ensure();
    }

    public GameHost Host { get; }

    public NetUser Net { get; }

    public List<string> LogLines { get; } = [];

    /// <summary>The message boxes shown so far, as (title, text).</summary>
    public List<(string Head, string Text)> Tips => [.. Host.World.FindAll<USTip>().Select(tip => (tip.Head, tip.Text))];

    /// <summary>Connects and starts listening, as the login form does when it opens.</summary>
    public void Connect()
    {
        Assert.True(Net.ServerConnect());
        Net.StartGameInternet();
    }

    /// <summary>
    /// Runs 0.1 s frames, giving the network a moment between them, until the condition holds. Once a keep-alive
    /// answer is due, the next frame waits until something has arrived, so a slow machine never makes the client
    /// give up a server that answers.
    /// </summary>
    public void RunUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Patience)
            {
                Assert.Fail($"gave up waiting for {what}");
            }

            var received = Net.Connection.FramesReceived;
            Host.RunFrame(NetUser.DrainSeconds);
            if (Net.Connection.OnlineCount >= KeepAliveTicks)
            {
                SpinWait.SpinUntil(() => Net.Connection.FramesReceived > received, Remaining(clock));
            }
            else
            {
                Thread.Sleep(5);
            }
        }
    }

    /// <summary>Waits, running no frame, until the listener has read this many frames in all.</summary>
    public void WaitUntilReceived(int frames)
    {
        if (!SpinWait.SpinUntil(() => Net.Connection.FramesReceived >= frames, Patience))
        {
            Assert.Fail($"gave up waiting for {frames} frames; {Net.Connection.FramesReceived} arrived");
        }
    }

    private static TimeSpan Remaining(Stopwatch clock) => clock.Elapsed < Patience ? Patience - clock.Elapsed : TimeSpan.Zero;

    /// <summary>Signs up and logs in through the frames the login form sends; returns the account ID.</summary>
    public string SignUpAndLogin(string name)
    {
        NetUser.ServerNetSend(Protocol.NetProtAType.Account, (int)Protocol.NetProtBAccountType.Sign, 0, string.Join(',', NetUser.Game_Versions, string.Empty, name, "secret1"));
        NetUser.ServerNetSend(Protocol.NetProtAType.Account, (int)Protocol.NetProtBAccountType.Login, 0, string.Join(',', NetUser.Game_Versions, name, "secret1"));
        RunUntil(() => Net.UserData is not null, "the login answer");
        return Net.UserData!.UID;
    }

    public void Dispose()
    {
        if (NetUser.Instance is { } net)
        {
            GameObject.DestroyImmediate(net.GameObject);
        }

        Log.RemoveSink(keepLine);
        Resources.Unregister(TipTemplatePath);
        // Room lists set these process-wide flags; later tests expect what was there before.
        SaveFolder.Root = null!;
        if (Directory.Exists(saveFolder))
        {
            Directory.Delete(saveFolder, recursive: true);
        }
    }
}
