/*
 * Checks that the HUD's language drop-down changes the captions, and that the choice holds for a
 * HUD built later and for texts composed at run time. The constructor builds the HUD and indexes
 * its labels by name; Choose then picks an option, waits for the language file to be loaded and
 * runs a frame, after which the tests read the captions. A test may point the static
 * StreamingAssetsFolder at a temporary folder or change the static screen size, so Dispose puts
 * both back before the scope is torn down.
 */
using Engine;
using Game.Control;
using Game.Main;
using Game.Tests.Runtime;
using Game.UI;

namespace Game.Tests.Panel;

[Collection(ProcessWideState.Name)]
public sealed class HudLanguageTests : IDisposable
{
    /// <summary>
    /// The three arrays run in parallel: index 1 is ButtonShadowText, 阴影 and Shadows. A new entry
    /// has to go into all of them at the same position.
    /// </summary>
    private static readonly string[] Keyed = ["CombatButton001Text", "ButtonShadowText", "ButtonDevText", "ButtonVictoryText", "GroupTitle1", "GroupTitle3"];
    private static readonly string[] Chinese = ["全选", "阴影", "控制台", "胜利", "编队1", "编队3"];
    private static readonly string[] English = ["Select all", "Shadows", "Console", "Victory", "Group 1", "Group 3"];

    private readonly PanelScope scope = new();
    private readonly string shippedFolder = PathData.StreamingAssetsFolder;
    /// <summary>
    /// Just a unique path at this point. The malformed-file test creates the folder, which is why
    /// Dispose checks that it exists.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hud-language-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<string, Label> labels;
    private readonly Dropdown choice;

    public HudLanguageTests()
    {
        scope.Frames(1);
        // Indexed once and used after every switch: changing the language rewrites the text of
        // these same labels and does not replace them.
        labels = LabelIndex.Of(scope.Css.GameObject);
        choice = scope.UI.Host.World.FindAll<LanguageSwitch>().Single().GetComponent<Dropdown>()!;
    }

    public void Dispose()
    {
        // The resolution test changes the size through the drop-down, and Screen is static, so the
        // default is restored for the tests that follow.
        Screen.Width = 1280;
        Screen.Height = 720;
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
        // The "x" passed as second argument is absent from the result, so the pattern came from
        // the chosen language and was filled with 30 and 100.
        Assert.Equal("Command points: (30/100)", UISetSystem.Require().FormatText("TextCommandPoint", "x", 30, 100));

        Choose(0);
        Assert.Equal(Chinese, Texts());
        Assert.Equal(LanguageSwitch.ChineseOption, choice.Caption);
    }

    [Fact]
    public void AMalformedFileKeepsTheCaptionsAndPutsTheChoiceBack()
    {
        Directory.CreateDirectory(Path.Combine(folder, "Language"));
        // The first line is well formed and the second has a space where the tab belongs.
        // ButtonShadowText must still stay Chinese, so one bad line rejects the whole file, not
        // just itself.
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
        // The first HUD is removed so that the second can take the language only from what
        // outlives a HUD. Its caption and its drop-down must both show English without another
        // choice.
        GameObject.DestroyImmediate(scope.Css.GameObject);

        var second = UISystem.GetUI(UISystem.CSSPath);
        UISystem.Require().SetParent(second);
        scope.Frames(1);

        Assert.Equal("Shadows", LabelIndex.Of(second)["ButtonShadowText"].Text);
        Assert.Equal(LanguageSwitch.EnglishOption, second.GetComponentInChildren<LanguageSwitch>()!.GetComponent<Dropdown>()!.Caption);
    }

