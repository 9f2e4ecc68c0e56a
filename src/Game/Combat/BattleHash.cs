using System.Numerics;
using Game.Main;

namespace Game.Combat;

/// <summary>
/// A 64-bit fingerprint of the battle state: the step counter, the command points and every live unit
/// in UID order with its camp, position, rotation and hit points. Floats go in by their exact bits, so
/// two clients agree on the hash only when they agree on every bit; replays and the check for diverging
/// clients compare it.
/// </summary>
public static class BattleHash
{
    /// <summary>One live unit's own fingerprint.</summary>
    public readonly record struct UnitDigest(string Uid, ulong Digest);

    private const ulong OffsetBasis = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    // Reused between calls; per world: battles side by side hash their own units.
    private static readonly PerWorld<List<EntityBase>> LiveUnitLists = new(static () => []);

    /// <summary>The hash of the running battle, or of an empty one when no registry is installed.</summary>
    public static ulong Compute()
    {
        var hash = OffsetBasis;
        hash = Add(hash, GameControl.GameVSIndex);
        hash = Add(hash, ServerCombatSystem.IsInitialized ? ServerCombatSystem.CombatData.CommandValueNow : 0f);
        var liveUnits = LiveUnitLists.Value;
        CollectLiveUnits(liveUnits);
        hash = Add(hash, liveUnits.Count);
        foreach (var unit in liveUnits)
        {
            hash = Add(hash, unit);
        }

        liveUnits.Clear();
        return hash;
    }

    /// <summary>
    /// What every client of an online battle must agree on: the step and every live unit, without this client's own
    /// command points (each player has their own). Fills <paramref name="digests"/> with each unit's fingerprint in
    /// UID order, so a disagreement can be traced to the first unit that differs.
    /// </summary>
    public static ulong ComputeShared(List<UnitDigest> digests)
    {
        digests.Clear();
        var hash = Add(OffsetBasis, GameControl.GameVSIndex);
        var liveUnits = LiveUnitLists.Value;
        CollectLiveUnits(liveUnits);
        hash = Add(hash, liveUnits.Count);
        foreach (var unit in liveUnits)
        {
            var digest = Add(OffsetBasis, unit);
            digests.Add(new UnitDigest(unit.UID, digest));
            hash = Add(Add(hash, (int)digest), (int)(digest >> 32));
        }

        liveUnits.Clear();
        return hash;
    }

    /// <summary>The hash as 16 hex digits, the form logs and summaries print.</summary>
    public static string Text(ulong hash) => hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);

    private static void CollectLiveUnits(List<EntityBase> liveUnits)
    {
        liveUnits.Clear();
        if (!UnitSystem.IsInitialized)
        {
            return;
        }

        for (var camp = 0; camp < UnitSystem.CampCount; camp++)
        {
            foreach (var unit in UnitSystem.GetUnits((EntityCampType)camp))
            {
                if (unit.IsControl && !unit.IscDie)
                {
                    liveUnits.Add(unit);
                }
            }
        }

        liveUnits.Sort(static (a, b) => string.CompareOrdinal(a.UID, b.UID));
    }

    private static ulong Add(ulong hash, EntityBase unit)
    {
        hash = Add(hash, unit.UID);
        hash = Add(hash, (int)unit.CampType);
        var transform = unit.Transform;
        hash = Add(hash, transform.Position);
        var rotation = transform.Rotation;
        hash = Add(hash, rotation.X);
        hash = Add(hash, rotation.Y);
        hash = Add(hash, rotation.Z);
        hash = Add(hash, rotation.W);
        return Add(hash, unit.DataHP);
    }

    private static ulong Add(ulong hash, Vector3 vector) => Add(Add(Add(hash, vector.X), vector.Y), vector.Z);

    private static ulong Add(ulong hash, float value) => Add(hash, BitConverter.SingleToInt32Bits(value));

    // The length first, so "1" + "23" and "12" + "3" differ.
    private static ulong Add(ulong hash, string text)
    {
        hash = Add(hash, text.Length);
        foreach (var c in text)
        {
            hash = AddByte(AddByte(hash, (byte)c), (byte)(c >> 8));
        }

        return hash;
    }

    private static ulong Add(ulong hash, int value)
    {
        for (var shift = 0; shift < 32; shift += 8)
        {
            hash = AddByte(hash, (byte)(value >> shift));
        }

        return hash;
    }

    private static ulong AddByte(ulong hash, byte value) => (hash ^ value) * Prime;
}
