using System.Collections.Concurrent;
using System.Text;
using Engine;

namespace Game.Main;

/// <summary>
/// Reads and writes shipped text files. Asynchronous reads finish on a worker thread; their handlers
/// wait in a queue until the main loop calls <see cref="RunCompletedHandlers"/>, so game state is only
/// touched on the main thread. Each world has its own queue: a read started in one world is handed back there.
/// </summary>
public static class WebLoad
{
    private static readonly UTF8Encoding Utf8WithBom = new(encoderShouldEmitUTF8Identifier: true);
    private static readonly PerWorld<ConcurrentQueue<Action>> CompletedHandlers = new(static () => new ConcurrentQueue<Action>());

    // Process-wide: reads started while no world runs (tools) are handed back to the next caller without one.
    private static readonly ConcurrentQueue<Action> WorldlessHandlers = new();

    /// <summary>
    /// Starts reading the whole file; <paramref name="action"/> gets its text at the next
    /// <see cref="RunCompletedHandlers"/> after the read ends. A failed read hands over an empty text.
    /// </summary>
    public static void Load(string path, Action<string> action)
    {
        var handlers = QueueOfCurrentWorld();
        _ = Task.Run(async () =>
        {
            var text = await ReadOrEmptyAsync(path).ConfigureAwait(false);
            handlers.Enqueue(() => action(text));
        });
    }

    /// <summary>Runs the handlers of finished reads; the main loop calls it once per frame.</summary>
    public static int RunCompletedHandlers()
    {
        var count = 0;
        var handlers = QueueOfCurrentWorld();
        while (handlers.TryDequeue(out var handler))
        {
            count++;
            handler();
        }

        return count;
    }

    private static ConcurrentQueue<Action> QueueOfCurrentWorld() =>
        World.CurrentOrNull is { } world ? CompletedHandlers.Of(world) : WorldlessHandlers;

    /// <summary>Reads a whole file as UTF-8; a leading byte-order mark is dropped.</summary>
    public static string Load(string path) => TextFile.Read(path);

    public static void CreatePath(string path) => Directory.CreateDirectory(path);

    /// <summary>
    /// Writes <paramref name="str"/> as UTF-8 with a byte-order mark. The text goes to a temporary file
    /// first and replaces the old file in one rename, so a crash never leaves half a file behind.
    /// </summary>
    public static void Save(string str, string path)
    {
        var fullPath = Path.GetFullPath(path);
        var temporary = $"{fullPath}.{Guid.NewGuid():N}.tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            using (var writer = new StreamWriter(stream, Utf8WithBom))
            {
                writer.Write(str);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, fullPath, overwrite: true);
        }
        catch
        {
            File.Delete(temporary);
            throw;
        }
    }

    private static async Task<string> ReadOrEmptyAsync(string path)
    {
        try
        {
            return await File.ReadAllTextAsync(path, Encoding.UTF8).ConfigureAwait(false);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return string.Empty;
        }
    }
}
