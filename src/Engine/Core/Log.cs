namespace Engine;

/// <summary>How much a log line matters: normal news, a handled problem, or a failure.</summary>
public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}

/// <summary>
/// Log lines with their level. Level sinks (standard output by default, the log file) receive the level;
/// text sinks receive the bare line, whatever its level.
/// </summary>
public static class Log
{
    private static readonly Action<LogLevel, string> ConsoleSink = WriteToConsole;
    private static readonly List<Action<LogLevel, string>> LevelSinks = [ConsoleSink];
    private static readonly List<Action<string>> TextSinks = [];
    private static readonly Lock Gate = new();

    public static void AddSink(Action<LogLevel, string> sink)
    {
        lock (Gate)
        {
            LevelSinks.Add(sink);
        }
    }

    public static void RemoveSink(Action<LogLevel, string> sink)
    {
        lock (Gate)
        {
            LevelSinks.Remove(sink);
        }
    }

    public static void AddSink(Action<string> sink)
    {
        lock (Gate)
        {
            TextSinks.Add(sink);
        }
    }

    public static void RemoveSink(Action<string> sink)
    {
        lock (Gate)
        {
            TextSinks.Remove(sink);
        }
    }

    /// <summary>Drops the standard-output sink (tests and tools that print their own output).</summary>
    public static void Quiet()
    {
        lock (Gate)
        {
            LevelSinks.Remove(ConsoleSink);
        }
    }

    public static void Info(string line) => Write(LogLevel.Info, line);

    /// <summary>Something went wrong and was handled: a default is used, an entry is left out, an order is dropped.</summary>
    public static void Warning(string line) => Write(LogLevel.Warning, line);

    /// <summary>Something failed: an operation did not happen, or the program met a fault.</summary>
    public static void Error(string line) => Write(LogLevel.Error, line);

    /// <summary>The line as standard output and the log file show it: warnings and errors carry their level.</summary>
    public static string Format(LogLevel level, string line) => level switch
    {
        LogLevel.Warning => "warning: " + line,
        LogLevel.Error => "error: " + line,
        _ => line,
    };

    private static void WriteToConsole(LogLevel level, string line) => Console.WriteLine(Format(level, line));

    private static void Write(LogLevel level, string line)
    {
        Action<LogLevel, string>[] levelSinks;
        Action<string>[] textSinks;
        lock (Gate)
        {
            levelSinks = [.. LevelSinks];
            textSinks = [.. TextSinks];
        }

        foreach (var sink in levelSinks)
        {
            sink(level, line);
        }

        foreach (var sink in textSinks)
        {
            sink(line);
        }
    }
}
