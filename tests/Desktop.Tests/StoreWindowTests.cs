namespace Desktop.Tests;

/// <summary>
/// A new player buys a unit in the real window: the store opened from the menu, the Unit page, a tile, the
/// confirmation; the server's update lowers the gold bars and the tile turns owned; then, in the army
/// preparation, the bought card joins the group at once.
/// </summary>
public sealed class StoreWindowTests : IDisposable
{
    // After the menu is up: the Unit page tab, the fifth tile of the first row (the Polish armoured carrier,
    // 900 gold bars; the four before it are starter cards), the confirmation's confirm button, then the store's
    // close button, the menu's army button and the carrier's tile in the army catalogue; points at 1280x720.
    private static string[] BuyTheCarrier(string before, string bought, string army) =>
    [
        "1\twait menu",
        "20\tclick 537 198",
        "40\tscreenshot " + before,
        "50\tclick 1133 356",
        "80\tclick 546 442",
        "160\tscreenshot " + bought,
        "170\tclick 1181 111",
        "190\tclick 753 353",
        "220\tclick 624 210",
        "260\tscreenshot " + army,
        "270\tquit",
    ];

    // The army preparation's group area, empty until a card joins it.
    private const int GroupLeft = 862;
    private const int GroupTop = 346;
    private const int GroupRight = 1257;
    private const int GroupBottom = 697;

    // The carrier's tile, where its bright portrait shows until the owned overlay covers it.
    private const int TileLeft = 1060;
    private const int TileTop = 258;
    private const int TileRight = 1206;
    private const int TileBottom = 388;

    private readonly string folder = Directory.CreateTempSubdirectory("frontline-store-").FullName;

    [WindowFact]
    public void ANewPlayerBuysAUnitAndAddsItToAGroupAtOnce()
    {
        Assert.True(WindowEnvironment.CanOpenWindow, WindowEnvironment.Missing);
        var script = Path.Combine(folder, "buy.txt");
        var (before, bought, army) = (Path.Combine(folder, "before.png"), Path.Combine(folder, "bought.png"), Path.Combine(folder, "army.png"));
        File.WriteAllLines(script, BuyTheCarrier(before, bought, army));
        var data = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;

        var result = AppProcess.Run(
            needsDisplay: true, new Dictionary<string, string> { ["XDG_DATA_HOME"] = data },
            "--form", "store", "--size", "1280x720", "--input-script", script, "--frames", "3000");

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}:\n{result.Output}");

        // A new player has 1000 gold bars; the carrier costs 900.
        Assert.Matches(@"信息：AccountInfo01,0,100,\d+,0,[^\n]*\bID1101\b", result.Output);
        Assert.True(Share(PngImage.Load(before), TileLeft, TileTop, TileRight, TileBottom, IsPortraitBlue) > 0.05, "the carrier's portrait is not shown on the Unit page");
        Assert.True(Share(PngImage.Load(bought), TileLeft, TileTop, TileRight, TileBottom, IsPortraitBlue) < 0.005, "the bought carrier is not marked owned");
        Assert.True(Share(PngImage.Load(army), GroupLeft, GroupTop, GroupRight, GroupBottom, IsPortraitBlue) > 0.01, "the bought carrier did not join the army's group");
    }

    /// <summary>
    /// The panels at both window sizes: the store's page New shows its unit portraits, the seven-day panel its claim
    /// button; each covers at least one percent of the screen, so the panel is up and laid out, not a blank.
    /// </summary>
    [WindowTheory]
    [InlineData("store", "1280x720")]
    [InlineData("store", "1920x1080")]
    [InlineData("sevendayenglish", "1280x720")]
    [InlineData("sevendayenglish", "1920x1080")]
    public void ThePanelsShowAtBothSizes(string form, string size)
    {
        Assert.True(WindowEnvironment.CanOpenWindow, WindowEnvironment.Missing);
        var screenshot = Path.Combine(folder, form + size + ".png");
        var data = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;

        var script = Path.Combine(folder, form + size + ".txt");
        File.WriteAllLines(script, ["1\twait menu", "40\tscreenshot " + screenshot, "41\tquit"]);

        var result = AppProcess.Run(
            needsDisplay: true, new Dictionary<string, string> { ["XDG_DATA_HOME"] = data },
            "--form", form, "--size", size, "--input-script", script, "--frames", "3000");

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}:\n{result.Output}");
        var image = PngImage.Load(screenshot);
        Assert.Equal(size, $"{image.Width}x{image.Height}");
        var share = form == "store"
            ? Share(image, 0, 0, image.Width, image.Height, IsPortraitBlue)
            : Share(image, 0, 0, image.Width, image.Height, pixel => IsNear(pixel, ClaimButtonColour));
        Assert.True(share > 0.01, $"{form} at {size}: {share:P2} of the screen shows the panel's mark colour");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static readonly (byte R, byte G, byte B) ClaimButtonColour = (92, 107, 51);

    private static bool IsPortraitBlue((byte R, byte G, byte B) pixel) => pixel.B > 200 && pixel.R < 120;

    private static bool IsNear((byte R, byte G, byte B) pixel, (byte R, byte G, byte B) colour) =>
        Math.Abs(pixel.R - colour.R) <= 3 && Math.Abs(pixel.G - colour.G) <= 3 && Math.Abs(pixel.B - colour.B) <= 3;

    /// <summary>The share of pixels in the rectangle that pass the test.</summary>
    private static double Share(PngImage image, int left, int top, int right, int bottom, Func<(byte R, byte G, byte B), bool> test)
    {
        var count = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                count += test(image.Pixel(x, y)) ? 1 : 0;
            }
        }

        return (double)count / ((right - left) * (bottom - top));
    }
}
