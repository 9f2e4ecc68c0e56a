using System.Numerics;
using Engine;
using Game.Main;

namespace Game.Combat;

/// <summary>
/// The target search: every entity of camps 1 to 4 looks at the enemy camps for targets within its
/// weapons' search range. The work grows with the product of the camp sizes, so it is spread over
/// several fixed steps under a budget of checks per step; the sweep resumes where it stopped.
/// </summary>
public sealed partial class UnitSystem
{
    public const int FirstSearchCamp = 1;
    public const int LastSearchCamp = 4;

    /// <summary>Seconds of sweep period per live entity.</summary>
    public const decimal ThinkSecondsPerEntity = 0.005m;

    /// <summary>Target period of one full sweep, in seconds.</summary>
    public float ThinkInterval { get; private set; } = 0.5f;

    /// <summary>Target checks per fixed step.</summary>
    public int ThinkHashrate { get; private set; }

    /// <summary>Checks done since the budget last ran out.</summary>
    public int thinkHashrateTimer { get; private set; }

    public int CampIndexAtter { get; private set; } = FirstSearchCamp;

    public int CampIndexDefer { get; private set; } = FirstSearchCamp;

    public int EntityIndexAtter { get; private set; }

    public List<EntityBase> CampAtters { get; private set; } = [];

    /// <summary>Live entities of camps 1 to 4 at the last budget computation.</summary>
    public int count { get; private set; }

    private readonly OfferableCamp[] offerable = [new(), new(), new(), new(), new()];

    /// <summary>One fixed step of the sweep; it runs only while the registry is in control.</summary>
    public void VSMove()
    {
        if (!IsControl)
        {
            return;
        }

        while (CampIndexAtter <= LastSearchCamp)
        {
            GetThinkHashrate();
            CampAtters = unitLists[CampIndexAtter];
            if (Think())
            {
                return;
            }

            CampIndexAtter++;
        }

        CampIndexAtter = FirstSearchCamp;
    }

    /// <summary>
    /// Spreads the product of the camp sizes over a sweep period of 5 ms per entity. Worked in decimals,
    /// multiplying before dividing, so that round step lengths such as 0.02 give whole budgets exactly.
    /// </summary>
    public void GetThinkHashrate()
    {
        count = 0;
        decimal product = 1;
        for (var camp = FirstSearchCamp; camp <= LastSearchCamp; camp++)
        {
            var size = unitLists[camp].Count;
            count += size;
            if (size > 0)
            {
                product *= size;
            }
        }

        var interval = count * ThinkSecondsPerEntity;
        ThinkInterval = (float)interval;
        var stepLength = (decimal)Time.FixedDeltaTime;
        // At least one check per step, or a tiny budget would stop the sweep for good.
        ThinkHashrate = count == 0 ? 0 : (int)Math.Max(1m, decimal.Truncate(product * stepLength / interval));
    }

    /// <summary>Searches for the entities of camp <see cref="CampIndexAtter"/>; true when the budget ran out.</summary>
    public bool Think()
    {
        foreach (var camp in offerable)
        {
            camp.IsRead = false;
        }

        for (; EntityIndexAtter < CampAtters.Count; EntityIndexAtter++)
        {
            var atter = CampAtters[EntityIndexAtter];
            if (atter.IscDie)
            {
                continue;
            }

            for (; CampIndexDefer <= LastSearchCamp; CampIndexDefer++)
            {
                if (thinkHashrateTimer >= ThinkHashrate)
                {
                    thinkHashrateTimer = 0;
                    return true;
                }

                var defenders = unitLists[CampIndexDefer];
                if (GetCampRelation(atter.CampType, (EntityCampType)CampIndexDefer))
                {
                    continue;
                }

                OfferTargets(atter, Offerable(CampIndexDefer, defenders));
                thinkHashrateTimer += defenders.Count;
            }

            CampIndexDefer = FirstSearchCamp;
        }

        EntityIndexAtter = 0;
        return false;
    }

    // Only visible enemies are offered (a unit a level has hidden is not in the battle yet), and only to weapons the player does not aim himself. Weapon by
    // weapon, so its position and reach are read once: each weapon still gets the targets in list order. What is visible
    // is the local player's team's view, which differs between the clients of an online battle; there every enemy in
    // reach is offered, so all clients aim alike.
    private static void OfferTargets(EntityBase atter, OfferableCamp defenders)
    {
        var targets = defenders.Units;
        var positions = defenders.Positions;
        // By index: a foreach over the read-only list would box an enumerator.
        var weapons = atter.EABs;
        for (var w = 0; w < weapons.Count; w++)
        {
            var weapon = weapons[w];
            if (!weapon.IsControl || weapon.IscPControl)
            {
                continue;
            }

            var own = weapon.Transform.Position;
            var range = weapon.DataSearchRange;
            var reach = range * range;
            for (var t = 0; t < targets.Count; t++)
            {
                if (Mathc.DistanceV2M(own, positions[t]) <= reach)
                {
                    weapon.TriggerEnter(targets[t]);
                }
            }
        }
    }

    // The camp's offerable units and their positions, read once in a pass: offering a target changes neither.
    private OfferableCamp Offerable(int camp, List<EntityBase> defenders)
    {
        var read = offerable[camp];
        if (read.IsRead)
        {
            return read;
        }

        var seenByAll = GameControl.IscGameNet;
        read.Units.Clear();
        read.Positions.Clear();
        foreach (var target in defenders)
        {
            if (!target.IscDie && (seenByAll || target.IscView) && target.GameObject.ActiveInHierarchy)
            {
                read.Units.Add(target);
                read.Positions.Add(target.Transform.Position);
            }
        }

        read.IsRead = true;
        return read;
    }

    private void ResetSweep()
    {
        CampIndexAtter = FirstSearchCamp;
        CampIndexDefer = FirstSearchCamp;
        EntityIndexAtter = 0;
    }

    private sealed class OfferableCamp
    {
        public List<EntityBase> Units { get; } = [];

        public List<Vector3> Positions { get; } = [];

        public bool IsRead { get; set; }

        // Room for the whole camp, given as units join, so that reading it in a step never grows the lists.
        public void MakeRoom(int campSize)
        {
            Units.EnsureCapacity(campSize);
            Positions.EnsureCapacity(campSize);
        }
    }
}
