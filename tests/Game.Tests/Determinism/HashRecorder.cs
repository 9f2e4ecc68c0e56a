using Engine;
using Game.Combat;
using Game.Main;

namespace Game.Tests.Determinism;

/// <summary>Takes the battle hash after every component's step at each checkpoint step, up to the last one.</summary>
internal sealed class HashRecorder(int interval, int lastStep) : IEngineSystem
{
    private int recordedStep;

    public List<(int Step, string Hash)> Checkpoints { get; } = [];

    public bool Done => recordedStep >= lastStep;

    public void FixedStep()
    {
        var step = GameControl.GameVSIndex;
        if (step > recordedStep && step % interval == 0 && step <= lastStep)
        {
            recordedStep = step;
            Checkpoints.Add((step, BattleHash.Text(BattleHash.Compute())));
        }
    }
}
