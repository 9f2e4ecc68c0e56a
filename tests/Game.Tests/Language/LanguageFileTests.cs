/*
 * Checks how LanguageFile.Parse turns tab-separated text into a dictionary and how it refuses
 * broken lines. Small inline texts cover the format, and Read runs the shipped Chinese and English
 * files through the same parser to compare their keys.
 */
using Game.Main;
using Game.Tests.Runtime;
using Game.UI;

namespace Game.Tests.Language;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, so no other test in it can redirect the
/// streaming assets folder while the shipped files are read.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class LanguageFileTests
{
    [Fact]
    public void LinesHoldKeyTabTextAndShortLinesAreSkipped()
    {
        // The carriage return is dropped, a third column is ignored and an empty text is kept as
        // an empty string. The blank line and " ab " are skipped without an error, even though
        // neither has a tab.
        var texts = LanguageFile.Parse("TextFPS\t帧率：\r\n\n ab \nOptionPC\t电脑\tnote\nTextEmpty\t\n", "x.txt");

        Assert.Equal(
            new Dictionary<string, string> { ["TextFPS"] = "帧率：", ["OptionPC"] = "电脑", ["TextEmpty"] = string.Empty },
            texts);
    }

    [Theory]
    [InlineData("A\tone\nNoTabHere\n", 2, "no tab between the key and the text")]
    [InlineData("A\tone\nB\ttwo\nA\tthree\n", 3, "key \"A\" is already given on line 1")]
    [InlineData("\tNo key\n", 1, "the key before the tab is empty")]
    public void BrokenLinesAreRefusedNamingFileAndLine(string text, int line, string reason)
    {
        var error = Assert.Throws<LanguageFileException>(() => LanguageFile.Parse(text, "Language\\LanguageEN.txt"));

        Assert.Equal(line, error.Line);
        Assert.Equal($"Language\\LanguageEN.txt, line {line}: {reason}", error.Message);
    }

    [Fact]
    public void TheShippedFilesParseAndTranslateTheSameKeys()
    {
        var chinese = Read(UISetSystem.LanguageType.CN);
        var english = Read(UISetSystem.LanguageType.EN);

        Assert.Equal(chinese.Keys.Order(StringComparer.Ordinal), english.Keys.Order(StringComparer.Ordinal));
        Assert.All(english.Values, text => Assert.False(string.IsNullOrWhiteSpace(text)));
        Assert.Equal("指挥点：({0}/{1})", chinese["TextCommandPoint"]);
        Assert.Equal("提示！", chinese["TipTitle"]);
    }

    private static Dictionary<string, string> Read(UISetSystem.LanguageType type)
    {
        var file = UISetSystem.GetLanguagePath(type);
        return LanguageFile.Parse(WebLoad.Load(PathData.GetStPath(file)), file);
    }
}
