using Engine;

namespace Game.UI;

/// <summary>
/// The menu's picture of the front at dusk: a sky fading to the horizon, two ridges of hills, a tank and a
/// squad in silhouette, and a flag on the near ridge. Drawn row by row, so it needs no art files.
/// </summary>
public static class MenuBanner
{
    public const string Path = "UI/Sprite/Menu/Banner";
    public const int Width = 800;
    public const int Height = 400;

    private static readonly Color SkyTop = Color.Parse("#1F2A2A");
    private static readonly Color SkyLow = Color.Parse("#B0783E");
    private static readonly Color FarHills = Color.Parse("#3B3F2C");
    private static readonly Color NearHills = Color.Parse("#20241A");
    private static readonly Color Silhouette = Color.Parse("#101209");
    private static readonly Color Flag = Color.Parse("#A8332B");
    private static readonly Color Sun = Color.Parse("#E8B060");

    public static Texture2D Draw()
    {
        var texture = new Texture2D(Width, Height, Path);
        var row = new Color[Width];
        for (var line = 0; line < Height; line++)
        {
            for (var x = 0; x < Width; x++)
            {
                row[x] = Pixel(x, Height - 1 - line);
            }

            texture.SetPixels(0, line, Width, 1, row);
        }

        texture.Apply();
        return texture;
    }

    // y counts up from the bottom edge (texture rows count down from the top); heights are in pixels above it.
    private static Color Pixel(int x, int y)
    {
        var near = 90f + (22f * MathF.Sin(x * 0.011f)) + (9f * MathF.Sin((x * 0.041f) + 1.3f));
        var far = 160f + (30f * MathF.Sin((x * 0.007f) + 2f)) + (12f * MathF.Sin(x * 0.029f));
        if (InFlagCloth(x, y, near))
        {
            return Flag;
        }

        if (InSquadOrTank(x, y, near) || InFlag(x, y, near))
        {
            return Silhouette;
        }

        if (y < near)
        {
            return NearHills;
        }

        if (y < far)
        {
            return FarHills;
        }

        var sunDistance = MathF.Sqrt(((x - 560f) * (x - 560f)) + ((y - 190f) * (y - 190f)));
        if (sunDistance < 34f)
        {
            return Sun;
        }

        var t = Math.Clamp((y - far) / (Height - far), 0f, 1f);
        t = MathF.Sqrt(t);
        return new Color(SkyLow.R + ((SkyTop.R - SkyLow.R) * t), SkyLow.G + ((SkyTop.G - SkyLow.G) * t), SkyLow.B + ((SkyTop.B - SkyLow.B) * t));
    }

    private static bool InSquadOrTank(int x, int y, float ground)
    {
        var above = y - ground;
        // A tank: hull, turret and gun on the near ridge.
        if (x is >= 180 and <= 290 && above is >= -4 and <= 28)
        {
            return true;
        }

        if (x is >= 205 and <= 255 && above is >= 28 and <= 46)
        {
            return true;
        }

        if (x is >= 255 and <= 330 && above is >= 36 and <= 41)
        {
            return true;
        }

        // Four soldiers: a head above a body, a step apart.
        for (var i = 0; i < 4; i++)
        {
            var cx = 380 + (i * 34);
            if ((x >= cx - 5 && x <= cx + 5 && above is >= -2 and <= 30)
                || (((x - cx) * (x - cx)) + ((above - 36f) * (above - 36f)) <= 36f))
            {
                return true;
            }
        }

        return false;
    }

    private static bool InFlag(int x, int y, float ground) => x is >= 640 and <= 644 && y - ground is >= -4 and <= 110;

    private static bool InFlagCloth(int x, int y, float ground)
    {
        var above = y - ground;
        var wave = 4f * MathF.Sin((x - 644) * 0.12f);
        return x is > 644 and <= 710 && above >= 70 + wave && above <= 106 + wave;
    }
}
