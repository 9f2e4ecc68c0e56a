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

        using var logFile = LogFile.Open();
        if (logFile is not null)
        {
            Log.Info($"log file: {logFile.Path}");
        }

        var contentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        return new GameLauncher(options, contentRoot).Run();
    }
}
