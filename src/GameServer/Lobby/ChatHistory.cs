namespace GameServer.Lobby;

/// <summary>The last lines of one chat channel, oldest first. Not thread-safe: the owner's lock guards it.</summary>
public sealed class ChatHistory(int capacity)
{
    private readonly Queue<string> lines = new();

    public IEnumerable<string> Lines => lines;

    public void Add(string line)
    {
        if (lines.Count == capacity)
            lines.Dequeue();
        lines.Enqueue(line);
    }
}
