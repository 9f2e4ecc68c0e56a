using Game.Dev;
using Game.Server;

namespace Game.Main;

/// <summary>The channel of a real run: the console's interpreter and the network client.</summary>
public sealed class LiveOrderChannel : IOrderChannel
{
    public void Run(string line) => DevSystem.Order(line, isInt: true);

    public void Run(ReadOnlySpan<char> line) => DevSystem.Order(line, isInt: true);

    public void Send(int protA, int protB, int protC, string protD) => NetUser.ServerNetSend(protA, protB, protC, protD);
}
