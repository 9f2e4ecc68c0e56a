namespace Engine;

/// <summary>Numbers the types kept in a world's slots, so a look-up is one array index.</summary>
internal static class SlotIndex
{
    // Process-wide: the numbering of types is the same for every world.
    private static int count;

    internal static int Next() => Interlocked.Increment(ref count) - 1;
}

internal static class SlotIndex<T>
{
    internal static readonly int Value = SlotIndex.Next();
}
