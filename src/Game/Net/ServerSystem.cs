using Game.Main;

namespace Game.Server;

/// <summary>Account, store and activity requests to the game server; built with the network work.</summary>
public sealed class ServerSystem : Singleton<ServerSystem>
{
}
