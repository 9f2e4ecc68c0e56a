/*
 * Each component carries its own index in this list, read and written through the two delegates,
 * so Add and Remove need no search. World's Tick walks up to the count it read at the start, then
 * calls Compact.
 */
namespace Engine;

/// <summary>
/// Components ticked in registration order. Removal leaves a hole that is compacted later,
/// so the list can change while it is being walked.
/// </summary>
internal sealed class TickList
{
    private readonly List<Component?> items = [];
    private readonly Func<Component, int> getSlot;
    private readonly Action<Component, int> setSlot;
    private int holes;

    public TickList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        this.getSlot = getSlot;
        this.setSlot = setSlot;
    }

    /// <summary>
    /// Includes holes, so the indexer can return null below it.
    /// </summary>
    public int Count => items.Count;

    public Component? this[int index] => items[index];

    public void Add(Component component)
    {
        // A component must start with a negative slot, or it is never added.
        if (getSlot(component) >= 0)
        {
            return;
        }

        setSlot(component, items.Count);
        items.Add(component);
    }

    public void Remove(Component component)
    {
        var slot = getSlot(component);
        if (slot < 0)
        {
            return;
        }

        // Later items keep their indices, so a running walk skips none.
        items[slot] = null;
        setSlot(component, -1);
        holes++;
    }

    public void Compact()
    {
        if (holes == 0)
        {
            return;
        }

        // With [A, null, C], C moves to index 1, its slot follows, and one trailing entry is cut.
        var write = 0;
        for (var read = 0; read < items.Count; read++)
        {
            var item = items[read];
            if (item is null)
            {
                continue;
            }

            items[write] = item;
            setSlot(item, write);
            write++;
        }

        items.RemoveRange(write, items.Count - write);
        holes = 0;
    }
}
