using Game.Server;

namespace Game.Tests.Net;

/// <summary>A chat panel that keeps each line it is given with the thread that gave it.</summary>
internal sealed class RecordingChatPanel : INetChatPanel
{
    public NetChatType Type { get; set; }

    public List<(string Line, int Thread)> Added { get; } = [];

    public List<string> Shown { get; } = [];

    public void AddChat(string str) => Added.Add((str, Environment.CurrentManagedThreadId));

    public void RefreshChatList(IReadOnlyList<string> list)
    {
        Shown.Clear();
        Shown.AddRange(list);
    }
}
