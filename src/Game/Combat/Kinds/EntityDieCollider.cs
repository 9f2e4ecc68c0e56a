using Engine;

namespace Game.Combat;

/// <summary>The turret and barrel parts of a wreck, which take the pose the live vehicle's turret had.</summary>
public sealed class EntityDieCollider : Component
{
    private readonly List<Transform> unitTurretList = [];
    private readonly List<Transform> unitTurretFortList = [];

    public IReadOnlyList<Transform> UnitTurretList => unitTurretList;

    public IReadOnlyList<Transform> UnitTurretFortList => unitTurretFortList;

    /// <summary>Copies the world pose of every turret, then every barrel, that both the wreck and the live part have.</summary>
    public void Init(EntityAttackColliderBase eab)
    {
        CopyPoses(eab.UnitTurretList, unitTurretList);
        CopyPoses(eab.UnitTurretFortList, unitTurretFortList);
    }

    protected override void Awake()
    {
        foreach (var part in GetComponentsInChildren<Transform>(includeInactive: true))
        {
            if (part.GameObject.CompareTag(EntityAttackColliderBase.UnitTurretTag))
            {
                unitTurretList.Add(part);
            }
            else if (part.GameObject.CompareTag(EntityAttackColliderBase.UnitTurretFortTag))
            {
                unitTurretFortList.Add(part);
            }
        }
    }

    private static void CopyPoses(IReadOnlyList<Transform> live, List<Transform> wreck)
    {
        for (var i = 0; i < live.Count && i < wreck.Count; i++)
        {
            wreck[i].SetPositionAndRotation(live[i].Position, live[i].Rotation);
        }
    }
}
