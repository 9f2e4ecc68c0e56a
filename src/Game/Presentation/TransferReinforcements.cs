using System.Numerics;
using Game.Combat;
using Game.Rules;

namespace Game.Presentation;

/// <summary>Skill drops come in through the battle scene's reinforcement controller, like called cards.</summary>
public sealed class TransferReinforcements : ISkillReinforcements
{
    public void SupportUnit(string id, Vector3 target, EntityCampType camp) => TransferControl.SupportUnit(id, target, camp);
}
