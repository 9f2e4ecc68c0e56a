namespace Engine;

/// <summary>
/// The live (active and enabled) items of one kind in a world, kept as they come and go,
/// so drawing never walks the hierarchy. Removal swaps the last item into the hole.
/// </summary>
public sealed class RenderList<T> where T : class
{
    private readonly List<T> items = [];
    private readonly Dictionary<T, int> slots = new(ReferenceEqualityComparer.Instance);

    public int Count => items.Count;

    public T this[int index] => items[index];

    internal void Add(T item)
    {
        if (slots.TryAdd(item, items.Count))
        {
            items.Add(item);
        }
    }

    internal void Remove(T item)
    {
        if (!slots.Remove(item, out var slot))
        {
            return;
        }

        var last = items.Count - 1;
        if (slot != last)
        {
            items[slot] = items[last];
            slots[items[slot]] = slot;
        }

        items.RemoveAt(last);
    }
}

/// <summary>What a world holds for drawing: cameras, lights and renderers that are live right now.</summary>
public sealed class RenderRegistry
{
    public RenderList<Camera> Cameras { get; } = new();

    public RenderList<Light> Lights { get; } = new();

    public RenderList<Renderer> Renderers { get; } = new();
}
