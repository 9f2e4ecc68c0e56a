namespace Engine;

/// <summary>Plain log lines. Sinks receive every line; standard output is one of them by default.</summary>
public static class Log
{
    private static readonly List<Action<string>> Sinks = [Console.WriteLine];
    private static readonly Lock Gate = new();

    public static void AddSink(Action<string> sink)
    {
        lock (Gate)
        {
            Sinks.Add(sink);
        }
    }

    public static void RemoveSink(Action<string> sink)
    {
        lock (Gate)
        {
            Sinks.Remove(sink);
        }
    }

    /// <summary>Drops the standard-output sink (tests and tools that print their own output).</summary>
    public static void Quiet()
    {
        lock (Gate)
        {
            Sinks.Remove(Console.WriteLine);
        }
    }

    public static void Info(string line) => Write(line);

    public static void Error(string line) => Write(line);

    private static void Write(string line)
    {
        Action<string>[] sinks;
        lock (Gate)
        {
            sinks = [.. Sinks];
        }

        foreach (var sink in sinks)
        {
            sink(line);
        }
    }
}
