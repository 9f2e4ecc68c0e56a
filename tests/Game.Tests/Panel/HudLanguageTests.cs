using Engine;
using Game.Main;
using Game.Tests.Runtime;
using Game.UI;

namespace Game.Tests.Panel;

[Collection(MainThreadQueue.Name)]
public sealed class HudLanguageTests : IDisposable
{
    private static readonly string[] Keyed = ["CombatButton001Text", "ButtonShadowText", "ButtonDevText", "ButtonVictoryText", "GroupTitle1", "GroupTitle3"];
    private static readonly string[] Chinese = ["全选", "阴影", "控制台", "胜利", "编队1", "编队3"];
    private static readonly string[] English = ["Select all", "Shadows", "Console", "Victory", "Group 1", "Group 3"];

    private readonly PanelScope scope = new();
    private readonly string shippedFolder = PathData.StreamingAssetsFolder;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hud-language-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<string, Label> labels;
    private readonly Dropdown choice;

    public HudLanguageTests()
    {
        scope.Frames(1);
        labels = LabelIndex.Of(scope.Css.GameObject);
        choice = scope.UI.Host.World.FindAll<LanguageSwitch>().Single().GetComponent<Dropdown>()!;
    }

    public void Dispose()
    {
        PathData.StreamingAssetsFolder = shippedFolder;
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        scope.Dispose();
    }

    [Fact]
    public void ChoosingEnglishRewritesTheHudCaptionsAndChineseBringsThemBack()
    {
        Assert.Equal([LanguageSwitch.ChineseOption, LanguageSwitch.EnglishOption], choice.Options.Select(option => option.Text));
        Assert.Equal(Chinese, Texts());

        Choose(1);
        Assert.Equal(English, Texts());
        Assert.Equal(LanguageSwitch.EnglishOption, choice.Caption);
        Assert.Equal(UISetSystem.LanguageType.EN, UISetSystem.Require().CurrentLanguage);
        Assert.Equal("Command points: (30/100)", UISetSystem.Require().FormatText("TextCommandPoint", "x", 30, 100));

        Choose(0);
        Assert.Equal(Chinese, Texts());
        Assert.Equal(LanguageSwitch.ChineseOption, choice.Caption);
    }

    [Fact]
    public void AMalformedFileKeepsTheCaptionsAndPutsTheChoiceBack()
    {
        Directory.CreateDirectory(Path.Combine(folder, "Language"));
        File.WriteAllText(Path.Combine(folder, "Language", "LanguageEN.txt"), "ButtonShadowText\tShadows\nGroupTitle1 Group 1\n");
        PathData.StreamingAssetsFolder = folder;

        Choose(1);

        Assert.Equal(Chinese, Texts());
        Assert.Equal(LanguageSwitch.ChineseOption, choice.Caption);
        Assert.Equal(UISetSystem.LanguageType.CN, UISetSystem.Require().CurrentLanguage);
    }

    [Fact]
    public void AHudMadeAfterASwitchStartsInTheChosenLanguage()
    {
        Choose(1);
        GameObject.DestroyImmediate(scope.Css.GameObject);

        var second = UISystem.GetUI(UISystem.CSSPath);
        UISystem.Require().SetParent(second);
        scope.Frames(1);

        Assert.Equal("Shadows", LabelIndex.Of(second)["ButtonShadowText"].Text);
        Assert.Equal(LanguageSwitch.EnglishOption, second.GetComponentInChildren<LanguageSwitch>()!.GetComponent<Dropdown>()!.Caption);
    }

    private string[] Texts() => [.. Keyed.Select(name => labels[name].Text)];

    /// <summary>Picks an option and runs frames until the language file has been handed back and applied.</summary>
    private void Choose(int option)
    {
        choice.Value = option;
        for (var round = 0; round < 5_000 && WebLoad.RunCompletedHandlers() == 0; round++)
        {
            Thread.Sleep(1);
        }

        scope.Frames(1);
    }
}
