/*
 * Fights one seeded two-camp battle at several frame rates and compares the hashes taken at fixed
 * battle steps, so a result that depends on frame length shows up as a differing checkpoint. Fight
 * builds a scope, seeds, deploys, then runs frames until the recorder is done. The 30 frames per
 * second battle comes from the class fixture, so both test methods read one shared outcome and
 * must not change it.
 */
using Game.Combat;
using Game.Main;
using Game.Tests.CombatCore;

namespace Game.Tests.Determinism;

public sealed class BattleDeterminismTests(BattleDeterminismTests.ReferenceBattle reference)
    : IClassFixture<BattleDeterminismTests.ReferenceBattle>
{
    private const int Seed = 1939;
    /// <summary>
    /// Must be a multiple of CheckpointInterval: the recorder is done only once it has recorded
    /// this step, and it records nothing but multiples. With 3100 the loop in Fight would not end.
    /// </summary>
    private const int LastStep = 3000;
    private const int CheckpointInterval = 250;

    [Theory]
    [InlineData(30)]
    [InlineData(24)] // slower than the step rate: several steps in one frame
    [InlineData(50)]
    [InlineData(144)]
    public void TheSameSeedFightsTheSameBattleAtAnyFrameRate(int framesPerSecond)
    {
        var run = Fight(framesPerSecond);

        // 3000 / 250 gives 12 checkpoints. Without this count, two runs that recorded nothing
        // would compare as equal.
        Assert.Equal(LastStep / CheckpointInterval, reference.Outcome.Checkpoints.Count);
        Assert.Equal(reference.Outcome.Checkpoints, run.Checkpoints);
    }

    [Fact]
    public void BothCampsFightAndTakeLosses()
    {
        var (_, west, east) = reference.Outcome;

        Assert.True(west.HitPoints < west.StartHitPoints, $"the west camp was never hit: {west}");
        Assert.True(east.HitPoints < east.StartHitPoints, $"the east camp was never hit: {east}");
        Assert.True(west.LiveUnits + east.LiveUnits < 2 * TwoCampBattle.UnitsPerCamp, $"nobody died: {west}, {east}");
    }

    private static Outcome Fight(int framesPerSecond)
    {
        using var scope = new CombatScope();
        Mathc.SeedRandom(Seed);
        TwoCampBattle.Deploy();
        var westStart = TwoCampBattle.HitPoints(EntityCampType.Player1);
        var eastStart = TwoCampBattle.HitPoints(EntityCampType.Player2);
        var recorder = scope.Host.World.AddSystem(new HashRecorder(CheckpointInterval, LastStep));
        while (!recorder.Done)
        {
            scope.Host.RunFrame(1f / framesPerSecond);
        }

        // The last frame may run steps past 3000, so these totals can differ between frame rates;
        // only the checkpoints are compared across runs.
        return new Outcome(recorder.Checkpoints, Camp(EntityCampType.Player1, westStart), Camp(EntityCampType.Player2, eastStart));
    }

    private static CampState Camp(EntityCampType camp, float startHitPoints) =>
        new(startHitPoints, TwoCampBattle.HitPoints(camp), TwoCampBattle.LiveUnits(camp));

    /// <summary>The battle at 30 frames per second, fought once for the whole class.</summary>
    public sealed class ReferenceBattle
    {
        public Outcome Outcome { get; } = Fight(framesPerSecond: 30);
    }

    public sealed record Outcome(List<(int Step, string Hash)> Checkpoints, CampState West, CampState East);

    public sealed record CampState(float StartHitPoints, float HitPoints, int LiveUnits);
}
