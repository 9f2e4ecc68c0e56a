using System.Collections;
using System.Diagnostics;
using Engine;
using Game.Main;
using Game.Protocol;

namespace Game.Server;

/// <summary>
/// The connection to the game server for the whole run: connecting, the 2 s keep-alive, the 0.1 s
/// main-thread drain of the listener's frames, sending with its failure boxes, and the chat lines.
/// </summary>
public sealed class NetUser : Singleton<NetUser>
{
    /// <summary>Chat lines kept per channel beyond which the oldest is dropped.</summary>
    public const int ChatLinesKept = 50;

    /// <summary>Failed sends after which the client stops trying.</summary>
    public const int MaxFailedSends = 100;

    public const float DrainSeconds = 0.1f;
    public const float KeepAliveSeconds = 2f;
    public const string OfflineHead = "无法连接服务器！";
    public const string OfflineText = "服务器未开启，可能是服务器被黑客攻击瘫痪了、或者是阿岚正在调试服务器，但最有可能的就是服务器过期了，阿岚穷到讨饭去了。";
    public const string BrokenHead = "网络中断！";
    public const string BrokenText = "服务器的连接已断开！请重新启动。";
    public const string OversizeFrameText = "收到一条过大的服务器消息，已忽略。";

    private const string Placeholder = "0";
    private static readonly PerWorld<INetChatPanel?> ChatPanelOfWorld = new();

    private readonly List<NetModel> draining = [];
    private NetConnection connection = new();
    private NetModel? model;
    private int count;
    private long keepAliveSentAt;

    // Process-wide settings: the server to talk to and the protocol version.
    /// <summary>The server's IPv4 address (or host name); the embedded server on loopback unless the launcher sets one.</summary>
    public static string ServerIP { get; set; } = "127.0.0.1";

    public static int ServerPORT { get; set; } = 9900;

    /// <summary>The client version sent first in sign-up and login records.</summary>
    public static string Game_Versions { get; set; } = "1.0";

    /// <summary>The chat panel while one exists; it shows the lines kept here.</summary>
    public static INetChatPanel? ChatPanel
    {
        get => ChatPanelOfWorld.Value;
        set => ChatPanelOfWorld.Value = value;
    }

    /// <summary>The logged-in player's data; none before the first login.</summary>
    public NetUserData? UserData { get; private set; }

    /// <summary>The last frame dispatched.</summary>
    public NetModel? Model => model;

    /// <summary>What the client keeps of its online room.</summary>
    public NetRoom Room { get; } = new();

    public List<string> NetChatList { get; private set; } = [];

    public List<string> NetChatRoomList { get; private set; } = [];

    /// <summary>Failed sends since start.</summary>
    public int Count => count;

    public NetConnection Connection => connection;

    /// <summary>The one instance, made on first use on its own object that survives scene changes.</summary>
    public static NetUser Ensure()
    {
        if (IsInitialized)
        {
            return Instance!;
        }

        var host = new GameObject(nameof(NetUser));
        GameObject.DontDestroyOnLoad(host);
        return host.AddComponent<NetUser>();
    }

    /// <summary>Sends one frame; every outgoing frame of the game goes through here.</summary>
    public static void ServerNetSend(int a, int b, int c, string d) => Ensure().Send(a, b, c, d);

    public static void ServerNetSend(NetProtAType a, int b, int c, string d) => ServerNetSend((int)a, b, c, d);

    /// <summary>Drops the oldest line of a full list, then appends.</summary>
    public static void ServerChatAdd(List<string> list, string str)
    {
        if (list.Count > ChatLinesKept)
        {
            list.RemoveAt(0);
        }

        list.Add(str);
    }

    /// <summary>Sends the campaign progress; a scene's save point calls it when the scene starts.</summary>
    public static void SaveUserSave()
    {
        if (Instance?.UserData is not { } user)
        {
            Log.Info("更新通关数据：未登录");
            return;
        }

        var counter = NumberText.Integer(user.DataLevel);
        Log.Info("更新通关数据 " + counter);
        ServerNetSend(NetProtAType.Account, (int)NetProtBAccountType.Level, 0, counter);
    }

    /// <summary>Progress comes from the server with the login; there is nothing to load locally.</summary>
    public static void LoadUserSave()
    {
    }

    /// <summary>The logged-in player's data, or a clear error where a caller needs a login.</summary>
    public static NetUserData RequireUserData() =>
        Instance?.UserData ?? throw new InvalidOperationException("no player is logged in");

    /// <summary>Connects (blocking); false, with nothing shown, when the server cannot be reached.</summary>
    public bool ServerConnect()
    {
        connection.Close();
        connection = new NetConnection();
        model = null;
        if (!connection.Connect(ServerIP, ServerPORT))
        {
            return false;
        }

        StartCoroutine(TCP_Send_Online());
        return true;
    }

