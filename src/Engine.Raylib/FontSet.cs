using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The bundled font prepared at a few pixel sizes for exactly the characters the game shows. Text is
/// drawn from the next larger size (scaled down) and measured with the same glyph advances, so the UI
/// lays text out as wide as it is drawn. Characters met later are added by reloading.
/// </summary>
internal sealed unsafe class FontSet : ITextMeasurer, IDisposable
{
    private const float LineHeightFactor = 1.25f;
    private static readonly TimeSpan ReloadInterval = TimeSpan.FromSeconds(1);

    private readonly string file;
    private readonly IReadOnlyList<int> sizes;
    private readonly HashSet<int> codepoints;
    private readonly List<LoadedFont> fonts = [];
    private bool missing;
    private int requestedVersion = -1;
    private DateTime lastLoad;

    public FontSet(string file, IReadOnlyList<int> sizes, IEnumerable<int> codepoints)
    {
        this.file = file;
        this.sizes = [.. sizes.Order()];
        this.codepoints = [.. codepoints];
        Load();
    }

    public int CodepointCount => codepoints.Count;

    public int Version { get; private set; }

    /// <summary>The texture plain rectangles are drawn with.</summary>
    public uint ShapesTexture => Rlgl.GetTextureIdDefault();

    /// <summary>The texture text of this size is drawn from.</summary>
    public uint TextureOf(float fontSize) => Pick(fontSize).Font.Texture.Id;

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

    private void Load()
    {
        var list = codepoints.Order().ToArray();
        foreach (var size in sizes)
        {
            var font = Raylib.LoadFontEx(file, size, list, list.Length);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            fonts.Add(new LoadedFont(font));
        }

        missing = false;
        lastLoad = DateTime.UtcNow;
        Version++;
    }

    private void Unload()
    {
        foreach (var font in fonts)
        {
            Raylib.UnloadFont(font.Font);
        }

        fonts.Clear();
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
