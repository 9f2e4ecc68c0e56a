/*
 * Switches the interface language on a running GameScope and checks which labels change and what
 * is logged. The constructor registers three labels with a UISetSystem; Switch then asks for a
 * language and pumps WebLoad until the file's handler has run, because labels change only then.
 * Some tests point PathData.StreamingAssetsFolder, which the whole process shares, at a temporary
 * folder, and Dispose puts it back.
 */
using Engine;
using Game.Dev;
using Game.Main;
using Game.Tests.GameLoop;
using Game.Tests.Runtime;
using Game.UI;

namespace Game.Tests.Language;

[Collection(ProcessWideState.Name)]
public sealed class LanguageSwitchTests : IDisposable
{
    private readonly GameScope game = new();
    /// <summary>
    /// Read when the test object is built, before a test can redirect the folder, so Dispose
    /// restores the real value.
    /// </summary>
    private readonly string shippedFolder = PathData.StreamingAssetsFolder;
    /// <summary>
    /// A fresh name per test keeps runs apart. The folder is created only by tests that need it,
    /// which is why Dispose looks for it before deleting.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "language-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> logged = [];
    private readonly UISetSystem system;
    private readonly Dictionary<string, Label> labels;

    public LanguageSwitchTests()
    {
        Log.AddSink(logged.Add);
        system = game.Add<UISetSystem>();
        labels = new Dictionary<string, Label>(StringComparer.Ordinal)
        {
            ["TextShowGroup"] = NewLabel("显示编队"),
            ["TipTitle"] = NewLabel("提示！"),
            ["Untranslated"] = NewLabel("原样"),
        };
        system.RegisterLabels(labels);
    }

    public void Dispose()
    {
        // This makes a new delegate, but it equals the one added in the constructor because both
        // have the same target and method.
        Log.RemoveSink(logged.Add);
        PathData.StreamingAssetsFolder = shippedFolder;
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        game.Dispose();
    }

    [Fact]
    public void SwitchingToEnglishAndBackRewritesExactlyTheKeyedLabels()
    {
        Switch(UISetSystem.LanguageType.EN);
        Assert.Equal(["Show groups", "Notice!", "原样"], Texts());
        Assert.Equal(UISetSystem.LanguageType.EN, system.CurrentLanguage);

        Switch(UISetSystem.LanguageType.CN);
        Assert.Equal(["显示编队", "提示！", "原样"], Texts());
        Assert.Equal(UISetSystem.LanguageType.CN, system.CurrentLanguage);
    }

    [Theory]
    [InlineData("TipTitle\tNotice!\nTextShowGroup Show groups\n", "line 2: no tab between the key and the text")]
    [InlineData("TipTitle\tNotice!\nTextShowGroup\tShow\nTipTitle\tAgain\n", "line 3: key \"TipTitle\" is already given on line 1")]
    public void AMalformedFileChangesNoLabelAndKeepsTheLanguage(string text, string reason)
    {
        WriteLanguageFile("EN", text);

        Switch(UISetSystem.LanguageType.EN);

        Assert.Equal(["显示编队", "提示！", "原样"], Texts());
        Assert.Equal(UISetSystem.LanguageType.CN, system.CurrentLanguage);
        Assert.Contains(@"Language\LanguageEN.txt, " + reason + "; the language stays CN", logged);
    }

    [Fact]
    public void AMissingFileIsReportedAndChangesNothing()
    {
        // The folder exists but holds no Language subfolder, so the lookup fails on the file
        // itself.
        Directory.CreateDirectory(folder);
        PathData.StreamingAssetsFolder = folder;

        system.ChangeLanguage(UISetSystem.LanguageType.EN);

        // Zero handlers run, so the report of a missing file does not arrive through a completed
        // load. Switch would be wrong here, as it would wait through all its rounds.
        Assert.Equal(0, WebLoad.RunCompletedHandlers());
        Assert.Equal(["显示编队", "提示！", "原样"], Texts());
        Assert.Contains(@"Language\LanguageEN.txt: language file not found; the texts stay as they are", logged);
    }

    [Fact]
    public void ALaterRegistrationReplacesTheEarlierOne()
    {
        var panel = DevConsolePanel.Create(Engine.UI.CreateCanvas().RectTransform);
        var consoleLabels = LabelIndex.Of(panel.GameObject);

        system.RegisterLabels(consoleLabels);
        Switch(UISetSystem.LanguageType.EN);

        Assert.Equal("Run", consoleLabels["DevRunText"].Text);
        Assert.Equal("Fold/Unfold", consoleLabels["DevFoldText"].Text);
        Assert.Equal("Type a command, Return runs it", consoleLabels["DevInputHint"].Text);
        // The labels registered in the constructor are no longer reached: they stay Chinese
        // although the switch succeeded for the console's labels.
        Assert.Equal(["显示编队", "提示！", "原样"], Texts());
    }

    [Fact]
    public void CodeWrittenTextsComeFromTheCurrentLanguage()
    {
        Assert.Equal("指挥点：(30/100)", system.FormatText("TextCommandPoint", "指挥点：({0}/{1})", 30, 100));

        Switch(UISetSystem.LanguageType.EN);

        Assert.Equal("Command points: (30/100)", system.FormatText("TextCommandPoint", "指挥点：({0}/{1})", 30, 100));
        // A key absent from the language's texts gives back the fallback passed by the caller.
        Assert.Equal("fallback", system.GetText("NoSuchKey", "fallback"));
    }

    [Fact]
    public void TheTwoSystemsKeepTheirOwnLabels()
    {
        // SetUISystem has its own labels and its own LanguageType, so the same TipTitle key is
        // translated in one system and untouched in the other.
        var other = game.Add<SetUISystem>("other");
        var otherLabels = new Dictionary<string, Label>(StringComparer.Ordinal) { ["TipTitle"] = NewLabel("提示！") };
        other.RegisterLabels(otherLabels);

        Switch(UISetSystem.LanguageType.EN);

        Assert.Equal("Notice!", labels["TipTitle"].Text);
        Assert.Equal("提示！", otherLabels["TipTitle"].Text);
        Assert.Equal(SetUISystem.LanguageType.CN, other.CurrentLanguage);
    }

    private static Label NewLabel(string text)
    {
        var label = new GameObject("label").AddComponent<Label>();
        label.Text = text;
        return label;
    }

    private string[] Texts() => [labels["TextShowGroup"].Text, labels["TipTitle"].Text, labels["Untranslated"].Text];

    private void WriteLanguageFile(string language, string text)
    {
        Directory.CreateDirectory(Path.Combine(folder, "Language"));
        File.WriteAllText(Path.Combine(folder, "Language", "Language" + language + ".txt"), text);
        PathData.StreamingAssetsFolder = folder;
    }

    /// <summary>Asks for a language and waits until its file has been handed back on this thread.</summary>
    private void Switch(UISetSystem.LanguageType type)
    {
        system.ChangeLanguage(type);
        // Sleeps 1 ms a round until at least one handler has run. After 10,000 rounds it returns
        // without failing, so a load that never finishes shows up in the caller's next assertion.
        for (var round = 0; round < 10_000 && WebLoad.RunCompletedHandlers() == 0; round++)
        {
            Thread.Sleep(1);
        }
    }
}
