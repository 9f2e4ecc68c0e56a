/*
 * Tests how a weapon's automatic control picks a target and what state it takes. The first two
 * tests let the scope's steps drive the gunner's control and then read its state or the order
 * lines sent. The other two make the gunner manual and call Init, TriggerEnter and ClickListIsNULL
 * themselves, in that order: the candidates are offered first, then the choice is made.
 * WeaponScope is shared within a test and disposed after it.
 */
using System.Numerics;
using Game.Combat;

namespace Game.Tests.Weapons;

public sealed class AutoControlTests : IDisposable
{
    private readonly WeaponScope scope = new();

    public void Dispose() => scope.Dispose();

    [Theory]
    // search 30, attack 20, guard 10
    [InlineData(25f, WACAIState.Search, false)]
    [InlineData(15f, WACAIState.Attack, false)]
    [InlineData(5f, WACAIState.Attack, true)]
    [InlineData(35f, WACAIState.Null, false)]
    public void TheStateFollowsTheRangesOfTheNearestTarget(float distance, WACAIState state, bool guard)
    {
        var gunner = scope.Create(Vector3.Zero);
        var target = scope.Create(new Vector3(0f, 0f, distance), EntityCampType.Player2).Manual();
        target.Unit.IscKG = true;

        scope.Steps(40);

        // The nearest range that still holds the target decides: 25 lies within search but beyond
        // attack, and 5 also lies within guard.
        Assert.Equal(state, gunner.Control.GetState());
        Assert.Equal(guard, gunner.Unit.IscGuard);
        // The weapon receives the target in the attack state alone; while searching it has none.
        Assert.Equal(state == WACAIState.Attack ? target.Unit : null, gunner.Weapon.target);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyAComputerEntityApproachesATargetItCanSeeButNotReach(bool isAI)
    {
        var gunner = scope.Create(Vector3.Zero);
        gunner.Unit.IsAI = isAI;
        var target = scope.Create(new Vector3(0f, 0f, 25f), EntityCampType.Player2).Manual();

        scope.Steps(40);

        // Lines that start with 5 and the gunner's UID are its move orders, and the third field is
        // the destination.
        var moves = scope.Lines.Where(line => line.StartsWith($"5 {gunner.Unit.UID} ", StringComparison.Ordinal)).ToList();
        Assert.Equal(isAI, moves.Count > 0);
        foreach (var move in moves)
        {
            var point = Game.Main.Mathc.ToVector3(move.Split(' ')[2]);
            // The destination need not be the target itself, but must lie within about 10 of it on
            // both axes.
            Assert.InRange(point.X, -10.05f, 10.05f);
            Assert.InRange(point.Z, 25f - 10.05f, 25f + 10.05f);
        }
    }

    [Theory]
    [InlineData(LayerEnum.BuildStatic, false)]
    [InlineData(LayerEnum.Grass, false)]
    [InlineData(LayerEnum.Entity, true)]
    public void BuildingsAndGrassHideACandidateButOtherEntitiesDoNot(LayerEnum blocker, bool chosen)
    {
        var gunner = scope.Create(Vector3.Zero).Manual();
        var target = scope.Create(new Vector3(0f, 0f, 15f), EntityCampType.Player2).Manual();
        // The block stands at z = 7, across the line from the gunner at 0 to the target at 15.
        WeaponScope.Block(new Vector3(0f, 1f, 7f), new Vector3(4f, 4f, 1f), blocker);
        gunner.Control.Init(gunner.Weapon);

        gunner.Control.TriggerEnter(target.Unit);
        gunner.Control.ClickListIsNULL();

        Assert.Equal(chosen ? target.Unit : null, gunner.Control.Target);
        // A hidden candidate is passed over in the choice but stays in the list.
        Assert.Single(gunner.Control.CollidList);
    }

    [Fact]
    public void TheNearestWinsAndAmongEquallyNearTheFirstOffered()
    {
        var gunner = scope.Create(Vector3.Zero).Manual();
        gunner.Control.Init(gunner.Weapon);
        var far = scope.Create(new Vector3(0f, 0f, 20f), EntityCampType.Player2).Manual();
        // Right and left are both about 11.2 away, so the order of offering has to decide between
        // them.
        var right = scope.Create(new Vector3(5f, 0f, 10f), EntityCampType.Player2).Manual();
        var left = scope.Create(new Vector3(-5f, 0f, 10f), EntityCampType.Player2).Manual();
        var outOfRange = scope.Create(new Vector3(0f, 0f, 40f), EntityCampType.Player2).Manual();

        foreach (var candidate in new[] { far, right, left, outOfRange })
        {
            gunner.Control.TriggerEnter(candidate.Unit);
        }

        // Offering a candidate again must not add it twice.
        gunner.Control.TriggerEnter(far.Unit);
        gunner.Control.ClickListIsNULL();

        Assert.Same(right.Unit, gunner.Control.Target);
        // The list keeps the order of offering, not of distance, and the candidate at 40, beyond
        // the search range of 30, is not in it.
        Assert.Equal([far.Unit, right.Unit, left.Unit], gunner.Control.CollidList);
    }
}
