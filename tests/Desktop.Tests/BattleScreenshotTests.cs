namespace Desktop.Tests;

/// <summary>A level opened in the window gets past its loading screen by itself and shows the battle.</summary>
public sealed class BattleScreenshotTests
{
    [WindowFact]
    public void ALevelShowsTheBattleBehindItsLoadingScreen()
    {
        Assert.True(WindowEnvironment.CanOpenWindow, WindowEnvironment.Missing);
        var path = Path.Combine(Path.GetTempPath(), $"frontline-level-{Guid.NewGuid():N}.png");
        try
        {
            var result = AppProcess.Run(needsDisplay: true, "--level", "Scenes/Test/RulesBattle", "--screenshot", path);
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}:\n{result.Output}");
            var image = PngImage.Load(path);

            var colours = new HashSet<(byte, byte, byte)>();
            for (var y = 0; y < image.Height; y += 4)
            {
                for (var x = 0; x < image.Width; x += 4)
                {
                    colours.Add(image.Pixel(x, y));
                }
            }

            Assert.True(colours.Count > 20, $"the frame is (almost) one colour: {colours.Count} colours");
            var loadingBackground = (R: (byte)0x1B, G: (byte)0x1E, B: (byte)0x15);
            Assert.NotEqual(loadingBackground, image.Pixel(20, 20));

            // The battle opens on the player's rifles: ground all round, and in the middle of the view the rifles
            // themselves with their camp's blue health bar.
            var view = ScreenRegion.Of(image, 0.3, 0.3, 0.7, 0.7);
            var ground = view.Dominant;
            Assert.True(view.DominantShare > 0.5 && ground.G >= ground.R && ground.G > ground.B + 20, $"no ground around the middle of the view: {view}");
            var middle = ScreenRegion.Of(image, 0.35, 0.4, 0.65, 0.65);
            Assert.True(middle.Share(p => ScreenRegion.Brightness(p) < 70) > 0.01, $"no units in the middle of the view: {middle}");
            Assert.True(middle.Share(IsPlayerBlue) > 0.001, $"none of the player's units in the middle of the view: {middle}");
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>The first camp's colour, which its health bars wear.</summary>
    private static bool IsPlayerBlue((byte R, byte G, byte B) pixel) => pixel.B > 200 && pixel.R < 130 && pixel.G is > 120 and < 220;
}
