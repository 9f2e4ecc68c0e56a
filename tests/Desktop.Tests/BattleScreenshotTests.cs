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
        }
        finally
        {
            File.Delete(path);
        }
    }
}
