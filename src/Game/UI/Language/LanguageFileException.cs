namespace Game.UI;

/// <summary>A language file that breaks the key-tab-text line format; the message names the file and the line.</summary>
public sealed class LanguageFileException(string file, int line, string reason)
    : FormatException($"{file}, line {line}: {reason}")
{
    public string File { get; } = file;

    public int Line { get; } = line;
}
