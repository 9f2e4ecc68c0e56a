using Desktop.Bench;

namespace Desktop.Tests;

/// <summary>
/// The benchmark battle in the window, run once: drawn with culling and coarse far meshes it looks like the same
/// frame drawn plainly, and every texture and sound it asks for exists. Both pictures are drawn by one run from
/// one battle state, so the comparison holds on any renderer and whatever the battle did; a reference picture
/// kept in the repository would differ with every driver's rasterisation and with any change to the battle.
/// </summary>
public sealed class DrawShortcutScreenshotTests(DrawShortcutScreenshotTests.BenchBattleRun run) : IClassFixture<DrawShortcutScreenshotTests.BenchBattleRun>
{
    /// <summary>A pixel counts as changed when a channel moves by more than this.</summary>
    private const int ChangedChannel = 40;

    [WindowFact]
    public void BattleDrawnWithShortcutsMatchesThePlainPicture()
    {
        var (changed, meanDifference) = Compare(run.Pictures.Plain, run.Pictures.Shortcut);

        Assert.True(changed < 0.001, $"{changed:P3} of the pixels changed (mean difference {meanDifference:0.000})");
        Assert.True(meanDifference < 0.3, $"mean channel difference {meanDifference:0.000} ({changed:P3} of the pixels changed)");
    }

    [WindowFact]
    public void BattleFindsEveryTextureAndSoundItAsksFor()
    {
        string[] missingAssetLines = ["not found under", "no sound clip at"];
        var missing = run.Pictures.Output.Split('\n')
            .Where(line => missingAssetLines.Any(missingLine => line.Contains(missingLine, StringComparison.Ordinal)))
            .Distinct()
            .ToList();

        Assert.True(missing.Count == 0, string.Join('\n', missing));
    }

    private static (double Changed, double MeanDifference) Compare(PngImage a, PngImage b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        long changed = 0;
        long difference = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                var (r1, g1, b1) = a.Pixel(x, y);
                var (r2, g2, b2) = b.Pixel(x, y);
                var (dr, dg, db) = (Math.Abs(r1 - r2), Math.Abs(g1 - g2), Math.Abs(b1 - b2));
                difference += dr + dg + db;
                if (Math.Max(dr, Math.Max(dg, db)) > ChangedChannel)
                {
                    changed++;
                }
            }
        }

        var pixels = (double)a.Width * a.Height;
        return (changed / pixels, difference / (pixels * 3));
    }

    /// <summary>The benchmark army's battle, 300 frames in the window, pictured both ways at its last frame; run on first use.</summary>
    public sealed class BenchBattleRun
    {
        private readonly Lazy<(string Output, PngImage Shortcut, PngImage Plain)> pictures = new(Run);

        public (string Output, PngImage Shortcut, PngImage Plain) Pictures => pictures.Value;

        private static (string Output, PngImage Shortcut, PngImage Plain) Run()
        {
            Assert.True(WindowEnvironment.CanOpenWindow, WindowEnvironment.Missing);
            var folder = Directory.CreateTempSubdirectory("frontline-shortcuts-");
            try
            {
                var commands = Path.Combine(folder.FullName, "army.txt");
                File.WriteAllLines(commands, BenchArmy.CreateLines().Select(line => $"1\t{line}"));
                var shortcutPath = Path.Combine(folder.FullName, "shortcut.png");
                var plainPath = Path.Combine(folder.FullName, "plain.png");
                string[] args = ["--level", "X01/IDX001", "--commands", commands, "--screenshot", shortcutPath, "--plain-screenshot", plainPath, "--frames", "300"];
                var result = AppProcess.Run(needsDisplay: true, new Dictionary<string, string> { ["XDG_DATA_HOME"] = folder.FullName }, args);
                Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}:\n{result.Output}");
                return (result.Output, PngImage.Load(shortcutPath), PngImage.Load(plainPath));
            }
            finally
            {
                folder.Delete(recursive: true);
            }
        }
    }
}
