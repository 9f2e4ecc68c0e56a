using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The bundled font prepared at a few pixel sizes for exactly the characters the game shows. Text is
/// drawn from the next larger size (scaled down) and measured with the same glyph advances, so the UI
/// lays text out as wide as it is drawn. Characters met later are added by reloading.
/// All sizes share one texture with a white block that plain rectangles are drawn from, so bars,
/// panels and text of any size follow each other in one batch.
/// </summary>
internal sealed unsafe class FontSet : ITextMeasurer, IDisposable
{
    private const float LineHeightFactor = 1.25f;
    private const int GlyphPadding = 4;
    private const int WhiteBlock = 4;
    private static readonly TimeSpan ReloadInterval = TimeSpan.FromSeconds(1);

    private readonly string file;
    private readonly byte[] fileData;
    private readonly IReadOnlyList<int> sizes;
    private readonly HashSet<int> codepoints;
    private readonly List<LoadedFont> fonts = [];
    private bool missing;
    private int requestedVersion = -1;
    private DateTime lastLoad;
    private Raylib_cs.Texture2D atlas;

    public FontSet(string file, IReadOnlyList<int> sizes, IEnumerable<int> codepoints)
    {
        this.file = file;
        fileData = File.ReadAllBytes(file);
        this.sizes = [.. sizes.Order()];
        this.codepoints = [.. codepoints];
        Load();
    }

    public int CodepointCount => codepoints.Count;

    public int Version { get; private set; }

    /// <summary>The one texture of every text size and of plain rectangles.</summary>
    public uint Texture => atlas.Id;

    public float LineHeight(float fontSize) => fontSize * LineHeightFactor;

    public float Width(ReadOnlySpan<char> text, float fontSize)
    {
        var font = Pick(fontSize);
        var scale = fontSize / font.Font.BaseSize;
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            width += font.Advance(rune.Value) * scale;
        }

        return width;
    }

    /// <summary>Draws one line with its top at <paramref name="top"/>; the glyphs sit centred in the line height.</summary>
    public void Draw(string text, float left, float top, float fontSize, Raylib_cs.Color color)
    {
        Notice(text);
        var font = Pick(fontSize);
        var offset = (LineHeight(fontSize) - fontSize) * 0.5f;
        Raylib.DrawTextEx(font.Font, text, new Vector2(MathF.Round(left), MathF.Round(top + offset)), fontSize, 0f, color);
    }

    /// <summary>Remembers characters the font lacks; they are added at the next reload.</summary>
    public void Notice(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Rune.IsControl(rune) && codepoints.Add(rune.Value))
            {
                missing = true;
            }
        }
    }

    /// <summary>Reloads when characters were added, at most once a second (building the atlases takes a moment).</summary>
    public void ReloadIfNeeded()
    {
        if (requestedVersion != FontCharacters.Version)
        {
            requestedVersion = FontCharacters.Version;
            foreach (var codepoint in FontCharacters.All)
            {
                missing |= codepoints.Add(codepoint);
            }
        }

        if (missing && DateTime.UtcNow - lastLoad >= ReloadInterval)
        {
            Unload();
            Load();
        }
    }

    public void Dispose() => Unload();

    private LoadedFont Pick(float fontSize)
    {
        foreach (var font in fonts)
        {
            if (font.Font.BaseSize >= fontSize * 0.9f)
            {
                return font;
            }
        }

        return fonts[^1];
    }

    /// <summary>Renders every size's glyphs, puts their pages and the white block side by side in one image, and uploads it.</summary>
    private void Load()
    {
        var list = codepoints.Order().ToArray();
        var pages = new List<(Font Font, Raylib_cs.Image Page)>();
        fixed (byte* data = fileData)
        fixed (int* wanted = list)
        {
            foreach (var size in sizes)
            {
                var glyphs = Raylib.LoadFontData(data, fileData.Length, size, wanted, list.Length, FontType.Default);
                if (glyphs is null)
                {
                    throw new InvalidOperationException($"the font could not be read: {file}");
                }

                Rectangle* recs = null;
                var page = Raylib.GenImageFontAtlas(glyphs, &recs, list.Length, size, GlyphPadding, 0);
                pages.Add((new Font { BaseSize = size, GlyphCount = list.Length, GlyphPadding = GlyphPadding, Glyphs = glyphs, Recs = recs }, page));
            }
        }

        // The largest page on the left, the others stacked beside it, the white block under them: about square.
        var largest = pages[^1].Page;
        var column = pages.SkipLast(1).ToList();
        var width = largest.Width + Math.Max(WhiteBlock, column.Select(p => p.Page.Width).DefaultIfEmpty(0).Max());
        var height = Math.Max(largest.Height, column.Sum(p => p.Page.Height) + WhiteBlock);
        var combined = Raylib.GenImageColor(width, height, new Raylib_cs.Color(0, 0, 0, 0));
        Place(ref combined, pages[^1], 0, 0);
        var top = 0;
        foreach (var page in column)
        {
            Place(ref combined, page, largest.Width, top);
            top += page.Page.Height;
        }

        Raylib.ImageDrawRectangle(ref combined, largest.Width, top, WhiteBlock, WhiteBlock, Raylib_cs.Color.White);
        // Everything on it is white with coverage in alpha: two bytes a texel, as raylib keeps its own font pages.
        Raylib.ImageFormat(ref combined, PixelFormat.UncompressedGrayAlpha);
        atlas = Raylib.LoadTextureFromImage(combined);
        Raylib.UnloadImage(combined);
        Raylib.SetTextureFilter(atlas, TextureFilter.Bilinear);
        foreach (var (font, _) in pages)
        {
            fonts.Add(new LoadedFont(font with { Texture = atlas }));
        }

        // The middle of the block, so filtering never reaches the glyphs above it.
        Raylib.SetShapesTexture(atlas, new Rectangle(largest.Width + 1, top + 1, WhiteBlock - 2, WhiteBlock - 2));
        missing = false;
        lastLoad = DateTime.UtcNow;
        Version++;
    }

    /// <summary>Copies a page into the shared image at a corner and moves its glyph rectangles with it; frees the page.</summary>
    private static void Place(ref Raylib_cs.Image combined, (Font Font, Raylib_cs.Image Page) page, int left, int top)
    {
        var (font, image) = page;
        Raylib.ImageDraw(ref combined, image, new Rectangle(0, 0, image.Width, image.Height), new Rectangle(left, top, image.Width, image.Height), Raylib_cs.Color.White);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            font.Recs[i].X += left;
            font.Recs[i].Y += top;
        }

        Raylib.UnloadImage(image);
    }

    private void Unload()
    {
        Raylib.SetShapesTexture(new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));
        foreach (var font in fonts)
        {
            Raylib.UnloadFontData(font.Font.Glyphs, font.Font.GlyphCount);
            Raylib.MemFree(font.Font.Recs);
        }

        fonts.Clear();
        Raylib.UnloadTexture(atlas);
    }

    private sealed class LoadedFont
    {
        private readonly Dictionary<int, float> advances = [];
        private readonly float fallback;

        public LoadedFont(Font font)
        {
            Font = font;
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var glyph = font.Glyphs[i];
                // Raylib falls back to the glyph box when a glyph has no advance; measure the same way.
                advances[glyph.Value] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
            }

            fallback = advances.TryGetValue('?', out var question) ? question : font.BaseSize * 0.5f;
        }

        public Font Font { get; }

        public float Advance(int codepoint) => advances.TryGetValue(codepoint, out var advance) ? advance : fallback;
    }
}
