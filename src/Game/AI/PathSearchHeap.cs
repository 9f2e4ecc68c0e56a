namespace Game.AI;

/// <summary>
/// The open list of a search: a binary min-heap on the cost F. Among equal F the node pushed last comes
/// out first, so the order never depends on anything but the pushes.
/// </summary>
public sealed class PathSearchHeap
{
    private Entry[] entries = [];
    private int pushCount;

    public int Count { get; private set; }

    /// <summary>Empties the heap and makes room for <paramref name="capacity"/> nodes.</summary>
    public void Reset(int capacity)
    {
        if (entries.Length < capacity)
        {
            entries = new Entry[capacity];
        }

        Count = 0;
        pushCount = 0;
    }

    public void Push(int node, double cost)
    {
        var entry = new Entry(node, cost, pushCount++);
        var hole = Count++;
        while (hole > 0)
        {
            var parent = (hole - 1) / 2;
            if (!entry.ComesBefore(entries[parent]))
            {
                break;
            }

            entries[hole] = entries[parent];
            hole = parent;
        }

        entries[hole] = entry;
    }

    public int Pop()
    {
        var top = entries[0].Node;
        var last = entries[--Count];
        var hole = 0;
        while (true)
        {
            var child = (2 * hole) + 1;
            if (child >= Count)
            {
                break;
            }

            if (child + 1 < Count && entries[child + 1].ComesBefore(entries[child]))
            {
                child++;
            }

            if (!entries[child].ComesBefore(last))
            {
                break;
            }

            entries[hole] = entries[child];
            hole = child;
        }

        entries[hole] = last;
        return top;
    }

    private readonly record struct Entry(int Node, double Cost, int Order)
    {
        public bool ComesBefore(Entry other) => Cost < other.Cost || (Cost == other.Cost && Order > other.Order);
    }
}
