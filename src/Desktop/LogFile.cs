/*
 * Mirrors the game's log into a file for as long as the object lives. Open chooses the file and
 * returns null when it cannot be created, so callers must cope with having no log file. The
 * constructor registers Write as a log sink, and Dispose takes it out again before closing the
 * file.
 */
using System.Globalization;
using Engine;
using Game.Main;

namespace Desktop;

/// <summary>Copies every log line into a file in the user's data folder, one file per run.</summary>
internal sealed class LogFile : IDisposable
{
    private readonly StreamWriter writer;
    /// <summary>
    /// Keeps lines from different threads whole and stops the writer being closed in the middle of
    /// one.
    /// </summary>
    private readonly Lock gate = new();

    private LogFile(string path)
    {
        Path = path;
        writer = new StreamWriter(path, append: false) { AutoFlush = true };
        // Registered last, because Write needs the open writer.
        Log.AddSink(Write);
    }

    public string Path { get; }

    /// <summary>Opens the run's log file; null (with a line on standard output) when the folder cannot be written.</summary>
    public static LogFile? Open()
    {
        if (!System.IO.Path.IsPathRooted(PathData.PersistentDataFolder))
        {
            Log.Warning("log: no user data folder, logging to standard output only");
            return null;
        }

        var folder = System.IO.Path.Combine(PathData.PersistentDataFolder, "logs");
        // The process id separates runs started within the same second, which would otherwise
        // overwrite each other's file.
        var name = $"frontline-{DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}-{Environment.ProcessId}.log";
        try
        {
            Directory.CreateDirectory(folder);
            return new LogFile(System.IO.Path.Combine(folder, name));
        }
        catch (IOException exception)
        {
            Log.Warning($"log: cannot write to {folder}: {exception.Message}");
            return null;
        }
        catch (UnauthorizedAccessException exception)
        {
            Log.Warning($"log: cannot write to {folder}: {exception.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(Write);
        lock (gate)
        {
            writer.Dispose();
        }
    }

    private void Write(LogLevel level, string line)
    {
        lock (gate)
        {
            writer.WriteLine(Log.Format(level, line));
        }
    }
}
