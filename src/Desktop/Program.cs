using Engine;
using Game.Main;

namespace Desktop;

internal static class Program
{
    public const int BadCommandLine = 2;

    private static int Main(string[] args)
    {
        CommandLineOptions options;
        try
        {
            options = CommandLineOptions.Parse(args);
        }
        catch (CommandLineException exception)
        {
            Console.Error.WriteLine($"Frontline1939: {exception.Message}");
            Console.Error.WriteLine(CommandLineOptions.Usage);
            return BadCommandLine;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLineOptions.Usage);
            return GameLauncher.Success;
        }

        if (options.ShowVersion)
        {
            Console.WriteLine($"Frontline1939 {GameVersion.Text}");
            return GameLauncher.Success;
        }

        if (!PathData.HasUserDataFolder && !options.ValidateContent)
        {
            Console.Error.WriteLine("Frontline1939: no user data folder for saves and the game server's accounts: set HOME (or XDG_DATA_HOME)");
            return GameLauncher.Failure;
        }

        // The lab prints its table and its workers their results on standard output; the game's log goes to standard error.
        var output = Console.Out;
        if (options.Balance || options.LabJob is not null)
        {
            Console.SetOut(Console.Error);
        }

        // The lab's workers are many and short: their log goes back to the lab, not into a file each.
        using var logFile = options.LabJob is null ? LogFile.Open() : null;
        if (logFile is not null)
        {
            Log.Info($"log file: {logFile.Path}");
        }

        var contentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        return new GameLauncher(options, contentRoot, output).Run();
    }
}
