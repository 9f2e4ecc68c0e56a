namespace GameServer.Lobby;

/// <summary>A player as a room sees one: who it is and where its frames go. A local connection, or one on another node.</summary>
public interface IRoomMember
{
    string Uid { get; }

    string Name { get; }

    int Level { get; }

    void Send(byte[] frame);
}
