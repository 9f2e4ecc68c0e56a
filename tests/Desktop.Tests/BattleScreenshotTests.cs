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

            // The battle opens on the player's rifles, the only units near the start: ground all round, and the rifles
            // in the middle of the view.
            var view = ScreenRegion.Of(image, 0.3, 0.3, 0.7, 0.7);
            var ground = view.Dominant;
            Assert.True(view.DominantShare > 0.5 && ground.G >= ground.R && ground.G > ground.B + 20, $"no ground around the middle of the view: {view}");
            var middle = ScreenRegion.Of(image, 0.35, 0.45, 0.65, 0.62);
            Assert.True(middle.Share(p => ScreenRegion.Brightness(p) < 70) > 0.01, $"the player's units are not in the middle of the view: {middle}");
        }
        finally
        {
            File.Delete(path);
        }
    }
}
