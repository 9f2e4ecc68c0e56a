/*
 * Checks shots that fly in a straight line: what they strike, where and when the impact comes, and
 * how the host's create-bullet lines carry the result. The constructor switches weapon row WT01 to
 * TypeB "L" before any unit is created. Tests then build a pair with Duel, may put an Obstacle
 * between them, and use Fire to run up to the first shot. The flight is still under way when Fire
 * returns, so further steps are needed before impacts or hurt lines can be read.
 */
using System.Numerics;
using Game.Combat;
using Game.Main;
using Game.Tests.CombatCore;
using Game.Tests.GameLoop;

namespace Game.Tests.Weapons;

public sealed class StraightShotTests : IDisposable
{
    private readonly WeaponScope scope = new();

    public StraightShotTests() => scope.AddWeapon("WT01", ("TypeB", "L"));

    public void Dispose() => scope.Dispose();

    [Theory]
    // what stands on the line of fire, its distance, the target's distance, struck, impact effect, impact distance
    [InlineData("friend", 5f, 10f, true, CombatFxType.HitEntity, 9.5f)] // friends are shot through
    [InlineData("barrier", 1.5f, 10f, true, CombatFxType.HitEntity, 9.5f)] // cover right at the muzzle is ignored
    [InlineData("barrier", 5f, 10f, false, CombatFxType.HitBarrier, 4.9f)]
    [InlineData("building", 5f, 30f, false, CombatFxType.HitBarrier, 4.9f)] // ground and buildings only end a shot that strikes no one
    [InlineData("none", 0f, 30f, false, CombatFxType.HitEntity, 20f)] // out of range: flies exactly its range
    public void AStraightShotStrikesTheFirstEnemyNotBehindCover(string obstacle, float at, float targetAt, bool struck, CombatFxType effect, float impactAt)
    {
        // Expected distances are to the near face: the target's body is 1 deep, so 10 gives 9.5,
        // and a block is 0.2 thick, so 5 gives 4.9. The last row ends at 20, the AttRadio of the
        // base row.
        var (gunner, target) = Duel(targetAt);
        var barrier = Obstacle(obstacle, at);

        Fire(gunner, target);
        // The longest flight, 20 units at 120 a second, lasts 0.167 s or 6 steps, so 10 steps see
        // every case through.
        scope.Steps(10);

        var impact = Assert.Single(scope.Shown.Impacts);
        Assert.Equal(effect, impact.Type);
        // Measured from the weapon, which sits at height 1 like the line of fire, so the distance
        // is purely along the shot.
        Assert.Equal(impactAt, Vector3.Distance(gunner.Weapon.Transform.Position, impact.Position), 3);
        Assert.Equal(struck ? [$"8 {target.Unit.UID} 40"] : [], scope.HurtLines);
        // A barrier is hurt only when it stopped the shot. The other obstacles return null, which
        // counts as no hurts.
        Assert.Equal(obstacle == "barrier" && !struck ? [40f] : [], barrier?.Hurts ?? []);
    }

    [Fact]
    public void TheImpactIsResolvedInTheStepInWhichTheFlightEnds()
    {
        var (gunner, target) = Duel(10f);

        Fire(gunner, target);

        // 9.5 units at 120 a second is 0.079 s: the third step.
        scope.Steps(2);
        // After two steps only 0.06 s have passed; the third makes it 0.09 s.
        Assert.Empty(scope.HurtLines);
        scope.Steps(1);
        Assert.Single(scope.HurtLines);
    }

    [Fact]
    public void OnlineAShotThatStrikesNoEntityShowsTheBarrierEffectAndNeverHurtsTheBarrier()
    {
        var (gunner, target) = Duel(10f);
        var barrier = Obstacle("barrier", 5f)!;
        // The role changes only after the units and the barrier are in place, and before the shot
        // is decided.
        GameScope.SetState(GameControlState.MultiMain);

        Fire(gunner, target);
        var line = ServerCombatSystem.TempStr;
        // The line ends at the impact point: with no entity struck, the target id and the number
        // after it are left out.
        Assert.Equal($"4 0 {gunner.Unit.UID} 1 0_1_4.9", line);

        // The host's own line is played back here, and the single impact below shows that deciding
        // the shot had not already produced one.
        CombatScope.Run(line);
        scope.Steps(10);

        var impact = Assert.Single(scope.Shown.Impacts);
        Assert.Equal(CombatFxType.HitBarrier, impact.Type);
        Assert.Equal("IDB001", impact.Id); // a barrier hit shows the weapon's barrier effect, not its entity one
        Assert.Empty(barrier.Hurts);
        Assert.Empty(scope.HurtLines);
    }

