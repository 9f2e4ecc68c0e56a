/*
 * Checks that a start with no display, or a headless one with no end, is refused with a message
 * that names the way out. The first test runs the program; the second needs only the option
 * parser.
 */
namespace Desktop.Tests;

/// <summary>Starts that cannot work end at once with one line saying what to do.</summary>
public sealed class StartProblemTests
{
    [Fact]
    public void A_window_without_a_display_is_refused_with_what_to_do_instead_of_crashing()
    {
        // Both display variables are overridden for the child, so the result does not depend on
        // the machine's own display.
        var result = AppProcess.Run(
            needsDisplay: false,
            new Dictionary<string, string> { ["DISPLAY"] = string.Empty, ["WAYLAND_DISPLAY"] = string.Empty },
            "--frames",
            "1");

        Assert.True(result.ExitCode == 1, $"exit code {result.ExitCode}:\n{result.Output}");
        Assert.Contains("no display to open the window on", result.Output, StringComparison.Ordinal);
        Assert.Contains("--headless", result.Output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--headless")]
    [InlineData("--headless", "--scene", "Scenes/Test/Nowhere")]
    public void A_headless_run_without_an_end_is_refused(params string[] args)
    {
        // The second case shows that naming a scene does not count as an end.
        var exception = Assert.Throws<CommandLineException>(() => CommandLineOptions.Parse(args));

        Assert.StartsWith("--headless needs an end: --frames N", exception.Message, StringComparison.Ordinal);
    }
}
