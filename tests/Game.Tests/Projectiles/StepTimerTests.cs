/*
 * Checks how flight time becomes whole steps, that a scheduled impact fires in exactly that step,
 * and that random spread stays within its limits.
 */
using Game.Combat;
using Game.Main;
using Game.Tests.CombatCore;

namespace Game.Tests.Projectiles;

public sealed class StepTimerTests : IDisposable
{
    private readonly CombatScope scope = new();

    public void Dispose() => scope.Dispose();

    [Theory]
    [InlineData(30f, 120f, 9)] // 0.25 s = 8.25 steps: it lands in the 9th
    [InlineData(120f, 120f, 33)] // a whole second stays in its own step
    [InlineData(0f, 100f, 1)] // never in the step of the shot
    public void AnImpactIsResolvedInTheStepItsFlightEnds(float distance, float speed, int steps)
    {
        Assert.Equal(steps, BulletSystem.StepsOf(distance / speed));
        var resolved = -1;
        BulletSystem.ScheduleImpact(GameControl.GameVSIndex + steps, () => resolved = GameControl.GameVSIndex);

        // One step short, the marker value −1 must still stand. The final check compares against
        // steps alone, which needs a clock starting at 0.
        scope.Steps(steps - 1);
        Assert.Equal(-1, resolved);
        scope.Steps(1);
        Assert.Equal(steps, resolved);
    }

    [Fact]
    public void SpreadStaysInsideItsScaledBoxAtLevelZero()
    {
        for (var i = 0; i < 200; i++)
        {
            // The limits are the arguments times 0.3: the second pair (−3, 4) bounds X at −0.9 to
            // 1.2, the first pair (−1, 2) bounds Y, or Z in the other method.
            var y = BulletSystem.GetRandV3OfY(-1f, 2f, -3f, 4f);
            Assert.InRange(y.X, -0.9f, 1.2f);
            Assert.InRange(y.Y, -0.3f, 0.6f);
            Assert.Equal(0f, y.Z);
            var z = BulletSystem.GetRandV3OfZ(-1f, 2f, -3f, 4f);
            Assert.InRange(z.Z, -0.3f, 0.6f);
            Assert.Equal(0f, z.Y);
        }
    }
}
