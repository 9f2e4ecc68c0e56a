using System.Numerics;
using Game.Main;

namespace Game.Editor;

/// <summary>
/// Samples walkable ground on a square lattice from the origin and makes the ".way" grid of it:
/// every sample is a ray from <see cref="RayStartHeight"/> straight down, at most <see cref="RayLength"/>
/// long; ground covered by a static obstacle is left out.
/// </summary>
public static class WayGridExporter
{
    public const float RayStartHeight = 80f;
    public const float RayLength = 100f;

    /// <summary>The hit points, x outer and z inner, each coordinate rounded to one decimal.</summary>
    public static List<Vector3> Sample(
        IWalkableSurface surface, float spacing, Vector2 mapSize, IReadOnlyList<WayFootprint> obstacles)
    {
        if (!(spacing > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(spacing), spacing, "the sample spacing must be positive");
        }

        var points = new List<Vector3>();
        for (var i = 0; i * spacing < mapSize.X; i++)
        {
            var x = i * spacing;
            for (var j = 0; j * spacing < mapSize.Y; j++)
            {
                var z = j * spacing;
                if (TryHit(surface, x, z, out var height) && !IsCovered(obstacles, x, z))
                {
                    points.Add(Mathc.Vector3Round(new Vector3(x, height, z), 1));
                }
            }
        }

        return points;
    }

    /// <summary>Writes an export file, making its folder first; a build step saves its grids the same way.</summary>
    public static void Save(string text, string path)
    {
        WebLoad.CreatePath(Path.GetDirectoryName(Path.GetFullPath(path))!);
        WebLoad.Save(text, path);
    }

    private static bool TryHit(IWalkableSurface surface, float x, float z, out float height) =>
        surface.TryGetHeight(x, z, out height)
        && height <= RayStartHeight
        && height >= RayStartHeight - RayLength;

    private static bool IsCovered(IReadOnlyList<WayFootprint> obstacles, float x, float z)
    {
        foreach (var obstacle in obstacles)
        {
            if (obstacle.Contains(x, z))
            {
                return true;
            }
        }

        return false;
    }
}
