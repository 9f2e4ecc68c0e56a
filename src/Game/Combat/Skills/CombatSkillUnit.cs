/*
 * Turns a skill row into single-unit calls handed to the current world's reinforcements. Init
 * checks the row and flattens it into one list entry per unit; OrderAttack, run by the base
 * class's timer, queues one step action per entry. Each action draws a random point and passes the
 * unit on for the local player's camp, so Reinforcements must be set before the first one runs.
 */
using System.Numerics;
using Engine;
using Game.Control;
using Game.Main;

namespace Game.Combat;

/// <summary>Brings reinforcements of the local player's camp in around a point, one per interval.</summary>
public interface ISkillReinforcements
{
    void SupportUnit(string id, Vector3 target, EntityCampType camp);
}

/// <summary>A unit drop: the row's units, in list order and count, one call per interval.</summary>
public sealed class CombatSkillUnit : CombatSkillBase
{
    private static readonly PerWorld<ISkillReinforcements?> ReinforcementsOfWorld = new();
    private readonly List<string> calls = [];

    /// <summary>Where the called units come from; the battle-scene root sets it.</summary>
    public static ISkillReinforcements? Reinforcements
    {
        get => ReinforcementsOfWorld.Value;
        set => ReinforcementsOfWorld.Value = value;
    }

    public int AttackNumber { get; private set; }

    public float maxDistance { get; private set; }

    public float AttackIntervalue { get; private set; }

    public IReadOnlyList<string> UnitIDs { get; private set; } = [];

    public IReadOnlyList<string> UnitNums { get; private set; } = [];

    public override float time => 3f;

    public override void Init(string id)
    {
        base.Init(id);
        AttackNumber = Row.AttNum;
        maxDistance = Row.AttDist;
        AttackIntervalue = Row.AttInt;
        UnitIDs = Row.Other1;
        UnitNums = Row.Other2;
        // Without this, a second Init on the same instance would append to the earlier units.
        calls.Clear();
        if (UnitIDs.Count != UnitNums.Count)
        {
            throw new InvalidOperationException($"skill \"{id}\" names {UnitIDs.Count} units (Other1) but {UnitNums.Count} counts (Other2)");
        }

        for (var i = 0; i < UnitIDs.Count; i++)
        {
            if (!NumberText.TryParseInt(UnitNums[i], out var count) || count < 0)
            {
                throw new InvalidOperationException($"skill \"{id}\" needs a whole count for unit {UnitIDs[i]} in Other2, not \"{UnitNums[i]}\"");
            }

            // Units A and B with counts "2" and "1" become A, A, B; a count of "0" adds nothing.
            calls.AddRange(Enumerable.Repeat(UnitIDs[i], count));
        }
    }

    /// <summary>
    /// The number of calls comes from the list, not from AttackNumber. Entries are looked up when
    /// each call runs, so the list must stay unchanged until the last one.
    /// </summary>
    public override void OrderAttack() => Repeat(calls.Count, AttackIntervalue, index => Call(calls[index]));

    private void Call(string unitId)
    {
        var point = RandomPointAround(maxDistance);
        var reinforcements = Reinforcements
            ?? throw new InvalidOperationException($"skill \"{ID}\" cannot call units: no reinforcements are wired for this battle");
        reinforcements.SupportUnit(unitId, point, PlayerControl.ControlCamp);
    }
}
