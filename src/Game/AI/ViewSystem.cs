using Game.Main;

namespace Game.AI;

/// <summary>What the local player's team sees; built with the visibility work (Recycle empties its list).</summary>
public sealed class ViewSystem : Singleton<ViewSystem>
{
}