    [Fact]
    public void ACreateBulletLineNamingAnEntityHurtsItWhenTheFlightEnds()
    {
        var (gunner, target) = Duel(10f);

        // No weapon fires in this test; the line alone starts the flight, and 5 steps (0.15 s)
        // cover its 0.079 s.
        var result = CombatScope.Run($"4 0 {gunner.Unit.UID} 1 0_1_9.5 {target.Unit.UID} 2");
        scope.Steps(5);

        Assert.Equal("AttackBullet", result);
        Assert.Equal([$"8 {target.Unit.UID} 40"], scope.HurtLines);
    }

    [Fact]
    public void TheSameSeedGivesTheSameSpread()
    {
        Assert.Equal(SpreadLines(7), SpreadLines(7));
        Assert.NotEqual(SpreadLines(7), SpreadLines(8));
    }

    [Fact]
    public void SpreadIsScaledByTheDifficultysPrecision()
    {
        Mathc.SeedRandom(1);
        for (var i = 0; i < 200; i++)
        {
            // The first pair bounds Y and the second bounds X, both multiplied by 0.3: -1 and 2
            // become -0.3 and 0.6, while -3 and 4 become -0.9 and 1.2.
            var spread = BulletSystem.GetRandV3OfY(-1f, 2f, -3f, 4f);
            Assert.InRange(spread.X, -0.9f, 1.2f);
            Assert.InRange(spread.Y, -0.3f, 0.6f);
            Assert.Equal(0f, spread.Z);
        }
    }

    // Impact points the host sends for five shots with a wide spread.
    private List<string> SpreadLines(int seed)
    {
        // Five rounds in the magazine let all five shots come without a reload.
        scope.AddWeapon("WT01", ("TypeB", "L"), ("AttPres", "3 3 3 3"), ("AmmNumber", "5"));
        var (gunner, target) = Duel(15f);
        target.Unit.Transform.Position = new Vector3(0f, 0f, 15f);
        GameScope.SetState(GameControlState.MultiMain);

        // The server's echo of the host's keyframe announcements, all at once: the battle never waits for one.
        for (var keyframe = 0; keyframe < 100; keyframe++)
        {
            GameControl.Require().NextGameVS(new Game.Protocol.NetModel((int)Game.Protocol.NetProtAType.Room, (int)Game.Protocol.NetProtBRoomType.GameVS, keyframe, "0"));
        }

        // Seeded after the setup, so random numbers drawn while building the units cannot shift
        // the sequence the shots use.
        Mathc.SeedRandom(seed);
        var lines = new List<string>();
        gunner.Weapon.OrderAttack(target.Unit);
        // Ammunition falls from 5, so waiting for 4, 3, 2, 1 and 0 in turn stops once after each
        // shot, while TempStr still holds its line.
        for (var shot = 4f; shot >= 0f; shot--)
        {
            scope.StepsUntil(() => gunner.Weapon.ammNumberNow <= shot);
            // Field 4 is the impact point. The unit id in field 2 is left out, as it could differ
            // between two runs that are to be compared.
            lines.Add(ServerCombatSystem.TempStr.Split(' ')[4]);
        }

        GameScope.SetState(GameControlState.Solo);
        // Callers run this twice in one scope, so the old pair must leave the battle before the
        // next one is placed.
        gunner.Unit.Recycle();
        target.Unit.Recycle();
        return lines;
    }

    private (Gunner Gunner, Gunner Target) Duel(float targetAt)
    {
        var gunner = scope.Create(Vector3.Zero).Manual();
        var target = scope.Create(new Vector3(0f, 0f, targetAt), EntityCampType.Player2).Manual();
        target.Unit.IscKG = true;
        return (gunner, target);
    }

    /// <summary>
    /// Returns in the step that spends the first round of the 3; StepsUntil throws if no shot comes
    /// within 400 steps.
    /// </summary>
    private void Fire(Gunner gunner, Gunner target)
    {
        gunner.Weapon.OrderAttack(target.Unit);
        scope.StepsUntil(() => gunner.Weapon.ammNumberNow < 3f);
    }

    /// <summary>
    /// Places the named obstacle on the line of fire, at height 1. Only a barrier is returned,
    /// since it alone has hurts to check; other kinds, and an unknown name, give null.
    /// </summary>
    private RecordingBarrier? Obstacle(string kind, float at)
    {
        var center = new Vector3(0f, 1f, at);
        var size = new Vector3(2f, 2f, 0.2f);
        switch (kind)
        {
            case "friend":
                scope.Create(new Vector3(0f, 0f, at)).Manual();
                return null;
            case "barrier":
                return WeaponScope.Block(center, size, LayerEnum.Barrier).AddComponent<RecordingBarrier>();
            case "building":
                WeaponScope.Block(center, size, LayerEnum.BuildStatic);
                return null;
            default:
                return null;
        }
    }

    /// <summary>
    /// Replaces the barrier's reaction to damage with a record of the amounts, so a test can tell
    /// "not hurt" from "hurt by 40".
    /// </summary>
    private sealed class RecordingBarrier : EntityBarrier
    {
        public List<float> Hurts { get; } = [];

        public override void OrderHurt(float val) => Hurts.Add(val);
    }
}
