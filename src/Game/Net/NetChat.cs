namespace Game.Server;

/// <summary>The channel a chat panel shows.</summary>
public enum NetChatType
{
    /// <summary>The world channel.</summary>
    Null = 0,
    Room = 1,
}

/// <summary>Size of the chat panel.</summary>
public enum NetChatStateType
{
    Max = 0,
    Min = 1,
    Button = 2,
    Null = 3,
}

/// <summary>What the network client needs from the chat panel of the menus.</summary>
public interface INetChatPanel
{
    NetChatType Type { get; }

    /// <summary>Shows one received line (level,uid,name,text), whichever channel is shown.</summary>
    void AddChat(string str);

    /// <summary>Shows exactly these lines, oldest first.</summary>
    void RefreshChatList(IReadOnlyList<string> list);
}

/// <summary>A received chat line: level, uid, name and text; text after a further comma is not shown.</summary>
public sealed record NetChatLine(string Level, string Uid, string Name, string Text)
{
    private const int Fields = 4;

    /// <summary>The line's fields, or none when it has fewer than four.</summary>
    public static NetChatLine? Parse(string line)
    {
        var fields = line.Split(',', StringSplitOptions.RemoveEmptyEntries);
        return fields.Length < Fields ? null : new NetChatLine(fields[0], fields[1], fields[2], fields[3]);
    }
}
