namespace Engine.RaylibBackend;

/// <summary>
/// GPU copies of engine objects, remade when the object's version changes and freed once nothing has
/// asked for them for a while (a pooled unit's mesh stays; a replaced terrain's old mesh goes).
/// </summary>
internal sealed class GpuCache<TKey, TValue>(Func<TKey, TValue> upload, Action<TValue> unload) : IDisposable
    where TKey : notnull
{
    private const int KeepFrames = 600;

    private readonly Dictionary<TKey, Entry> entries = [];
    private readonly List<TKey> stale = [];
    private int frame;

    public TValue Get(TKey key, int version)
    {
        if (entries.TryGetValue(key, out var entry) && entry.Version == version)
        {
            entry.LastUsed = frame;
            return entry.Value;
        }

        if (entry is not null)
        {
            unload(entry.Value);
        }

        entry = new Entry(upload(key), version) { LastUsed = frame };
        entries[key] = entry;
        return entry.Value;
    }

    /// <summary>Called once per frame; frees what has gone unused.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % KeepFrames != 0)
        {
            return;
        }

        stale.Clear();
        foreach (var (key, entry) in entries)
        {
            if (frame - entry.LastUsed > KeepFrames)
            {
                stale.Add(key);
            }
        }

        foreach (var key in stale)
        {
            unload(entries[key].Value);
            entries.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            unload(entry.Value);
        }

        entries.Clear();
    }

    private sealed class Entry(TValue value, int version)
    {
        public TValue Value { get; } = value;

        public int Version { get; } = version;

        public int LastUsed { get; set; }
    }
}