    /// <summary>Starts the listener thread and the main-thread drain, with empty chat lists.</summary>
    public void StartGameInternet()
    {
        NetChatList = [];
        NetChatRoomList = [];
        connection.StartListening();
        StartCoroutine(User_TCP_Listen_GenZong());
    }

    public void ServerConnect_Close()
    {
        Log.Info("取消" + NumberText.Integer(connection.OnlineCount));
        connection.Close();
    }

    /// <summary>Sends one frame; on failure counts it and shows the box that fits what was last received.</summary>
    public bool Send(int a, int b, int c, string d)
    {
        if (count > MaxFailedSends)
        {
            return false;
        }

        try
        {
            connection.Send(new NetModel(a, b, c, d).Read());
            return true;
        }
        catch (Exception error) when (error is IOException or ObjectDisposedException or InvalidOperationException or System.Net.Sockets.SocketException)
        {
            count++;
            ReportFailedSend(a, b, c, d, error);
            return false;
        }
    }

    /// <summary>Dispatches one frame on the main thread.</summary>
    public void TCP_Receive(NetModel frame)
    {
        model = frame;
        ServerSystem.Receive(frame);
    }

    /// <summary>The last keep-alive's round trip as the game sees it (the listener's and the drain's waits included); null before the first answer.</summary>
    public TimeSpan? RoundTrip { get; private set; }

    /// <summary>A keep-alive answer arrived.</summary>
    public void OnOnline()
    {
        connection.ResetSilence();
        if (keepAliveSentAt != 0)
        {
            RoundTrip = Stopwatch.GetElapsedTime(keepAliveSentAt);
            keepAliveSentAt = 0;
        }
    }

    public void ServerCreateUserData(string str) => UserData = new NetUserData(str);

    public void ServerUpdateUserData(string str) => UserData?.Update(str);

    public void ReLoadNetChatList()
    {
        NetChatList.Clear();
        ServerNetSend(NetProtAType.System, (int)NetProtBSystemType.ChatList, 0, Placeholder);
    }

    public void ReLoadNetChatListRoom()
    {
        NetChatRoomList.Clear();
        ServerNetSend(NetProtAType.Room, (int)NetProtBRoomType.Chat, 0, Placeholder);
    }

    /// <summary>Redraws the chat panel, if one exists, from the channel it shows.</summary>
    public void RefreshNetChat()
    {
        if (ChatPanel is { } panel)
        {
            panel.RefreshChatList(panel.Type == NetChatType.Room ? NetChatRoomList : NetChatList);
        }
    }

    /// <summary>The outgoing chat payload; the server puts the sender's level in front.</summary>
    public string GetNetChat(string str)
    {
        var user = RequireUserData();
        return user.UID + "," + user.UserName + "," + str;
    }

    protected override void OnDestroy()
    {
        connection.Close();
        OnDestory();
    }

    private IEnumerator TCP_Send_Online()
    {
        var sending = connection;
        while (sending == connection)
        {
            yield return new WaitForSeconds(KeepAliveSeconds);
            keepAliveSentAt = Stopwatch.GetTimestamp();
            if (sending != connection || !Send((int)NetProtAType.System, (int)NetProtBSystemType.Oline, 0, Placeholder))
            {
                yield break;
            }
        }
    }

    private IEnumerator User_TCP_Listen_GenZong()
    {
        var listening = connection;
        yield return new WaitForSeconds(DrainSeconds);
        while (listening == connection)
        {
            listening.CountSilentTick();
            DrainFrames(listening);
            if (listening.OnlineCount >= NetConnection.OnlineMax)
            {
                ServerConnect_Close();
                yield break;
            }

            yield return new WaitForSeconds(DrainSeconds);
        }
    }

    private void DrainFrames(NetConnection listening)
    {
        if (listening.TakeSkippedFrameBytes() > 0)
        {
            NetTips.Show(OversizeFrameText, NetTips.Head);
        }

        listening.TakeFrames(draining);
        foreach (var frame in draining)
        {
            TCP_Receive(frame);
        }

        draining.Clear();
    }

    private void ReportFailedSend(int a, int b, int c, string d, Exception error)
    {
        var broken = model is not null && model.ProtA != (int)NetProtAType.System;
        NetTips.Show(broken ? BrokenText : OfflineText, broken ? BrokenHead : OfflineHead);
        var holdsPassword = a == (int)NetProtAType.Account
            && b is (int)NetProtBAccountType.Sign or (int)NetProtBAccountType.Login;
        Log.Warning("失败信息：" + NumberText.Integer(c) + (holdsPassword ? string.Empty : d) + "___" + error.Message);
    }
}
