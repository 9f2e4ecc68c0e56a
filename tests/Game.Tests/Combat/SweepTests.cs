/*
 * Covers the target search that UnitSystem spreads over many steps, and the camp, team and kind
 * rules around it. GetThinkHashrate works out how many checks one step may make; VSMove spends
 * that budget and later carries on from where it stopped. Searcher builds a unit whose
 * RecordingWeapon keeps the targets it is offered, so tests can see how far a sweep has come.
 */
using System.Numerics;
using Engine;
using Game.Combat;

namespace Game.Tests.CombatCore;

public sealed class SweepTests : IDisposable
{
    private readonly CombatScope scope = new();

    public void Dispose()
    {
        // The step length is process-wide, and other tests count on 0.03 s.
        Time.FixedDeltaTime = 0.03f;
        scope.Dispose();
    }

    [Theory]
    // camp sizes 1 to 4, step length, budget
    [InlineData(20, 20, 0, 0, 0.02f, 40)]
    [InlineData(20, 20, 0, 0, 0.03f, 60)]
    [InlineData(10, 5, 0, 3, 0.03f, 50)]
    [InlineData(1, 0, 0, 0, 0.03f, 6)]
    [InlineData(1, 0, 0, 0, 0.001f, 1)] // never below one check, or the sweep would stall
    [InlineData(0, 0, 0, 0, 0.03f, 0)]
    public void TheBudgetSpreadsTheProductOfCampSizesOverFiveMillisecondsPerEntity(int a, int b, int c, int d, float step, int budget)
    {
        Time.FixedDeltaTime = step;
        int[] sizes = [a, b, c, d];
        for (var camp = 0; camp < sizes.Length; camp++)
        {
            for (var i = 0; i < sizes[camp]; i++)
            {
                // Bare units are enough here, since only the camp sizes matter. Index 0 becomes
                // Player1.
                CombatScope.Units.JoinCamp(new GameObject("u").AddComponent<EntityBase>(), (EntityCampType)(camp + 1));
            }
        }

        CombatScope.Units.GetThinkHashrate();

        // The budget is the product of the non-empty camp sizes × step ÷ interval: sizes 10, 5 and
        // 3 give 150 × 0.03 ÷ 0.09 = 50. A lone unit at 0.001 s gives 0.2, which is raised to 1,
        // while no units at all give 0.
        Assert.Equal(budget, CombatScope.Units.ThinkHashrate);
        Assert.Equal((a + b + c + d) * 0.005f, CombatScope.Units.ThinkInterval, 5);
    }

    [Fact]
    public void ASweepOfTwentyAgainstTwentySpansSeveralStepsAndResumesWhereItStopped()
    {
        Time.FixedDeltaTime = 0.02f;
        var first = Enumerable.Range(0, 20).Select(i => Searcher(EntityCampType.Player1, i)).ToList();
        var second = Enumerable.Range(0, 20).Select(i => Searcher(EntityCampType.Player2, i)).ToList();

        CombatScope.Units.VSMove();
        // Each searcher of camp 1 costs the 20 checks of camp 2: two fit in a budget of 40.
        Assert.Equal(2, first.Count(weapon => weapon.Offered.Count > 0));

        // Twenty steps of 40 checks are 800, which is 40 searchers times 20 enemies.
        for (var i = 1; i < 20; i++)
        {
            CombatScope.Units.VSMove();
        }

        Assert.All(first.Concat(second), weapon => Assert.Equal(20, weapon.Offered.Count));
    }

    [Fact]
    public void OnlyVisibleEnemiesOfOtherTeamsAreOffered()
    {
        var searcher = Searcher(EntityCampType.Player3, 0);
        var ally = Searcher(EntityCampType.Player1, 1);
        var enemy = Searcher(EntityCampType.Player2, 2);
        var otherEnemy = Searcher(EntityCampType.Player4, 3);
        var hidden = Searcher(EntityCampType.Player2, 4);
        // It shares a camp with enemy and is within range, so only this flag keeps it from being
        // offered.
        hidden.Entity.IscView = false;

        // A budget of 2 checks a step: a few steps finish the sweep.
        for (var i = 0; i < 10; i++)
        {
            CombatScope.Units.VSMove();
        }

        // The order matters too: camp 2 is offered before camp 4.
        Assert.Equal([enemy.Entity, otherEnemy.Entity], searcher.Offered);
        Assert.DoesNotContain(ally.Entity, searcher.Offered);
    }

    /// <summary>
    /// The kind's name is looked for anywhere in the text, so "WalkBuild" matches Walk without a
    /// separator.
    /// </summary>
    [Theory]
    [InlineData(EntityType.Car, "Walk Car", true)]
    [InlineData(EntityType.Build, "Walk Car", false)]
    [InlineData(EntityType.Walk, "WalkBuild", true)]
    public void AttackRelationLooksForTheKindsName(EntityType kind, string targets, bool expected) =>
        Assert.Equal(expected, UnitSystem.GetAttackRelation(kind, targets));

    [Fact]
    public void DefaultTeamsPairOddAndEvenCamps()
    {
        Assert.True(UnitSystem.GetCampRelation(EntityCampType.Player1, EntityCampType.Player3));
        Assert.True(UnitSystem.GetCampRelation(EntityCampType.Null, EntityCampType.Null));
        Assert.False(UnitSystem.GetCampRelation(EntityCampType.Player3, EntityCampType.Player4));
        // Player5 has no default team, so asking for one throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => UnitSystem.GetTeam(EntityCampType.Player5));
    }

    [Fact]
    public void ClickUnitNextCyclesFromTheSecondUnit()
    {
        var units = Enumerable.Range(0, 3).Select(i => CombatScope.Create("ID001", new Vector3(i, 0f, 0f))).ToList();

        // The first call already moves on from index 0, so four calls give 1, 2, 0, 1.
        var picked = Enumerable.Range(0, 4).Select(_ => CombatScope.Units.ClickUnitNext()).ToList();

        Assert.Equal([units[1], units[2], units[0], units[1]], picked);
    }

    // A unit with one recording weapon of search range 50, in a row near the origin.
    private RecordingWeapon Searcher(EntityCampType camp, int index)
    {
        scope.Host.World.BeginBatch();
        var unit = new GameObject("searcher").AddComponent<EntityWalk>();
        unit.Transform.Position = new Vector3(index, 0f, 0f);
        new GameObject("body").AddComponent<EntityColliderWalk>().Transform.SetParent(unit.Transform, false);
        var weaponObject = new GameObject("gun");
        weaponObject.Transform.SetParent(unit.Transform, false);
        var weapon = weaponObject.AddComponent<RecordingWeapon>();
        scope.Host.World.EndBatch();
        unit.SetCamp(camp, false);
        unit.Init(UnitBase.GetUnitIndex(), "ID001");
        // Needed because a unit out of view is not offered to weapons.
        unit.IscView = true;
        return weapon;
    }

    private sealed class RecordingWeapon : EntityATTBase
    {
        public List<EntityBase> Offered { get; } = [];

        public new EntityBase Entity => GetComponentInParent<EntityBase>()!;

        /// <summary>
        /// Wider than the longest row built here, x from 0 to 19, so distance leaves nobody out.
        /// </summary>
        public override float DataSearchRange => 50f;

        public override void TriggerEnter(EntityBase target)
        {
            // A later sweep can offer the same unit again; keeping it once makes the count the
            // number of different targets.
            if (!Offered.Contains(target))
            {
                Offered.Add(target);
            }
        }
    }
}
