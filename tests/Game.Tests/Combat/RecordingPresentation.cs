using System.Numerics;
using Game.Combat;

namespace Game.Tests.CombatCore;

/// <summary>Records the effects a battle starts and the steps of its camera shakes, and shows nothing.</summary>
internal sealed class RecordingPresentation : ICombatPresentation
{
    public List<(CombatFxType Type, string Id, Vector3 Position)> Effects { get; } = [];

    public List<int> ShakeSteps { get; } = [];

    public IEnumerable<(CombatFxType Type, string Id, Vector3 Position)> Impacts => Effects.Where(effect => effect.Type != CombatFxType.Shot);

    public void StartFX(CombatFxType type, string id, Vector3 position, Quaternion rotation) => Effects.Add((type, id, position));

    public void CameraSnakeApple(Vector3 target, float snake, float time) => ShakeSteps.Add(Game.Main.GameControl.GameVSIndex);
}
