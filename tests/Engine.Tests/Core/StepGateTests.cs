/*
 * Checks how World.StepGate holds back fixed steps while frames go on. Gate answers MayStep and
 * counts the questions, and Counter counts the fixed and frame updates that got through.
 */
using Engine;

namespace Engine.Tests.Core;

public sealed class StepGateTests
{
    private readonly GameHost host = new() { World = { RethrowExceptions = true } };

    [Fact]
    public void AClosedGateHoldsEveryFixedStepButNotTheFrame()
    {
        var counter = new GameObject("counter").AddComponent<Counter>();
        var gate = new Gate { Open = false };
        host.World.StepGate = gate;

        host.RunFrame(0.1f);
        // One refusal ends the frame's stepping, so the gate is asked once although 0.1 s has room
        // for three steps of 0.03 s.
        Assert.Equal((0, 1, 0L), (counter.Fixed, counter.Frames, Time.FixedStepCount));
        Assert.Equal(1, gate.Asked);

        gate.Open = true;
        host.RunFrame(0.1f);
        // Three, not six: the time held back in the first frame is not made up once the gate
        // opens.
        Assert.Equal(3, counter.Fixed);
        Assert.Equal(2, counter.Frames);
    }

    [Fact]
    public void AGateClosingMidFrameDropsTheRestOfItsSteps()
    {
        var counter = new GameObject("counter").AddComponent<Counter>();
        host.World.StepGate = new Gate { OpenFor = 2 };

        host.RunFrame(0.2f);

        Assert.Equal(2, counter.Fixed);
    }

    private sealed class Gate : IStepGate
    {
        public bool Open { get; set; } = true;

        public int OpenFor { get; set; } = int.MaxValue;

        public int Asked { get; private set; }

        public bool MayStep()
        {
            // Counted before the comparison, so OpenFor = 2 admits questions 1 and 2 and refuses
            // the third.
            Asked++;
            return Open && Asked <= OpenFor;
        }
    }

    private sealed class Counter : Component
    {
        public int Fixed { get; private set; }

        public int Frames { get; private set; }

        protected override void FixedUpdate() => Fixed++;

        protected override void Update() => Frames++;
    }
}
