/*
 * Measures the laid-out rectangles of the HUD's bottom row and the minimap at two screen sizes.
 * Each test loads the panels through UISystem, parents them to the UI, sets the static Screen
 * size, runs a frame and then reads the screen rectangles. The size is shared by the whole
 * process, so each test puts 1280x720 back in a finally block.
 */
using Engine;
using Game.Tests.Runtime;
using Game.Tests.UI;
using Game.UI;

namespace Game.Tests.Hud;

[Collection(ProcessWideState.Name)]
public sealed class BottomRowLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheReinforcementPanelStaysBetweenTheFormationsAndTheMinimapButtons(int width, int height)
    {
        using var ui = new UIScope();
        var hud = UISystem.GetUI(UISystem.CSSPath);
        var minMap = UISystem.GetUI(UISystem.MinMapPath);
        ui.UI.SetParent(hud);
        ui.UI.SetParent(minMap);
        Screen.Width = width;
        Screen.Height = height;
        try
        {
            ui.Frames(1);
            var support = Rect(hud, "USUnitSupportControl");
            var points = Rect(hud, "USUnitSupportControl/Points");
            var supply = Rect(hud, "USUnitSupportControl/ButtonAddCommand");
            var column = minMap.Transform.Find("Buttons")!.Children.Select(child => RectTransform.Of(child.GameObject).ScreenRect).ToList();
            var formations = new[] { Rect(hud, "USCSLeftBotton/Groups"), Rect(hud, "USCSLeftBotton/Skills") };

            // The column must clear whichever of the two parts reaches further right, while the
            // formations below are held against the left edge of the whole panel.
            Assert.All(column, button => Assert.True(button.X > Math.Max(points.XMax, supply.XMax), $"{button} touches the reinforcement panel {support}"));
            Assert.All(formations, area => Assert.True(area.XMax < support.X, $"{area} touches the reinforcement panel {support}"));
        }
        finally
        {
            Screen.Width = 1280;
            Screen.Height = 720;
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheMinimapAndItsButtonsKeepClearOfTheScreensEdges(int width, int height)
    {
        using var ui = new UIScope();
        var minMap = UISystem.GetUI(UISystem.MinMapPath);
        ui.UI.SetParent(minMap);
        Screen.Width = width;
        Screen.Height = height;
        try
        {
            ui.Frames(1);
            // This query is lazy: Assert.All evaluates it, so that call must stay inside the try
            // block, while the tested size is still set.
            var parts = minMap.Transform.Find("Buttons")!.Children.Select(child => RectTransform.Of(child.GameObject).ScreenRect)
                .Append(RectTransform.Of(minMap).ScreenRect);

            // Five units stay free: at 1280x720, XMax may reach 1275 and YMax 715.
            Assert.All(parts, part => Assert.True(
                part.YMax <= height - 5f && part.XMax <= width - 5f,
                $"{part} runs into the edge of a {width}x{height} screen"));
        }
        finally
        {
            Screen.Width = 1280;
            Screen.Height = 720;
        }
    }

    private static Rect Rect(GameObject hud, string path) => RectTransform.Of(hud.Transform.Find(path)!.GameObject).ScreenRect;
}
