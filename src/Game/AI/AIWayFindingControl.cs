using Game.Main;

namespace Game.AI;

/// <summary>The battle scene's way-finding anchor: a single instance with nothing to do of its own.</summary>
public sealed class AIWayFindingControl : Singleton<AIWayFindingControl>
{
}
