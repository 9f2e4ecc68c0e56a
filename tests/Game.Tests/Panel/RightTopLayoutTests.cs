/*
 * Measures the right-top row of the real CSS panel at two screen sizes, using screen rectangles
 * after one rendered frame. The theory loads the panel, resizes the screen, runs the frame and
 * passes the panel root to AssertTidy, which only reads. Screen is shared by the process, so the
 * size goes back to 1280 × 720 even when an assertion fails.
 */
using Engine;
using Game.Tests.Runtime;
using Game.Tests.UI;
using Game.UI;

namespace Game.Tests.Panel;

[Collection(ProcessWideState.Name)]
public sealed class RightTopLayoutTests
{
    /// <summary>
    /// Matched by index to the row's children whose names start with "Button", so the order must
    /// follow the row, and a button beyond the third would run past the array.
    /// </summary>
    private static readonly string[] EnglishCaptions = ["Shadows", "Console", "Victory"];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheRightTopRowStaysClearOfTheShortcutBarAndItsEnglishCaptionsFit(int width, int height)
    {
        using var ui = new UIScope();
        // Made at the scope's screen size: the first right-top panel fixes the offered resolutions for the run.
        var hud = UISystem.GetUI(UISystem.CSSPath);
        ui.UI.SetParent(hud);
        Screen.Width = width;
        Screen.Height = height;
        try
        {
            ui.Frames(1);
            AssertTidy(hud, width);
        }
        finally
        {
            Screen.Width = 1280;
            Screen.Height = 720;
        }
    }

    private static void AssertTidy(GameObject hud, int width)
    {

        var row = hud.Transform.Find("USCSRightTop")!.Find("Row")!;
        var rowRect = RectTransform.Of(row.GameObject).ScreenRect;
        // Takes the furthest right edge of the combat buttons; Max throws on an empty sequence, so
        // a changed name prefix fails here instead of passing unnoticed.
        var shortcutRight = hud.GetComponentsInChildren<Button>()
            .Where(button => button.Name.StartsWith("CombatButton", StringComparison.Ordinal))
            .Max(button => RectTransform.Of(button.GameObject).ScreenRect.XMax);
        var items = row.Children.Select(child => RectTransform.Of(child.GameObject).ScreenRect).ToList();

        Assert.Equal(7, items.Count);
        // Half a unit of slack on both sides absorbs rounding in the layout.
        Assert.All(items, item => Assert.True(item.X >= rowRect.X - 0.5f && item.XMax <= rowRect.XMax + 0.5f, $"{item} leaves {rowRect}"));
        Assert.True(items.Min(item => item.X) > shortcutRight, "the right-top row overlaps the shortcut bar");
        Assert.True(items.Max(item => item.XMax) <= width, "the right-top row leaves the screen");

        var buttons = row.Children.Where(child => child.GameObject.Name.StartsWith("Button", StringComparison.Ordinal)).ToList();
        var measurer = new FixedWidthTextMeasurer();
        for (var i = 0; i < buttons.Count; i++)
        {
            var label = buttons[i].GameObject.GetComponentInChildren<Label>()!;
            var room = RectTransform.Of(label.GameObject).ScreenRect.Width;
            Assert.True(measurer.Width(EnglishCaptions[i], label.PixelFontSize) <= room, $"\"{EnglishCaptions[i]}\" is wider than {room}");
        }
    }
}
