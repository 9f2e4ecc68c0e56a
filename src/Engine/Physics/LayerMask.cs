/*
 * Packs layer numbers into int masks, one bit per layer, and lets layers be looked up by name. One
 * GetMask overload range-checks numbers, the other resolves names through a static table. That
 * table is shared by all callers, so a renamed layer changes later name lookups.
 */
namespace Engine;

/// <summary>Bit masks over the 32 object layers, and optional layer names.</summary>
public static class LayerMask
{
    public const int AllLayers = ~0;

    public const int DefaultLayer = 0;

    private static readonly string?[] Names = CreateNames();

    public static int GetMask(params int[] layers)
    {
        var mask = 0;
        foreach (var layer in layers)
        {
            // Layers 0 and 3 give 1 | 8 = 9; repeats change nothing, and no layers give 0.
            mask |= 1 << CheckLayer(layer);
        }

        return mask;
    }

    /// <summary>Mask of named layers; an unknown name is an error, not an empty mask.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer < 0)
            {
                throw new ArgumentException($"no layer is named \"{name}\"", nameof(names));
            }

            mask |= 1 << layer;
        }

        return mask;
    }

    /// <summary>
    /// Callers must pass 0 to 31: an int shift uses only the low five bits, so 32 would test bit 0.
    /// </summary>
    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;

    /// <summary>
    /// Names may repeat; NameToLayer then returns the lowest layer.
    /// </summary>
    public static void SetLayerName(int layer, string name) => Names[CheckLayer(layer)] = name;

    public static string? LayerToName(int layer) => Names[CheckLayer(layer)];

    /// <summary>The layer of that name, or -1.</summary>
    public static int NameToLayer(string name) =>
        Array.FindIndex(Names, n => string.Equals(n, name, StringComparison.Ordinal));

    private static int CheckLayer(int layer) =>
        layer is < 0 or > 31 ? throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0 to 31") : layer;

    private static string?[] CreateNames()
    {
        var names = new string?[32];
        names[DefaultLayer] = "Default";
        return names;
    }
}
