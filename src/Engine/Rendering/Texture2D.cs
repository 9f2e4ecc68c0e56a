namespace Engine;

public enum TextureWrapMode
{
    Repeat,
    Clamp,
}

public enum TextureFilterMode
{
    Point,
    Bilinear,
}

/// <summary>
/// An RGBA image held on the CPU. Game code draws into it with SetPixel(s) and calls <see cref="Apply"/>;
/// the backend re-uploads whenever <see cref="Version"/> changed.
/// </summary>
public sealed class Texture2D
{
    private readonly byte[] pixels;

    public Texture2D(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"texture \"{name}\" must have a positive size, not {width}x{height}");
        }

        Width = width;
        Height = height;
        Name = name;
        pixels = new byte[width * height * 4];
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Repeat;

    public TextureFilterMode FilterMode { get; set; } = TextureFilterMode.Bilinear;

    /// <summary>Counts the <see cref="Apply"/> calls; starts at 1 so a new texture is uploaded once.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>Rows from the top, 4 bytes (RGBA) per pixel.</summary>
    public ReadOnlySpan<byte> Pixels => pixels;

    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color) => Write(Index(x, y), color);

    /// <summary>Sets every pixel, row by row from the top.</summary>
    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != Width * Height)
        {
            throw new ArgumentException($"texture \"{Name}\" has {Width * Height} pixels, got {colors.Length}", nameof(colors));
        }

        for (var i = 0; i < colors.Length; i++)
        {
            Write(i * 4, colors[i]);
        }
    }

    /// <summary>Sets a block of pixels; the parts outside the image are left out.</summary>
    public void SetPixels(int x, int y, int blockWidth, int blockHeight, ReadOnlySpan<Color> colors)
    {
        if (colors.Length != blockWidth * blockHeight)
        {
            throw new ArgumentException($"a {blockWidth}x{blockHeight} block needs {blockWidth * blockHeight} colours, got {colors.Length}", nameof(colors));
        }

        for (var row = 0; row < blockHeight; row++)
        {
            for (var column = 0; column < blockWidth; column++)
            {
                var px = x + column;
                var py = y + row;
                if (px >= 0 && py >= 0 && px < Width && py < Height)
                {
                    Write(Index(px, py), colors[(row * blockWidth) + column]);
                }
            }
        }
    }

    public void Fill(Color color)
    {
        for (var i = 0; i < pixels.Length; i += 4)
        {
            Write(i, color);
        }
    }

    /// <summary>Marks the pixels as changed so the backend uploads them before the next drawing.</summary>
    public void Apply() => Version++;

    private int Index(int x, int y)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside texture \"{Name}\" of {Width}x{Height}");
        }

        return ((y * Width) + x) * 4;
    }

    private void Write(int index, Color color)
    {
        pixels[index] = ToByte(color.R);
        pixels[index + 1] = ToByte(color.G);
        pixels[index + 2] = ToByte(color.B);
        pixels[index + 3] = ToByte(color.A);
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Mathf.Clamp01(channel) * 255f);
}
