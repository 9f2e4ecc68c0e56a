using System.Numerics;
using Engine;

namespace Game.Rules;

/// <summary>
/// The battle map's ground texture with the craters stamped into it, <see cref="Dpi"/> pixels per world
/// unit. Rows run against world z, as the terrain lays its texture.
/// </summary>
public sealed class CraterLayer
{
    public const int Dpi = 8;

    /// <summary>Samples more transparent than this leave the ground as it is.</summary>
    public const float StampOpacity = 0.45f;

    private readonly Vector3 startPoint;
    private readonly Vector3 size;

    public CraterLayer(Vector3 mapStartPoint, Vector3 mapSize)
    {
        startPoint = mapStartPoint;
        size = mapSize;
        Texture = new Texture2D(Dpi * (int)mapSize.X, Dpi * (int)mapSize.Z, "Craters");
        Texture.Fill(Color.White);
        Texture.Apply();
    }

    public Texture2D Texture { get; }

    /// <summary>Stamps a crater of <paramref name="pixels"/> pixels centred on a world point.</summary>
    public void Stamp(Vector3 point, int pixels, Texture2D stamp)
    {
        if (pixels <= 0 || Texture.Width == 0 || Texture.Height == 0)
        {
            return;
        }

        var centreX = (point.X - startPoint.X) * Dpi;
        var centreZ = (size.Z - (point.Z - startPoint.Z)) * Dpi;
        var cornerX = Math.Clamp((int)(centreX - (pixels / 2f)), 0, Texture.Width - 1);
        var cornerZ = Math.Clamp((int)(centreZ - (pixels / 2f)), 0, Texture.Height - 1);
        var stepX = Math.Max(1, stamp.Width / pixels);
        var stepZ = Math.Max(1, stamp.Height / pixels);
        for (var c = 0; c < pixels && cornerX + c < Texture.Width; c++)
        {
            for (var f = 0; f < pixels && cornerZ + f < Texture.Height; f++)
            {
                var sample = stamp.GetPixel(Math.Min(c * stepX, stamp.Width - 1), Math.Min(f * stepZ, stamp.Height - 1));
                if (sample.A >= StampOpacity)
                {
                    var ground = Texture.GetPixel(cornerX + c, cornerZ + f);
                    Texture.SetPixel(cornerX + c, cornerZ + f, Blend(ground, sample));
                }
            }
        }

        Texture.Apply();
    }

    /// <summary>A dark round crater, darkest in the middle.</summary>
    public static Texture2D DefaultStamp()
    {
        const int Size = 32;
        var stamp = new Texture2D(Size, Size, "Crater");
        for (var x = 0; x < Size; x++)
        {
            for (var y = 0; y < Size; y++)
            {
                var distance = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(Size / 2f)) / (Size / 2f);
                var opacity = Math.Clamp(1.2f - distance, 0f, 1f);
                stamp.SetPixel(x, y, new Color(0.18f, 0.14f, 0.1f, opacity));
            }
        }

        return stamp;
    }

    private static Color Blend(Color ground, Color stamp) => new(
        ground.R + ((stamp.R - ground.R) * stamp.A),
        ground.G + ((stamp.G - ground.G) * stamp.A),
        ground.B + ((stamp.B - ground.B) * stamp.A));
}
