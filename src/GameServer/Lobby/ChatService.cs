using GameServer.Hosting;

namespace GameServer.Lobby;

/// <summary>The shared checks of every chat line (text cut, sender prefix, rate limit), then the world channel or the room.</summary>
public sealed class ChatService(IWorldChannel world, IRooms rooms, ServerSettings settings, TimeProvider time)
{
    private readonly AttemptLimiter lines = new(settings.MaxChatLinesPerWindow, settings.ChatWindow, time);

    public async Task PostWorld(ClientSession session, string payload)
    {
        if (Prepare(session, payload) is { } line)
            await world.Post(line).ConfigureAwait(false);
    }

    public async Task PostRoom(ClientSession session, string payload)
    {
        if (Prepare(session, payload) is { } line && !await rooms.PostChat(session, line).ConfigureAwait(false))
            session.SendTip(ServerTexts.NotInRoom);
    }

    public async Task SendWorldHistory(ClientSession session)
    {
        foreach (var line in await world.History().ConfigureAwait(false))
            session.Send(WorldChannel.Frame(line));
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
