namespace Desktop.Tests;

/// <summary>
/// A new player's first minute in the real window: sign up on the login form, log in with the account the
/// server filled in, pass the loading screen and reach the main menu. Saves go to a temporary data folder.
/// </summary>
public sealed class LoginFlowTests : IDisposable
{
    private static readonly string[] SignUpAndLogin =
    [
        .. InputScripts.SignUpAndLogIn("pilot1"),
        "# any click passes the loaded screen; the second one is for a slow load",
        "360\tclick 20 700",
        "440\tclick 20 700",
    ];

    private static readonly (byte R, byte G, byte B) MenuButtonColour = (92, 107, 51);

    private readonly string folder = Directory.CreateTempSubdirectory("frontline-login-").FullName;

    [WindowFact]
    public void ANewPlayerSignsUpLogsInAndReachesTheMainMenu()
    {
        Assert.True(WindowEnvironment.CanOpenWindow, WindowEnvironment.Missing);
        var script = Path.Combine(folder, "login.txt");
        File.WriteAllLines(script, SignUpAndLogin);
        var screenshot = Path.Combine(folder, "menu.png");
        var data = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;

        var result = AppProcess.Run(
            needsDisplay: true,
            new Dictionary<string, string> { ["XDG_DATA_HOME"] = data },
            "--size", "1280x720", "--input-script", script, "--screenshot", screenshot, "--frames", "520");

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}:\n{result.Output}");
        Assert.Contains("信息：AccountSign1", result.Output, StringComparison.Ordinal);
        Assert.Contains("信息：AccountLogin1", result.Output, StringComparison.Ordinal);
        Assert.DoesNotContain(InputScripts.Password, result.Output, StringComparison.Ordinal);
        Assert.All(Directory.GetFiles(data, "*.log", SearchOption.AllDirectories), log =>
            Assert.DoesNotContain(InputScripts.Password, File.ReadAllText(log), StringComparison.Ordinal));

        // The menu's big buttons cover far more of the screen than the login form's two buttons.
        var buttonPixels = CountNear(PngImage.Load(screenshot), MenuButtonColour);
        Assert.True(buttonPixels > 10_000, $"the main menu is not shown: {buttonPixels} button pixels\n{result.Output}");
    }

    [WindowFact]
    public void ABrokenInputScriptIsRefusedWithItsLine()
    {
        Assert.True(WindowEnvironment.CanOpenWindow, WindowEnvironment.Missing);
        var script = Path.Combine(folder, "bad.txt");
        File.WriteAllLines(script, ["10\tclick 688 346", "12\tpress q"]);

        var result = AppProcess.Run(needsDisplay: true, "--input-script", script, "--frames", "5");

        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains(script + ":2:", result.Output, StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Pixels, every second one each way, within a few steps of the colour.</summary>
    private static int CountNear(PngImage image, (byte R, byte G, byte B) colour)
    {
        var count = 0;
        for (var y = 0; y < image.Height; y += 2)
        {
            for (var x = 0; x < image.Width; x += 2)
            {
                var (r, g, b) = image.Pixel(x, y);
                count += Math.Abs(r - colour.R) <= 3 && Math.Abs(g - colour.G) <= 3 && Math.Abs(b - colour.B) <= 3 ? 1 : 0;
            }
        }

        return count;
    }
}
