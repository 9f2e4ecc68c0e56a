using Game.Protocol;
using GameServer.Hosting;

namespace GameServer.Lobby;

/// <summary>The world channel, and the shared checks for room lines: text cut, sender prefix, rate limit.</summary>
public sealed class ChatService(SessionRegistry sessions, RoomService rooms, ServerSettings settings, TimeProvider time)
{
    private readonly ChatHistory world = new(ChatLines.HistoryLines);
    private readonly Lock gate = new();
    private readonly AttemptLimiter lines = new(settings.MaxChatLinesPerWindow, settings.ChatWindow, time);

    public void PostWorld(ClientSession session, string payload)
    {
        if (Prepare(session, payload) is not { } line)
            return;
        var frame = FrameCodec.Encode((int)NetProtAType.System, (int)NetProtBSystemType.Chat, 0, line);
        lock (gate)
        {
            world.Add(line);
            sessions.SendToAll(frame);
        }
    }

    public void PostRoom(ClientSession session, string payload)
    {
        if (Prepare(session, payload) is { } line && !rooms.PostChat(session, line))
            session.SendTip(ServerTexts.NotInRoom);
    }

    public void SendWorldHistory(ClientSession session)
    {
        lock (gate)
        {
            foreach (var line in world.Lines)
                session.Send(NetProtAType.System, (int)NetProtBSystemType.Chat, 0, line);
        }
    }

    private string? Prepare(ClientSession session, string payload)
    {
        if (ChatLines.ReadText(payload) is not { } text)
            return null;
        if (!lines.TryAcquire(Key(session)))
        {
            session.SendTip(ServerTexts.ChatTooFast);
            return null;
        }

        return ChatLines.Format(session.Player!, text);
    }

    // By account, so a reconnect does not start a fresh allowance; old keys are swept by the limiter.
    private static string Key(ClientSession session) => session.Player!.Uid;
}
