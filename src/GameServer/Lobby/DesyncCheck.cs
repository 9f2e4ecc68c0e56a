using System.Globalization;

namespace GameServer.Lobby;

/// <summary>
/// Compares the battle hashes a room's clients report per keyframe; guarded by the room registry's lock. The
/// first keyframe whose hashes disagree is the battle's one mismatch: the clients then send their per-unit digests
/// of it, and the first unit whose digests differ is named. A client far behind the others leaves keyframes open;
/// only the newest <see cref="KeptKeyframes"/> are kept.
/// </summary>
public sealed class DesyncCheck
{
    public const int KeptKeyframes = 256;
    public const int HashLength = 16;

    private readonly SortedDictionary<int, Dictionary<string, string>> hashes = [];
    private readonly Dictionary<string, string> digests = new(StringComparer.Ordinal);
    private int lastAgreed = -1;
    private int? mismatch;
    private bool unitNamed;

    /// <summary>The newest keyframe whose hashes all agreed; −1 before any.</summary>
    public int LastAgreed => lastAgreed;

    public void Reset()
    {
        hashes.Clear();
        digests.Clear();
        lastAgreed = -1;
        mismatch = null;
        unitNamed = false;
    }

    /// <summary>
    /// Records one client's hash; returns the mismatch notice "last agreed;uid,name,hash;…" when this report
    /// completes a keyframe whose hashes disagree, else null.
    /// </summary>
    public string? AddHash(string player, int keyframe, string hash, IReadOnlyList<(string Uid, string Name)> players)
    {
        if (mismatch is not null || keyframe <= lastAgreed || keyframe < 0 || !IsHash(hash))
            return null;
        if (!hashes.TryGetValue(keyframe, out var reported))
        {
            if (hashes.Count == KeptKeyframes)
                hashes.Remove(hashes.Keys.First());
            reported = new Dictionary<string, string>(StringComparer.Ordinal);
            hashes[keyframe] = reported;
        }

        reported[player] = hash;
        if (!players.All(p => reported.ContainsKey(p.Uid)))
            return null;
        hashes.Remove(keyframe);
        if (players.Select(p => reported[p.Uid]).Distinct(StringComparer.Ordinal).Count() == 1)
        {
            lastAgreed = Math.Max(lastAgreed, keyframe);
            return null;
        }

        mismatch = keyframe;
        hashes.Clear();
        return string.Join(';', players.Select(p => p.Uid + "," + p.Name + "," + reported[p.Uid]).Prepend(Decimal(lastAgreed)));
    }

    /// <summary>
    /// Records one client's digests of the mismatched keyframe; returns "uid;player uid,digest;…" naming the first
    /// unit that differs once every client has sent them (an empty uid when none can be named), else null.
    /// </summary>
    public string? AddDigests(string player, int keyframe, string text, IReadOnlyList<(string Uid, string Name)> players)
    {
        if (mismatch != keyframe || unitNamed)
            return null;
        digests[player] = text;
        if (!players.All(p => digests.ContainsKey(p.Uid)))
            return null;
        unitNamed = true;
        var byPlayer = players.Select(p => (p.Uid, Units: Parse(digests[p.Uid]))).ToList();
        if (byPlayer.Any(p => p.Units is null))
            return string.Empty;
        var uids = byPlayer.SelectMany(p => p.Units!.Keys).Distinct(StringComparer.Ordinal).OrderBy(UnitOrder).ThenBy(u => u, StringComparer.Ordinal);
        foreach (var uid in uids)
        {
            var seen = byPlayer.Select(p => (p.Uid, Digest: p.Units!.GetValueOrDefault(uid, Missing))).ToList();
            if (seen.Select(s => s.Digest).Distinct(StringComparer.Ordinal).Count() > 1)
                return string.Join(';', seen.Select(s => s.Uid + "," + s.Digest).Prepend(uid));
        }

        return string.Empty;
    }

    private const string Missing = "-";

    private static bool IsHash(string text) => text.Length == HashLength && text.All(char.IsAsciiHexDigit);

    // Unit numbers count up, so the first differing unit is the lowest number; other names come after.
    private static long UnitOrder(string uid) =>
        long.TryParse(uid, NumberStyles.None, CultureInfo.InvariantCulture, out var number) ? number : long.MaxValue;

    /// <summary>"uid:hex,…" into a map; null for a client that no longer held them or sent something else.</summary>
    private static Dictionary<string, string>? Parse(string text)
    {
        if (text == Missing)
            return null;
        var units = new Dictionary<string, string>(StringComparer.Ordinal);
        if (text.Length == 0)
            return units;
        foreach (var entry in text.Split(','))
        {
            var colon = entry.IndexOf(':');
            if (colon <= 0 || !IsHash(entry[(colon + 1)..]))
                return null;
            units[entry[..colon]] = entry[(colon + 1)..];
        }

        return units;
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
