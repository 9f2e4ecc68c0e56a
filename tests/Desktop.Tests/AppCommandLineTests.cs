/*
 * Checks the desktop program's command line at two levels. Most tests start the built executable
 * through AppProcess.Run, without a display, and judge its exit code and printed text; that helper
 * also fails a test whose output reports a missing texture or sound. The option tests at the end
 * call CommandLineOptions.Parse inside the test process, where values and refusal messages can be
 * checked without starting the program.
 */
namespace Desktop.Tests;

/// <summary>The executable's options, run for real where the exit code is the point.</summary>
public sealed class AppCommandLineTests
{
    [Fact]
    public void HeadlessRunOfTheDemoEndsWell()
    {
        var result = AppProcess.Run(needsDisplay: false, "--headless", "--frames", "10");

        // Uses Assert.True instead of Assert.Equal so that a failure shows the program's output
        // beside the exit code.
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}:\n{result.Output}");
        Assert.Contains("headless run ended after 10 frames", result.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("content is incomplete", result.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void ShippedTablesValidateClean()
    {
        var result = AppProcess.Run(needsDisplay: false, "--validate-content");

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}:\n{result.Output}");
        // The first and last entries of TableFiles.All serve as samples; the tables between them
        // are not looked for by name.
        Assert.Contains(@"Data\UnitData.txt: ", result.Output, StringComparison.Ordinal);
        Assert.Contains(@"Data\CombatModeOneDefData.txt: ", result.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void FirstRunOnAFreshAccountMakesTheDataFolderForLogSavesAndServer()
    {
        var home = Path.Combine(Path.GetTempPath(), "fresh-" + Guid.NewGuid().ToString("N"));
        // Neither home nor its two subfolders exist yet, so the program has to create the whole
        // chain of parents itself.
        var data = Path.Combine(home, "not-yet", "share");
        try
        {
            // The caller's XDG_DATA_HOME is applied after the shared test folder and replaces it,
            // so logs from other runs cannot upset the single-log check below.
            var result = AppProcess.Run(needsDisplay: false, new Dictionary<string, string> { ["XDG_DATA_HOME"] = data }, "--headless", "--frames", "5");

            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}:\n{result.Output}");
            var folder = Path.Combine(data, "Frontline1939");
            Assert.Single(Directory.GetFiles(Path.Combine(folder, "logs"), "*.log"));
            Assert.True(File.Exists(Path.Combine(folder, "server.db")));
            Assert.True(Directory.Exists(Path.Combine(folder, "saves")));
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    [Fact]
    public void VersionIsPrintedAlone()
    {
        var result = AppProcess.Run(needsDisplay: false, "--version");

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}:\n{result.Output}");
        // Output joins standard output and standard error, so one extra line on either breaks the
        // equality; Trim only forgives surrounding white space.
        Assert.Equal($"Frontline1939 {Game.Main.GameVersion.Text}", result.Output.Trim());
    }

    [Fact]
    public void UnknownOptionIsRefusedWithExitCodeTwo()
    {
        var result = AppProcess.Run(needsDisplay: false, "--no-such-option");

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("unknown option \"--no-such-option\"", result.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void MissingSceneFailsWithItsName()
    {
        var result = AppProcess.Run(needsDisplay: false, "--headless", "--frames", "1", "--scene", "Scenes/Nowhere");

        // A well-formed command line whose scene is missing ends with 1, while a refused option
        // ends with 2.
        Assert.Equal(1, result.ExitCode);
        Assert.Contains("Scenes/Nowhere", result.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void OptionsAreReadWithTheirValues()
    {
        var options = CommandLineOptions.Parse(["--scene", "Scenes/Other", "--size", "1600x900", "--screenshot", "shot.png"]);

        Assert.Equal("Scenes/Other", options.Scene);
        Assert.Equal((1600, 900), (options.Width, options.Height));
        Assert.Equal("shot.png", options.ScreenshotPath);
        // Frames and Headless were not given above, so these two checks pin their defaults.
        Assert.Equal(60, options.Frames);
        Assert.False(options.Headless);
    }

    /// <summary>
    /// The first string is the expected start of the message, the rest become args. "100x100" has
    /// the right shape but is still refused, and "console" is a valid state refused for want of a
    /// battle.
    /// </summary>
    [Theory]
    [InlineData("unknown option \"--fast\"", "--fast")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a positive whole number", "--frames", "0")]
    [InlineData("--frames needs a positive whole number", "--frames", "1e3")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "1280*720")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "100x100")]
    [InlineData("--screenshot needs a window", "--headless", "--screenshot", "a.png")]
    [InlineData("--plain-screenshot is a second picture of the --screenshot frame", "--plain-screenshot", "b.png")]
    [InlineData("--hud-state needs one of console|skill|build|video|english", "--level", "X01/IDX001", "--hud-state", "2")]
    [InlineData("--hud-state shows the HUD of a battle", "--hud-state", "console")]
    public void BadCommandLinesAreRefusedWithAReason(string reason, params string[] args)
    {
        var exception = Assert.Throws<CommandLineException>(() => CommandLineOptions.Parse(args));

        Assert.StartsWith(reason, exception.Message, StringComparison.Ordinal);
    }
}
