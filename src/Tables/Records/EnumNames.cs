using System.Collections.Frozen;

namespace Game.Main;

/// <summary>Member names of enumerations as record keys and values, without per-call allocation.</summary>
public static class EnumNames
{
    public static string Of<T>(T member)
        where T : struct, Enum => Cache<T>.Names.TryGetValue(member, out var name) ? name : member.ToString();

    /// <summary>Accepts only member names (no numbers, exact case); surrounding white space is ignored.</summary>
    public static bool TryParse<T>(string text, out T member)
        where T : struct, Enum => Cache<T>.Members.TryGetValue(text.Trim(), out member);

    private static class Cache<T>
        where T : struct, Enum
    {
        public static readonly FrozenDictionary<T, string> Names =
            Enum.GetValues<T>().Distinct().ToFrozenDictionary(value => value, value => value.ToString());

        public static readonly FrozenDictionary<string, T> Members =
            Enum.GetNames<T>().ToFrozenDictionary(name => name, Enum.Parse<T>, StringComparer.Ordinal);
    }
}
