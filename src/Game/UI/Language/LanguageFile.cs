namespace Game.UI;

/// <summary>
/// Reads a language file: lines separated by line feeds; every line longer than two characters
/// after trimming holds a key (a label's object name), one tab and the text. Fields after a
/// second tab are ignored. Keys are unique.
/// </summary>
public static class LanguageFile
{
    private const int MinimumLineLength = 3;

    // A text spans lines with the two characters \n, since a line feed ends the entry.
    private const string LineBreakEscape = "\\n";

    /// <summary>The texts by key; a broken line is refused with <see cref="LanguageFileException"/>.</summary>
    public static Dictionary<string, string> Parse(string text, string file)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        var firstLines = new Dictionary<string, int>(StringComparer.Ordinal);
        var lines = text.Split('\n');
        for (var index = 0; index < lines.Length; index++)
        {
            var line = lines[index].TrimEnd('\r');
            if (line.Trim().Length < MinimumLineLength)
            {
                continue;
            }

            var number = index + 1;
            var fields = line.Split('\t');
            if (fields.Length < 2)
            {
                throw new LanguageFileException(file, number, "no tab between the key and the text");
            }

            var key = fields[0];
            if (key.Length == 0)
            {
                throw new LanguageFileException(file, number, "the key before the tab is empty");
            }

            if (!firstLines.TryAdd(key, number))
            {
                throw new LanguageFileException(file, number, $"key \"{key}\" is already given on line {firstLines[key]}");
            }

            texts.Add(key, fields[1].Replace(LineBreakEscape, "\n", StringComparison.Ordinal));
        }

        return texts;
    }
}
