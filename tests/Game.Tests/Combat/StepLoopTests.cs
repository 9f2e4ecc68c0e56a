/*
 * Checks that the battle clock calls a unit once per simulated step and that IsControl switches
 * this on and off. StepProbe notes the step number in VSMove and counts the calls to VSMoveStart.
 * GameSpeed sets how many simulated steps run in one fixed step.
 */
using Engine;
using Game.Combat;
using Game.Main;

namespace Game.Tests.CombatCore;

public sealed class StepLoopTests : IDisposable
{
    private readonly CombatScope scope = new();

    public void Dispose() => scope.Dispose();

    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 2)]
    public void AUnitStartedAtStepNSimulatesEveryLaterStepOnce(int speed, int fixedSteps)
    {
        GameControl.GameSpeed = speed;
        scope.Steps(5);
        var startStep = GameControl.GameVSIndex;
        var probe = new GameObject("probe").AddComponent<StepProbe>();
        probe.Init();
        probe.IsControl = true;

        scope.Steps(fixedSteps);

        // At speed 2, two fixed steps give four VSMove calls but only two VSMoveStart calls. The
        // step during which the unit joined is not replayed.
        Assert.Equal(Enumerable.Range(startStep + 1, speed * fixedSteps), probe.Steps);
        Assert.Equal(fixedSteps, probe.Starts);
    }

    [Fact]
    public void AStoppedUnitNoLongerSteps()
    {
        var probe = new GameObject("probe").AddComponent<StepProbe>();
        probe.Init();
        probe.IsControl = true;
        scope.Steps(2);

        probe.IsControl = false;
        scope.Steps(3);

        Assert.Equal(2, probe.Steps.Count);
    }

    private sealed class StepProbe : UnitBase
    {
        public List<int> Steps { get; } = [];

        public int Starts { get; private set; }

        public override void VSMoveStart() => Starts++;

        public override void VSMove() => Steps.Add(VStimeNow);
    }
}
