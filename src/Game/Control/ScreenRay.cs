using System.Numerics;
using Engine;

namespace Game.Control;

/// <summary>Picks the ground under a screen point through the main camera.</summary>
public static class ScreenRay
{
    public const int TerrainLayer = 11;
    public const int TerrainBoundLayer = 21;

    /// <summary>False, with an empty hit, when there is no main camera or the ray hits nothing on the mask.</summary>
    public static bool Cast(Vector2 screenPoint, float maxDistance, int layerMask, out RaycastHit hit)
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            hit = default;
            return false;
        }

        return Physics.Raycast(camera.ScreenPointToRay(screenPoint), out hit, maxDistance, layerMask);
    }
}
