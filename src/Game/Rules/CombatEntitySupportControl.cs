using System.Globalization;
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Main;

namespace Game.Rules;

/// <summary>
/// Turns reinforcement requests into create lines: a camp's units enter at its entry point and walk to
/// its rally point or to a chosen spot; buildings appear where they were placed.
/// </summary>
public sealed class CombatEntitySupportControl : Component
{
    public const string EntryPointTag = "UnitExtraPoint";
    public const string RallyPointTag = "UnitExtraPoint2";

    private readonly List<Vector3> supportTF = [];
    private readonly List<Vector3> targetTF = [];

    /// <summary>Entry points by camp number; element 0 is the controller itself.</summary>
    public IReadOnlyList<Vector3> SupportTF => supportTF;

    /// <summary>Rally points by camp number; element 0 is the controller itself.</summary>
    public IReadOnlyList<Vector3> TargetTF => targetTF;

    /// <summary>A unit card: enters at the camp's entry point and walks to its rally point.</summary>
    public void CreateUnit(string id, EntityCampType type)
    {
        if (HasPoints(type))
        {
            CreateUnit(id, targetTF[(int)type], type);
        }
    }

    /// <summary>A dropped unit: enters at the camp's entry point and walks to <paramref name="target"/>.</summary>
    public void CreateUnit(string id, Vector3 target, EntityCampType type)
    {
        if (HasPoints(type))
        {
            // Adding zero turns a negative zero into zero, so the line never reads "-0".
            CreateUnit(id, target, Mathc.GetLookAtEuler(supportTF[(int)type], target) + Vector3.Zero, type);
        }
    }

    public void CreateUnit(string id, Vector3 target, Vector3 rotate, EntityCampType type)
    {
        if (!HasPoints(type))
        {
            return;
        }

        ServerCombatSystem.OrderCreate(string.Format(
            CultureInfo.InvariantCulture,
            "{0} {1} {2} {3} {4} 0 0 {5}",
            ServerCombatSystem.GetOrderCreateHead(),
            id,
            Mathc.ToVector3String(supportTF[(int)type]),
            Mathc.ToVector3String(rotate),
            (int)type,
            Mathc.ToVector3String(target)));
    }

    /// <summary>A placed building: made where it stands, without a move.</summary>
    public static void CreateUnitOfStart(string id, Vector3 target, Vector3 rotate, EntityCampType type) =>
        ServerCombatSystem.OrderCreate(string.Format(
            CultureInfo.InvariantCulture,
            "{0} {1} {2} {3} {4} 0 0",
            ServerCombatSystem.GetOrderCreateHead(),
            id,
            Mathc.ToVector3String(target),
            Mathc.ToVector3String(rotate),
            (int)type));

    protected override void Awake()
    {
        supportTF.Add(Transform.Position);
        targetTF.Add(Transform.Position);
        foreach (var child in GameObject.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            if (child.GameObject.CompareTag(EntryPointTag))
            {
                supportTF.Add(child.Position);
            }
            else if (child.GameObject.CompareTag(RallyPointTag))
            {
                targetTF.Add(child.Position);
            }
        }
    }

    private bool HasPoints(EntityCampType type)
    {
        var camp = (int)type;
        if (camp > 0 && camp < supportTF.Count && camp < targetTF.Count)
        {
            return true;
        }

        Log.Error($"reinforcements of \"{GameObject.Path}\": camp {camp.ToString(CultureInfo.InvariantCulture)} has no entry and rally point");
        return false;
    }
}
