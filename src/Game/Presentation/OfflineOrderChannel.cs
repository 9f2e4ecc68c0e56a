using Game.Dev;
using Game.Main;

namespace Game.Presentation;

/// <summary>
/// Orders of a battle played without any server (a level started from the command line): lines run
/// here, and frames meant for the server, such as the solo keyframe announcements, have nobody to go to.
/// </summary>
public sealed class OfflineOrderChannel : IOrderChannel
{
    public void Run(string line) => DevSystem.Order(line, isInt: true);

    public void Run(ReadOnlySpan<char> line) => DevSystem.Order(line, isInt: true);

    public void Send(int protA, int protB, int protC, string protD)
    {
    }
}
