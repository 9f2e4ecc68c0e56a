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

        using var logFile = LogFile.Open();
        if (logFile is not null)
        {
            Log.Info($"log file: {logFile.Path}");
        }

        var contentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        return new GameLauncher(options, contentRoot).Run();
    }
}
