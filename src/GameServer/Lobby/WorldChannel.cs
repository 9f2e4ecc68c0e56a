using Game.Protocol;
using GameServer.Hosting;

namespace GameServer.Lobby;

/// <summary>The world channel of one node: its history, and every connection logged in here hears each line.</summary>
public sealed class WorldChannel(SessionRegistry sessions) : IWorldChannel
{
    private readonly ChatHistory history = new(ChatLines.HistoryLines);
    private readonly Lock gate = new();

    public static byte[] Frame(string line) => FrameCodec.Encode((int)NetProtAType.System, (int)NetProtBSystemType.Chat, 0, line);

    public Task Post(string line)
    {
        lock (gate)
        {
            history.Add(line);
            sessions.SendToAll(Frame(line));
        }

        return Task.CompletedTask;
    }

    public Task<IReadOnlyList<string>> History()
    {
        lock (gate)
            return Task.FromResult<IReadOnlyList<string>>([.. history.Lines]);
    }
}
