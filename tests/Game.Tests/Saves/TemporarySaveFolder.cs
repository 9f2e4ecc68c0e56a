/*
 * Gives one test its own save folder under the system temp path. The constructor creates it,
 * points SaveFolder.Root at it and starts collecting log lines; Dispose detaches the sink, puts
 * the army file key back and deletes the folder with its content.
 */
using Engine;
using Game.Main;

namespace Game.Tests.Saves;

/// <summary>Points the saves at a fresh folder and records the log lines for one test.</summary>
internal sealed class TemporarySaveFolder : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the key as it was before
    /// the test could change it.
    /// </summary>
    private readonly string previousArmyKey = SavoKeyType.FileNameUserUnitPrepareKey;

    public TemporarySaveFolder()
    {
        Log.Quiet();
        Folder = Path.Combine(Path.GetTempPath(), "frontline-saves-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        SaveFolder.Root = Folder;
        Log.AddSink(Lines.Add);
    }

    public string Folder { get; }

    public List<string> Lines { get; } = [];

    public string PathOf(string fileName) => Path.Combine(Folder, fileName);

    public string[] FileNames() => Directory.Exists(Folder)
        ? [.. Directory.GetFiles(Folder).Select(file => Path.GetFileName(file)!).Order(StringComparer.Ordinal)]
        : [];

    public void Dispose()
    {
        Log.RemoveSink(Lines.Add);
        SavoKeyType.FileNameUserUnitPrepareKey = previousArmyKey;
        if (Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }
    }
}