    [Theory]
    [InlineData("MinMapZoomInText", "放大", "Zoom in")]
    [InlineData("MinMapExitText", "退出战斗", "Leave battle")]
    [InlineData("SkillStartText", "释放", "Launch")]
    [InlineData("BuildStartText", "放置", "Place")]
    [InlineData("AddCommandText", "补给", "Supply")]
    [InlineData("AIText2", "AI", "AI")]
    public void ButtonCaptionsHaveTheirOwnNamesAndTranslate(string name, string chinese, string english)
    {
        // Searched from the root and not from the HUD object, so the lookup covers everything
        // under the root. AIText2 reads the same in both languages and shows that such an entry is
        // kept.
        var label = LabelIndex.Of(scope.Css.Transform.Root.GameObject)[name];
        Assert.Equal(chinese, label.Text);

        Choose(1);
        Assert.Equal(english, label.Text);
    }

    [Theory]
    [InlineData(0, PlatFormType.PC, 1)]
    [InlineData(1, PlatFormType.Phone, 3)]
    public void InEnglishTheDropDownsShowTranslatedCaptionsAndChooseByIndex(int platform, PlatFormType camera, int resolution)
    {
        var rig = new GameObject("rig").AddComponent<CameraControl>();
        var panel = scope.Css.RightTop;
        Choose(1);
        Assert.Equal(["PC", "Phone"], panel.plat!.Options.Select(option => option.Text));
        Assert.Equal(["Native", "High res", "Medium res", "Low res"], panel.fbl!.Options.Select(option => option.Text));
        var measurer = new FixedWidthTextMeasurer();
        // Translated options differ in length from the Chinese ones, so each is measured at the
        // caption's font size against the width of the caption's rectangle.
        foreach (var dropdown in new[] { panel.plat, panel.fbl })
        {
            var caption = dropdown.CaptionText!;
            var room = RectTransform.Of(caption.GameObject).ScreenRect.Width;
            Assert.All(dropdown.Options, option => Assert.True(measurer.Width(option.Text, caption.PixelFontSize) <= room, $"\"{option.Text}\" is wider than {room}"));
        }

        // The camera starts on the opposite platform, so the assertion cannot pass unless
        // ChangePlat really sets it. SetValueWithoutNotify leaves the handler uncalled, hence the
        // explicit call; assigning Value to the resolution drop-down is enough by itself.
        rig.type = camera == PlatFormType.PC ? PlatFormType.Phone : PlatFormType.PC;
        panel.plat.SetValueWithoutNotify(platform);
        panel.ChangePlat();
        panel.fbl.Value = resolution;

        Assert.Equal(camera, rig.type);
        Assert.Equal(resolution, USCSRightTop.ScreenIndex);
        var size = USCSRightTop.ScreenV2s[resolution];
        Assert.Equal(((int)size.X, (int)size.Y), (Screen.Width, Screen.Height));
        Assert.Equal("High res", panel.fbl.Options[1].Text);
    }

    [Fact]
    public void TheFrameRateAndTheGroupCaptionFollowALanguageSwitchAtOnce()
    {
        var panel = scope.Css.RightTop;
        var formations = scope.LeftBotton;
        // The groups are hidden first, so the caption is the one offering to show them. A switch
        // must translate that current state and not reset it to the hide caption.
        formations.OnShowGroup();

        Choose(1);
        Assert.Equal("Show groups", formations.textGroupHide!.Text);
        scope.Frames(12);
        Assert.Matches("^FPS: [0-9]+$", panel.FPS_Text!.Text);

        Choose(0);
        Assert.Equal(USCSLeftBotton.ShowGroupText, formations.textGroupHide.Text);
        Assert.Equal("高分辨率", panel.fbl!.Options[1].Text);
    }

    private string[] Texts() => [.. Keyed.Select(name => labels[name].Text)];

    /// <summary>Picks an option and runs frames until the language file has been handed back and applied.</summary>
    private void Choose(int option)
    {
        choice.Value = option;
        // The file is loaded in the background and handed back when RunCompletedHandlers is called
        // here, which returns 0 until something has completed. After 5,000 rounds of about a
        // millisecond the loop gives up without an error, and the caller's assertions then fail.
        for (var round = 0; round < 5_000 && WebLoad.RunCompletedHandlers() == 0; round++)
        {
            Thread.Sleep(1);
        }

        scope.Frames(1);
    }
}
