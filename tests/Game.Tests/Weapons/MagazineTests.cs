/*
 * Steps a simulated battle and checks when a weapon fires, reloads, holds its fire or changes
 * target, judging by its ammunition, its timers and the combat lines it produces. xUnit builds a
 * new instance for each test, so each gets its own WeaponScope, which Dispose tears down. Duel
 * supplies a ready pair for all tests but the one on automatic target choice. Network roles are
 * set after the pair exists and before the attack order.
 */
using System.Numerics;
using Game.Combat;
using Game.Main;
using Game.Tests.CombatCore;
using Game.Tests.GameLoop;

namespace Game.Tests.Weapons;

public sealed class MagazineTests : IDisposable
{
    private readonly WeaponScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void ThreeShotsAboutHalfASecondApartThenAReloadOfMoreThanTwoSeconds()
    {
        var (gunner, target) = Duel();
        gunner.Weapon.OrderAttack(target.Unit);

        var shotSteps = new List<int>();
        for (var step = 1; shotSteps.Count < 4 && step < 300; step++)
        {
            // HurtLines filters the growing log anew on each call, so the two counts bracket a
            // single step. This weapon hits instantly, which lets a new hurt line stand for the
            // shot itself.
            var before = scope.HurtLines.Count();
            scope.Steps(1);
            if (scope.HurtLines.Count() > before)
            {
                shotSteps.Add(step);
            }
        }

        // At 0.03 s a step: more than 0.5 s is 17 steps; more than 2 s of reload is 67, then 17 to the next shot.
        Assert.Equal([17, 34, 51, 51 + 67 + 17], shotSteps);
        Assert.All(scope.HurtLines, line => Assert.Equal($"8 {target.Unit.UID} 40", line));
    }

    [Fact]
    public void ADWDWeaponNeverFires()
    {
        scope.AddWeapon("WT01", ("TypeAmm", "DWD"));
        var (gunner, target) = Duel();
        gunner.Weapon.OrderAttack(target.Unit);

        // 200 steps are 6 s, twelve times the 0.5 s shot interval, so a weapon able to fire would
        // have done so.
        scope.Steps(200);

        Assert.True(gunner.Weapon.IscAtt);
        Assert.Empty(scope.HurtLines);
        Assert.Equal(3f, gunner.Weapon.ammNumberNow);
    }

    [Fact]
    public void AGuestNeverDecidesAShot()
    {
        var (gunner, target) = Duel();
        GameScope.SetState(GameControlState.Multi);
        gunner.Weapon.OrderAttack(target.Unit);

        scope.Steps(100);

        // The order is still accepted; what a guest lacks is the shot, so neither the ammunition
        // changes nor a create-bullet line (prefix "4 ") appears.
        Assert.True(gunner.Weapon.IscAtt);
        Assert.Equal(3f, gunner.Weapon.ammNumberNow);
        Assert.DoesNotContain(scope.Lines, line => line.StartsWith("4 ", StringComparison.Ordinal));
    }

    [Fact]
    public void TheHostSendsEachShotAsACreateBulletLine()
    {
        var (gunner, target) = Duel();
        GameScope.SetState(GameControlState.MultiMain);
        gunner.Weapon.OrderAttack(target.Unit);

        scope.StepsUntil(() => gunner.Weapon.ammNumberNow < 3f);

        // An instant hit lands on the target's aim point and names the target.
        Assert.Equal($"4 0 {gunner.Unit.UID} 1 0_1_10 {target.Unit.UID} 2", ServerCombatSystem.TempStr);
    }

    [Fact]
    public void AVanishedTargetFreezesTheTimer()
    {
        var (gunner, target) = Duel();
        gunner.Weapon.OrderAttack(target.Unit);
        scope.Steps(5);
        var timer = gunner.Weapon.ammTimer;

        // Five steps are only 0.15 s of the 0.5 s interval, so no shot has reset the timer before
        // the target goes.
        Engine.GameObject.DestroyImmediate(target.Unit.GameObject);
        scope.Steps(5);

        Assert.Equal(timer, gunner.Weapon.ammTimer);
    }

    [Fact]
    public void ADeadTargetIsReplacedSoonerBecauseTheWeaponsStepsAddToTheEvaluationTimer()
    {
        // The gunner keeps its automatic control because that is what picks targets here; the two
        // enemies are made manual.
        var gunner = scope.Create(Vector3.Zero);
        var first = scope.Create(new Vector3(0f, 0f, 10f), EntityCampType.Player2).Manual();
        var second = scope.Create(new Vector3(3f, 0f, 12f), EntityCampType.Player2).Manual();
        scope.StepsUntil(() => gunner.Weapon.target == first.Unit);
        // Waits for a freshly restarted timer, so the count below starts near zero. At 0.06 s a
        // step, half a second takes about 9 steps, within the limit of 10.
        scope.StepsUntil(() => gunner.Control.attTimer < 0.031f);

        CombatScope.Run($"8 {first.Unit.UID} 100000");

        // Two additions a step: well under the 17 steps of half a second.
        Assert.InRange(scope.StepsUntil(() => gunner.Control.Target == second.Unit), 1, 10);
    }

    private (Gunner Gunner, Gunner Target) Duel()
    {
        var gunner = scope.Create(Vector3.Zero).Manual();
        var target = scope.Create(new Vector3(0f, 0f, 10f), EntityCampType.Player2).Manual();
        target.Unit.IscKG = true;
        return (gunner, target);
    }
}
