/*
 * Runs the application on its levels form at two window sizes and checks the screenshot for drawn
 * pictures and for the start button. Shoot makes the picture in a temporary data folder of its
 * own, and Pixels samples a region of it for both measures. Colours counts distinct colours, which
 * tells a drawn picture from a flat panel, while Share measures how much of a region is close to
 * one known colour.
 */
namespace Desktop.Tests;

/// <summary>The level selection of a newly signed-up player, in the window at both sizes.</summary>
public sealed class LevelSelectionScreenshotTests
{
    private static readonly (byte R, byte G, byte B) StartButton = (0x7A, 0x8F, 0x3F);

    [WindowFact]
    public void TheFormShowsDrawnMapsAndTheStartButtonAtBothSizes()
    {
        foreach (var size in (string[])["1280x720", "1920x1080"])
        {
            var image = Shoot(size);

            // Regions as shares of the frame: the first section's entry, the section's large picture, the start button.
            Assert.True(Colours(image, 0.055, 0.135, 0.14, 0.285) > 30, $"{size}: the first section's picture is missing");
            Assert.True(Colours(image, 0.70, 0.12, 0.97, 0.30) > 30, $"{size}: the section's map is missing");
            Assert.True(Share(image, 0.79, 0.87, 0.96, 0.94, StartButton) > 0.6, $"{size}: the start button is missing");
        }
    }

    private static PngImage Shoot(string size)
    {
        Assert.True(WindowEnvironment.CanOpenWindow, WindowEnvironment.Missing);
        // A new, empty data folder for each run keeps saves from earlier runs out of the form; the
        // picture lies in it too, so one recursive delete removes both.
        var data = Directory.CreateTempSubdirectory("frontline-levels-").FullName;
        var path = Path.Combine(data, "levels.png");
        try
        {
            var result = AppProcess.Run(
                needsDisplay: true,
                new Dictionary<string, string> { ["XDG_DATA_HOME"] = data },
                "--form", "levels", "--size", size, "--screenshot", path, "--frames", "300");
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}:\n{result.Output}");
            return PngImage.Load(path);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static int Colours(PngImage image, double left, double top, double right, double bottom) =>
        Pixels(image, left, top, right, bottom).Distinct().Count();

    private static double Share(PngImage image, double left, double top, double right, double bottom, (byte R, byte G, byte B) colour)
    {
        var pixels = Pixels(image, left, top, right, bottom).ToList();
        // The three channel differences are added up and must stay below 24. Against the start
        // button's 122, 143, 63, the pixel 130, 150, 70 differs by 8 + 7 + 7 = 22 and counts; 130,
        // 151, 71 differs by 24 and does not.
        return pixels.Count(p => Math.Abs(p.R - colour.R) + Math.Abs(p.G - colour.G) + Math.Abs(p.B - colour.B) < 24) / (double)pixels.Count;
    }

    /// <summary>
    /// Takes every second pixel each way, with the right and bottom edges excluded. At 1280x720 the
    /// start button's region runs from x 1011 to 1228 and y 626 to 676, giving 109 x 25 = 2725
    /// samples.
    /// </summary>
    private static IEnumerable<(byte R, byte G, byte B)> Pixels(PngImage image, double left, double top, double right, double bottom)
    {
        for (var y = (int)(top * image.Height); y < (int)(bottom * image.Height); y += 2)
        {
            for (var x = (int)(left * image.Width); x < (int)(right * image.Width); x += 2)
            {
                yield return image.Pixel(x, y);
            }
        }
    }
}
