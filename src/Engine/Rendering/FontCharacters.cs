using System.Text;

namespace Engine;

/// <summary>
/// Characters the window's font must be able to draw beyond those of the shipped text files: game code
/// adds texts it builds at run time (names, server messages) at start-up; the backend adds what it meets.
/// </summary>
public static class FontCharacters
{
    private static readonly HashSet<int> Requested = [];

    /// <summary>Changes whenever a new character is added.</summary>
    public static int Version { get; private set; }

    public static IReadOnlyCollection<int> All => Requested;

    public static void Add(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Rune.IsControl(rune) && Requested.Add(rune.Value))
            {
                Version++;
            }
        }
    }
}
