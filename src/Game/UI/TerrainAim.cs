using System.Numerics;
using Engine;

namespace Game.UI;

/// <summary>How a HUD aim (a building preview, a skill) answers a click on the terrain: it moves there or turns towards it.</summary>
internal static class TerrainAim
{
    /// <param name="level">Turns about the vertical axis only, as a building stands upright.</param>
    public static void MoveOrTurn(Transform target, Vector3 point, bool turn, bool level)
    {
        if (!turn)
        {
            target.Position = point;
            return;
        }

        var facing = point - target.Position;
        if (level)
        {
            facing.Y = 0f;
        }

        if (facing.LengthSquared() > 0f)
        {
            target.Rotation = Rotation.LookRotation(facing);
        }
    }
}
