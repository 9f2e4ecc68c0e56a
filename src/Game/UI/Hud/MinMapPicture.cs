/*
 * Renders a map into a new texture in two passes, ground first and then collider footprints, so a
 * footprint replaces the ground under it. Build derives the picture's height from the map's
 * proportions and hands both passes one PictureFrame, which converts between pixels and world
 * points: the ground pass goes from pixel to world, the footprint pass from world to pixel.
 * Nothing is kept between calls; the caller registers the returned texture as a sprite.
 */
using System.Numerics;
using Engine;
using Game.Combat;

namespace Game.UI;

/// <summary>
/// The minimap's picture of a level, drawn top-down from the level itself: the ground colour of its
/// terrains shaded by height and slope, with the footprints of barriers and static buildings on top.
/// The top row of the picture is the far edge of the map.
/// </summary>
public static class MinMapPicture
{
    public const int Width = 256;

    /// <summary>The picture is registered as a sprite under this name, replaced by each battle.</summary>
    public const string SpriteName = "MinMap/Battle";

    private static readonly Color Outside = Color.Parse("#1A1D14");
    private static readonly Color StaticObject = Color.Parse("#3A3A34");

    public static Texture2D Build(Vector3 startPoint, Vector2 mapSize, IReadOnlyList<Terrain> terrains, IEnumerable<Collider> colliders)
    {
        if (mapSize.X <= 0f || mapSize.Y <= 0f)
        {
            throw new ArgumentException($"the map size must be positive, not {mapSize}", nameof(mapSize));
        }

        // Keeps the map's proportions: a 200 by 100 map gives 256 * 100 / 200 = 128 rows. The
        // limits of 16 and 1024 bound the texture for extreme maps, whose picture is then
        // stretched.
        var height = Math.Clamp((int)MathF.Round(Width * mapSize.Y / mapSize.X), 16, Width * 4);
        var texture = new Texture2D(Width, height, "MinMap") { WrapMode = TextureWrapMode.Clamp };
        var frame = new PictureFrame(startPoint, mapSize, Width, height);
        PaintGround(texture, frame, terrains);
        foreach (var collider in colliders)
        {
            if (IsStatic(collider))
            {
                PaintFootprint(texture, frame, collider.Bounds);
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>Barriers and placed buildings are the map's fixed landmarks; triggers are not seen.</summary>
    public static bool IsStatic(Collider collider) =>
        !collider.IsTrigger && collider.Layer is (int)LayerEnum.Barrier or (int)LayerEnum.BuildStatic;

    private static void PaintGround(Texture2D texture, PictureFrame frame, IReadOnlyList<Terrain> terrains)
    {
        var (low, high) = HeightRange(terrains);
        var step = frame.MapSize.X / frame.Width;
        for (var y = 0; y < frame.Height; y++)
        {
            for (var x = 0; x < frame.Width; x++)
            {
                var world = frame.World(x, y);
                var terrain = Covering(terrains, world);
                if (terrain is null)
                {
                    texture.SetPixel(x, y, Outside);
                    continue;
                }

                var h = terrain.SampleHeight(world);
                // Compares with the ground one pixel's width further along both axes; ground
                // falling that way gives a positive value and is lit brighter.
                var slope = h - terrain.SampleHeight(world + new Vector3(step, 0f, step));
                // Height adds up to 0.35 and slope at most 0.2 either way: level ground halfway up
                // the range gets 0.8 + 0.175 = 0.975.
                var light = 0.8f + (0.35f * Mathf.InverseLerp(low, high, h)) + Math.Clamp(slope * 0.5f, -0.2f, 0.2f);
                var ground = GroundColor(terrain, world) * new Color(light, light, light);
                // Alpha is forced to 1 because the multiplied texture and tint may carry their
                // own.
                texture.SetPixel(x, y, ground with { A = 1f });
            }
        }
    }

    private static void PaintFootprint(Texture2D texture, PictureFrame frame, Bounds bounds)
    {
        // Rows count from the far edge, so the near corner, Min, yields the larger row y1.
        var (x0, y1) = frame.Pixel(bounds.Min);
        var (x1, y0) = frame.Pixel(bounds.Max);
        // Cuts the footprint to the picture; one wholly outside leaves the loops empty.
        for (var y = Math.Max(0, y0); y <= Math.Min(frame.Height - 1, y1); y++)
        {
            for (var x = Math.Max(0, x0); x <= Math.Min(frame.Width - 1, x1); x++)
            {
                texture.SetPixel(x, y, StaticObject);
            }
        }
    }

    /// <summary>
    /// Where terrains overlap, the first in the list wins; height is ignored and borders count as
    /// inside.
    /// </summary>
    private static Terrain? Covering(IReadOnlyList<Terrain> terrains, Vector3 world)
    {
        foreach (var terrain in terrains)
        {
            var local = world - terrain.Transform.Position;
            var size = terrain.WorldSize;
            if (local.X >= 0f && local.Z >= 0f && local.X <= size.X && local.Z <= size.Y)
            {
                return terrain;
            }
        }

        return null;
    }

    private static Color GroundColor(Terrain terrain, Vector3 world)
    {
        if (terrain.GroundTexture is not { } ground)
        {
            return terrain.Color;
        }

        var local = world - terrain.Transform.Position;
        var size = terrain.WorldSize;
        var u = Mathf.Clamp01(local.X / size.X);
        // Flipped so that the terrain's far edge reads row 0 of its texture.
        var v = 1f - Mathf.Clamp01(local.Z / size.Y);
        return ground.GetPixel((int)(u * (ground.Width - 1)), (int)(v * (ground.Height - 1))) * terrain.Color;
    }

    private static (float Low, float High) HeightRange(IReadOnlyList<Terrain> terrains)
    {
        var low = float.MaxValue;
        var high = float.MinValue;
        foreach (var terrain in terrains)
        {
            for (var z = 0; z < terrain.PointsZ; z++)
            {
                for (var x = 0; x < terrain.PointsX; x++)
                {
                    // Adding the terrain's own elevation puts terrains standing at different
                    // levels on one scale.
                    var h = terrain.Transform.Position.Y + terrain.GetHeight(x, z);
                    low = Math.Min(low, h);
                    high = Math.Max(high, h);
                }
            }
        }

        // Without terrain points low stays above high, and a zero range replaces the untouched
        // extremes.
        return low > high ? (0f, 0f) : (low, high);
    }

    /// <summary>Pixel centres and world points of the picture.</summary>
    private readonly record struct PictureFrame(Vector3 StartPoint, Vector2 MapSize, int Width, int Height)
    {
        public Vector3 World(int x, int y) => new(
            StartPoint.X + ((x + 0.5f) / Width * MapSize.X),
            StartPoint.Y,
            StartPoint.Z + ((1f - ((y + 0.5f) / Height)) * MapSize.Y));

        /// <summary>
        /// The near border itself yields Height, one past the last row, so callers must clip the
        /// result.
        /// </summary>
        public (int X, int Y) Pixel(Vector3 world) => (
            (int)MathF.Floor((world.X - StartPoint.X) / MapSize.X * Width),
            (int)MathF.Floor((1f - ((world.Z - StartPoint.Z) / MapSize.Y)) * Height));
    }
}
