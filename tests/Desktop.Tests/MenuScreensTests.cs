/*
 * Opens one menu form per application run and checks that the screenshot has the expected look in
 * a given region. The theory's rows name a form and the place of an olive mark on it, and every
 * row runs at both window sizes; the army form is checked for variety of colour instead. Both
 * tests get their picture from Shoot, which gives each run an empty data folder and deletes it
 * afterwards.
 */
namespace Desktop.Tests;

/// <summary>
/// The menu's screens of a newly signed-up player at both window sizes: each shows its own mark where the
/// layout puts it (regions as shares of the frame, so one row serves both sizes).
/// </summary>
public sealed class MenuScreensTests
{
    private static readonly (byte R, byte G, byte B) Olive = (0x5C, 0x6B, 0x33);

    [WindowTheory]
    [InlineData("menu", 0.45, 0.24, 0.72, 0.37, "the campaign button")]
    [InlineData("rooms", 0.62, 0.32, 0.84, 0.38, "the room list's refresh button")]
    [InlineData("room", 0.73, 0.87, 0.89, 0.93, "the room's start button")]
    [InlineData("chat", 0.01, 0.005, 0.11, 0.05, "the chat's world channel tab")]
    public void EachScreenShowsItsMarkAtBothSizes(string form, double left, double top, double right, double bottom, string mark)
    {
        foreach (var size in (string[])["1280x720", "1920x1080"])
        {
            var region = ScreenRegion.Of(Shoot(form, size), left, top, right, bottom);

            // The mark need not fill its region: up to two fifths may be lettering, borders or
            // background.
            Assert.True(region.Share(IsOlive) > 0.6, $"--form {form} at {size}: {mark} is missing ({region})");
        }
    }

    [WindowFact]
    public void TheArmyCatalogueShowsDrawnPortraits()
    {
        var region = ScreenRegion.Of(Shoot("army", "1280x720"), 0.03, 0.2, 0.64, 0.95);

        // Flat cards and plain text would give few colours, so the count stands for drawn pictures
        // without tying the test to particular ones.
        Assert.True(region.Colours > 30, $"the catalogue shows no portraits ({region})");
    }

    /// <summary>
    /// Adds up the channel differences from 92, 107, 51. The pixel 99, 114, 58 is 21 away and
    /// counts as olive; 100, 115, 59 is 24 away and does not.
    /// </summary>
    private static bool IsOlive((byte R, byte G, byte B) p) =>
        Math.Abs(p.R - Olive.R) + Math.Abs(p.G - Olive.G) + Math.Abs(p.B - Olive.B) < 24;

    private static PngImage Shoot(string form, string size)
    {
        Assert.True(WindowEnvironment.CanOpenWindow, WindowEnvironment.Missing);
        var data = Directory.CreateTempSubdirectory("frontline-screens-").FullName;
        var path = Path.Combine(data, form + ".png");
        try
        {
            var result = AppProcess.Run(
                needsDisplay: true,
                new Dictionary<string, string> { ["XDG_DATA_HOME"] = data },
                "--form", form, "--size", size, "--screenshot", path, "--frames", "300");
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}:\n{result.Output}");
            return PngImage.Load(path);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
