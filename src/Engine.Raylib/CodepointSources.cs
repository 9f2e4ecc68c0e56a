/*
 * Gathers a set of Unicode code points from fixed ranges, single symbols and the text files under
 * a content folder. Collect seeds the set through AddRange, then hands each matching file's whole
 * text to AddText. Overlaps cost nothing, since the set keeps one entry per code point.
 */
using System.Text;

namespace Engine.RaylibBackend;

/// <summary>The characters to prepare the font with: ASCII, common CJK punctuation and everything in the shipped text files.</summary>
internal static class CodepointSources
{
    private static readonly string[] TextExtensions = [".txt", ".json"];

    public static HashSet<int> Collect(string contentRoot)
    {
        var codepoints = new HashSet<int>();
        AddRange(codepoints, 0x20, 0x7E);
        AddRange(codepoints, 0x2010, 0x2027); // dashes, quotation marks, ellipsis
        AddRange(codepoints, 0x3000, 0x303F); // CJK punctuation: 、。「」【】
        AddRange(codepoints, 0xFF01, 0xFF5E); // full-width forms: ！（）：，
        codepoints.UnionWith([0xB7, 0xD7, 0x2190, 0x2191, 0x2192, 0x2193, 0x25CF, 0x2605]);
        foreach (var path in Directory.EnumerateFiles(contentRoot, "*", SearchOption.AllDirectories))
        {
            if (TextExtensions.Contains(Path.GetExtension(path), StringComparer.OrdinalIgnoreCase))
            {
                AddText(codepoints, File.ReadAllText(path));
            }
        }

        return codepoints;
    }

    /// <summary>
    /// Both ends are included, so 0x20 to 0x7E adds 95 code points.
    /// </summary>
    private static void AddRange(HashSet<int> codepoints, int first, int last)
    {
        for (var c = first; c <= last; c++)
        {
            codepoints.Add(c);
        }
    }

    private static void AddText(HashSet<int> codepoints, string text)
    {
        // Runes join surrogate pairs: U+20000 is two chars in the string but must enter as one
        // code point.
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Rune.IsControl(rune))
            {
                codepoints.Add(rune.Value);
            }
        }
    }
}
