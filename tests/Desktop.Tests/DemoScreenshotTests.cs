/*
 * Starts the demo scene in a real window, saves a screenshot and checks that image by sampled
 * pixels. Fixed points stand for ground, sky and panel, and a rectangle for the label, so the size
 * check comes first: the coordinates hold only at 1280x720. Colours are compared with margins, not
 * exact values.
 */
namespace Desktop.Tests;

/// <summary>The graphics self-test: the demo scene drawn in a real window must show what a player would see.</summary>
public sealed class DemoScreenshotTests
{
    [WindowFact]
    public void DemoSceneShowsGroundPanelAndReadableLabel()
    {
        Assert.True(WindowEnvironment.CanOpenWindow, WindowEnvironment.Missing);
        var path = Path.Combine(Path.GetTempPath(), $"frontline-demo-{Guid.NewGuid():N}.png");
        try
        {
            var result = AppProcess.Run(needsDisplay: true, "--scene", "Scenes/Demo", "--screenshot", path, "--frames", "60");
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}:\n{result.Output}");
            var image = PngImage.Load(path);

            Assert.Equal((1280, 720), (image.Width, image.Height));
            Assert.True(CountColours(image) > 200, "the frame is (almost) one colour");
            var ground = image.Pixel(640, 690);
            Assert.True(ground.G > ground.R + 10 && ground.G > ground.B + 10, $"ground below the scene is not green: {ground}");
            var sky = image.Pixel(1200, 40);
            Assert.True(sky.B > sky.R + 20, $"sky in the top right is not blue: {sky}");
            var panel = image.Pixel(430, 112);
            Assert.True(Luminance(panel) < 70, $"panel background is not dark: {panel}");
            // Readable text needs both dark and light pixels in quantity; a blank panel would fill
            // only one of the two counts.
            var (dark, light) = CountDarkAndLight(image, left: 36, top: 34, right: 500, bottom: 68);
            Assert.True(dark > 200 && light > 200, $"label region holds no glyphs: {dark} dark, {light} light pixels");
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static int CountColours(PngImage image)
    {
        // Every fourth pixel both ways is enough to tell a drawn scene from a blank one: 320 x 180
        // = 57,600 samples at full size.
        var colours = new HashSet<(byte, byte, byte)>();
        for (var y = 0; y < image.Height; y += 4)
        {
            for (var x = 0; x < image.Width; x += 4)
            {
                colours.Add(image.Pixel(x, y));
            }
        }

        return colours.Count;
    }

    private static (int Dark, int Light) CountDarkAndLight(PngImage image, int left, int top, int right, int bottom)
    {
        var dark = 0;
        var light = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                var luminance = Luminance(image.Pixel(x, y));
                // Values from 80 to 170 count as neither, so blurred glyph edges do not help
                // either total.
                dark += luminance < 80 ? 1 : 0;
                light += luminance > 170 ? 1 : 0;
            }
        }

        return (dark, light);
    }

    /// <summary>
    /// The weights add up to 1, so the result stays within 0 to 255; pure green gives about 150.
    /// </summary>
    private static float Luminance((byte R, byte G, byte B) pixel) => (0.299f * pixel.R) + (0.587f * pixel.G) + (0.114f * pixel.B);
}
