using System.Numerics;
using Game.Combat;
using Game.Main;

namespace Game.Control;

/// <summary>The local player's selection, orders and terrain picking; built with the player-control work.</summary>
public sealed class PlayerControl : Singleton<PlayerControl>
{
    /// <summary>The camp the local player commands; set before each battle.</summary>
    public static EntityCampType ControlCamp { get; set; }

    /// <summary>The team of that camp.</summary>
    public static EntityTeamType ControlCampTeam { get; set; }

    /// <summary>The terrain point under the pointer, (0, 0, 0) when the ray hits nothing.</summary>
    public static Vector3 GetScreenPoint() =>
        throw new NotImplementedException("terrain picking comes with the player-control work");

    /// <summary>The terrain point at the centre of the screen, (0, 0, 0) when the ray hits nothing.</summary>
    public static Vector3 GetScreenPointContent() =>
        throw new NotImplementedException("terrain picking comes with the player-control work");
}
