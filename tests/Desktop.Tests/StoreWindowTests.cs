namespace Desktop.Tests;

/// <summary>
/// A new player buys a unit in the real window: the store opened from the menu, the Unit page, a tile, the
/// confirmation; the server's update lowers the gold bars and the tile turns owned.
/// </summary>
public sealed class StoreWindowTests : IDisposable
{
    // Screen points at 1280x720: the Unit page tab, the fifth tile of the first row (the Polish armoured
    // carrier, 900 gold bars; the four before it are starter cards), the confirmation's confirm button.
    private static readonly string[] BuyTheCarrier =
    [
        "200\tclick 537 198",
        "230\tclick 1133 356",
        "260\tclick 546 442",
    ];

    // The carrier's tile, where its bright portrait shows until the owned overlay covers it.
    private const int TileLeft = 1060;
    private const int TileTop = 258;
    private const int TileRight = 1206;
    private const int TileBottom = 388;

    private readonly string folder = Directory.CreateTempSubdirectory("frontline-store-").FullName;

    [WindowFact]
    public void ANewPlayerBuysAUnitAndTheServersUpdateMakesItOwned()
    {
        Assert.True(WindowEnvironment.CanOpenWindow, WindowEnvironment.Missing);
        var script = Path.Combine(folder, "buy.txt");
        File.WriteAllLines(script, BuyTheCarrier);
        var before = Path.Combine(folder, "before.png");
        var after = Path.Combine(folder, "after.png");
        var data = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;
        var environment = new Dictionary<string, string> { ["XDG_DATA_HOME"] = data };

        var shown = AppProcess.Run(needsDisplay: true, environment, "--form", "store", "--size", "1280x720", "--input-script", script, "--screenshot", before, "--frames", "220");
        var bought = AppProcess.Run(needsDisplay: true, environment, "--form", "store", "--size", "1280x720", "--input-script", script, "--screenshot", after, "--frames", "400");

        Assert.True(shown.ExitCode == 0 && bought.ExitCode == 0, $"exit codes {shown.ExitCode}, {bought.ExitCode}:\n{bought.Output}");
        Assert.Matches(@"信息：AccountInfo01,0,100,\d+,0,[^\n]*\bID1101\b", bought.Output);
        Assert.True(BrightBluePixels(before) > 500, "the carrier's portrait is not shown on the Unit page");
        Assert.True(BrightBluePixels(after) < 50, $"the bought carrier is not marked owned\n{bought.Output}");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static int BrightBluePixels(string path)
    {
        var image = PngImage.Load(path);
        var count = 0;
        for (var y = TileTop; y < TileBottom; y++)
        {
            for (var x = TileLeft; x < TileRight; x++)
            {
                var (r, _, b) = image.Pixel(x, y);
                count += b > 200 && r < 120 ? 1 : 0;
            }
        }

        return count;
    }
}
