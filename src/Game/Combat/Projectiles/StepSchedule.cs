namespace Game.Combat;

/// <summary>
/// Actions due at battle step indices. Due actions run in step order, then in the order they were
/// scheduled, so every client resolves the same impacts in the same order.
/// </summary>
public sealed class StepSchedule
{
    private readonly List<Entry> entries = [];
    private long sequence;
    private int reserved;

    public int Count => entries.Count;

    /// <summary>Runs <paramref name="action"/> in step <paramref name="step"/>; <paramref name="owner"/> lets it be cancelled.</summary>
    public void At(int step, object owner, Action action)
    {
        // After every entry due by then; a plain loop, as a predicate would capture the step on every shot.
        var index = 0;
        while (index < entries.Count && entries[index].Step <= step)
        {
            index++;
        }

        entries.Insert(index, new Entry(step, sequence++, owner, action));
    }

    /// <summary>Keeps room for <paramref name="count"/> more pending actions, so that scheduling them never grows the list; the room only grows.</summary>
    public void Reserve(int count)
    {
        reserved += count;
        entries.EnsureCapacity(reserved);
    }

    /// <summary>Gives back a reservation of <see cref="Reserve"/>; the room stays.</summary>
    public void Release(int count) => reserved = Math.Max(0, reserved - count);

    /// <summary>Drops every pending action of <paramref name="owner"/>.</summary>
    public void Cancel(object owner)
    {
        // A plain loop: a predicate would capture the owner on every call.
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(entries[i].Owner, owner))
            {
                entries.RemoveAt(i);
            }
        }
    }

    /// <summary>Runs every action due up to <paramref name="step"/>, also those that running actions schedule for it.</summary>
    public void RunDue(int step)
    {
        while (entries.Count > 0 && entries[0].Step <= step)
        {
            var entry = entries[0];
            entries.RemoveAt(0);
            entry.Action();
        }
    }

    public void Clear()
    {
        entries.Clear();
        reserved = 0;
    }

    // A struct, so that scheduling a shot adds no object of its own.
    private readonly record struct Entry(int Step, long Sequence, object Owner, Action Action);
}
