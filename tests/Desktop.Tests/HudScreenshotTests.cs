/*
 * Starts the real application once per picture, with options that choose the window size or the
 * HUD state, and judges the saved screenshot by the colours in chosen regions. Each test gets its
 * picture from Shoot, cuts rectangles out of it with ScreenRegion.Of, and compares dominant
 * colour, brightness or number of colours with loose limits. No reference picture is involved, so
 * a failure means that a region lacks the look expected of it.
 */
namespace Desktop.Tests;

/// <summary>
/// Screenshots of a battle's HUD in the window. Regions are given as shares of the frame, so the same
/// checks hold at every window size the HUD scales to.
/// </summary>
public sealed class HudScreenshotTests
{
    private const string Level = "X01/IDX001";

    [WindowFact]
    public void TheBattleHudShowsItsPanelsAtBothSizes()
    {
        foreach (var size in (string[])["1280x720", "1920x1080"])
        {
            var image = Shoot("--size", size);
            // "1280x720" becomes 1280 and 720. Checking the picture's size first matters because
            // regions are shares of the frame and would fit a picture of the wrong size just as
            // well.
            var expected = size.Split('x').Select(int.Parse).ToArray();
            Assert.Equal((expected[0], expected[1]), (image.Width, image.Height));

            var topButtons = ScreenRegion.Of(image, 0.27, 0.015, 0.53, 0.055);
            Assert.True(topButtons.DominantShare > 0.4, $"{size}: the top buttons are missing: {topButtons}");

            var commandPoints = ScreenRegion.Of(image, 0.26, 0.815, 0.38, 0.85);
            // One colour must fill over half the region and also be dark; the share alone would
            // accept an evenly bright patch of ground.
            Assert.True(commandPoints.DominantShare > 0.5 && commandPoints.DominantBrightness < 150, $"{size}: the command-point panel is missing: {commandPoints}");

            var minimap = ScreenRegion.Of(image, 0.85, 0.72, 0.99, 0.98);
            Assert.True(minimap.Colours > 12, $"{size}: the minimap is (almost) one colour: {minimap}");
        }
    }

    [WindowFact]
    public void TheConsoleCoversTheMiddleOfTheBattle()
    {
        var image = Shoot("--hud-state", "console");
        var console = ScreenRegion.Of(image, 0.3, 0.35, 0.7, 0.6);
        Assert.True(console.DominantShare > 0.5 && console.DominantBrightness < 150, $"the console is not shown: {console}");
    }

    [WindowFact]
    public void PlacingABuildingShowsItsButtonsAtTheScreenCentre()
    {
        var image = Shoot("--hud-state", "build");
        var buttons = ScreenRegion.Of(image, 0.41, 0.54, 0.59, 0.58);
        Assert.True(buttons.BrightShare > 0.4, $"the rotate, cancel and place buttons are missing: {buttons}");
    }

    [WindowFact]
    public void TheSupplyVideoCoversTheWholeBattle()
    {
        var image = Shoot("--hud-state", "video");
        var margin = ScreenRegion.Of(image, 0.0, 0.0, 0.08, 1.0);
        Assert.True(margin.DominantShare > 0.8 && margin.DominantBrightness < 40, $"the video overlay does not cover the frame: {margin}");
        // The sepia picture with its title and captions in dark ink: a black or a blank picture fails.
        var picture = ScreenRegion.Of(image, 0.15, 0.2, 0.85, 0.8);
        var sepia = picture.Dominant;
        // Red must exceed blue by more than 30, which no neutral grey does: with 120 in each
        // channel, 120 > 150 is false.
        Assert.True(picture.DominantShare > 0.5 && sepia.R > sepia.B + 30 && picture.DominantBrightness is > 80 and < 200, $"the video picture is missing: {picture}");
        var captions = ScreenRegion.Of(image, 0.15, 0.2, 0.85, 0.6);
        // Captions cover little of the picture, so half a percent of dark pixels is enough.
        Assert.True(captions.Share(p => ScreenRegion.Brightness(p) < 60) > 0.005, $"the video picture has no captions: {captions}");
    }

    private static PngImage Shoot(params string[] options)
    {
        Assert.True(WindowEnvironment.CanOpenWindow, WindowEnvironment.Missing);
        var path = Path.Combine(Path.GetTempPath(), $"frontline-hud-{Guid.NewGuid():N}.png");
        try
        {
            var result = AppProcess.Run(needsDisplay: true, [.. options, "--level", Level, "--screenshot", path, "--frames", "400"]);
            // Checked before loading, so that a failed run reports the application's output
            // instead of a missing picture.
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}:\n{result.Output}");
            return PngImage.Load(path);
        }
        finally
        {
            // Deleting a file that does not exist is no error, so this also works when the run
            // ended before writing the picture.
            File.Delete(path);
        }
    }
}
