/*
 * Drives the right-top panel through its drop-downs, buttons and the F5 key, then reads the effect
 * in shared state: screen size, camera type, console visibility, lights. PanelScope builds the
 * panel for each test and Panel fetches it from there. Resolution cases change the process-wide
 * screen size, so Dispose restores it before the scope goes.
 */
using System.Numerics;
using Engine;
using Game.Control;
using Game.Tests.Runtime;
using Game.UI;

namespace Game.Tests.Panel;

[Collection(ProcessWideState.Name)]
public sealed class RightTopTests : IDisposable
{
    private readonly PanelScope scope = new();

    public void Dispose()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
        scope.Dispose();
    }

    private USCSRightTop Panel => scope.Css.RightTop;

    /// <summary>
    /// Shares are taken from 1280 × 720, not from the current size: index 1 gives 0.9 (1152 × 648),
    /// index 2 gives 0.7 (896 × 504) and index 3 gives 0.5 (640 × 360).
    /// </summary>
    [Theory]
    [InlineData("高分辨率", 1, 1152, 648)]
    [InlineData("中分辨率", 2, 896, 504)]
    [InlineData("低分辨率", 3, 640, 360)]
    [InlineData("原始分辨率", 0, 1280, 720)]
    public void ResolutionCaptionsPickAShareOfTheFirstScreenSize(string caption, int index, int width, int height)
    {
        var fbl = Panel.fbl!;
        var chosen = fbl.Options.FindIndex(option => option.Text == caption);
        // Moves silently to the next option, wrapping from the last to the first, so that the
        // assignment below is a real change even for the option already selected.
        fbl.SetValueWithoutNotify((chosen + 1) % fbl.Options.Count);
        fbl.Value = chosen;
        Assert.Equal(index, USCSRightTop.ScreenIndex);
        Assert.Equal((width, height), (Screen.Width, Screen.Height));
    }

    [Theory]
    [InlineData("电脑", PlatFormType.PC)]
    [InlineData("手机", PlatFormType.Phone)]
    public void OnlyTheDesktopCaptionGivesTheDesktopCamera(string caption, PlatFormType expected)
    {
        var rig = new GameObject("rig").AddComponent<CameraControl>();
        // Starts from the opposite type, so the assertion cannot pass unless ChangePlat reaches
        // the rig.
        rig.type = expected == PlatFormType.PC ? PlatFormType.Phone : PlatFormType.PC;
        var plat = Panel.plat!;
        plat.SetValueWithoutNotify(plat.Options.FindIndex(option => option.Text == caption));
        Panel.ChangePlat();
        Assert.Equal(expected, rig.type);
    }

    [Fact]
    public void TheConsoleButtonAndF5ToggleTheConsole()
    {
        var console = scope.Dev.GameObject;
        Assert.False(console.ActiveSelf);
        scope.UI.Click(Panel.ButtonDev!);
        Assert.True(console.ActiveSelf);

        // Held for one frame and released for the next, so the console sees a single key press and
        // closes again.
        Input.Feed.SetKey(KeyCode.F5, held: true);
        scope.Frames(1);
        Input.Feed.SetKey(KeyCode.F5, held: false);
        scope.Frames(1);
        Assert.False(console.ActiveSelf);
    }

    [Fact]
    public void TheVictoryButtonRunsTheVictoryCommand()
    {
        scope.UI.Click(Panel.ButtonVictory!);
        Assert.Contains("victory", scope.Target.Calls);
    }

    [Fact]
    public void ShadowsCycleNoneHardSoftAndTheFrameRateIsShown()
    {
        var light = new GameObject("sun").AddComponent<Light>();
        light.Shadows = LightShadows.None;
        var seen = new List<LightShadows>();
        for (var i = 0; i < 3; i++)
        {
            USCSRightTop.CloseShadown();
            seen.Add(light.Shadows);
        }

        Assert.Equal([LightShadows.Hard, LightShadows.Soft, LightShadows.None], seen);
        scope.Frames(12);
        var shown = Panel.FPS_Text!.Text;
        Assert.StartsWith("帧率：", shown, StringComparison.Ordinal);
        // Accepts 49 as well as 50, which leaves room for a rate slightly under 50 being cut to an
        // integer.
        Assert.InRange(int.Parse(shown["帧率：".Length..], System.Globalization.CultureInfo.InvariantCulture), 49, 50);
    }
}
