namespace Game.Main;

/// <summary>Where battle orders leave the game logic: the local interpreter or the game server.</summary>
public interface IOrderChannel
{
    /// <summary>Runs a numeric command line on this client at once.</summary>
    void Run(string line);

    /// <summary>Runs a line held in a buffer; a channel that keeps lines makes its string.</summary>
    void Run(ReadOnlySpan<char> line) => Run(line.ToString());

    /// <summary>Sends one frame to the game server.</summary>
    void Send(int protA, int protB, int protC, string protD);
}
