/*
 * Hurts entities with a single box cast when the strike falls due. Init copies the table row's
 * values, and the base class schedules OrderAttack once OrderStart runs. Hits pass through a
 * reused buffer and a set, both emptied before the strike ends.
 */
using System.Numerics;
using Engine;
using Game.Main;

namespace Game.Combat;

/// <summary>A charge or strafing run: everything in a box swept along a line is hurt, own units included.</summary>
public sealed class CombatSkillLine : CombatSkillBase
{
    private readonly RaycastHit[] hits = new RaycastHit[UnitSystem.AreaQueryCapacity];
    private readonly HashSet<EntityBase> struck = [];

    public Transform? endTF { get; set; }

    public float AttackValue { get; private set; }

    public float maxDistance { get; private set; }

    public Vector3 halfExtents { get; private set; }

    public override float time => 5f;

    public override void Init(string id)
    {
        base.Init(id);
        AttackValue = Row.Att;
        maxDistance = Row.AttDist;
        halfExtents = Row.AttR;
    }

    public override void OrderAttack()
    {
        var end = endTF ?? throw new InvalidOperationException($"line skill \"{GameObject.Path}\" has no end anchor (endTF)");
        var direction = end.Position - StartPoint;
        // Normalizing a zero vector gives NaN, so anchors closer than 0.0001 units fall back to
        // the object's forward direction.
        direction = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : Transform.Forward;
        var attack = Row.Att;
        // The end anchor gives only the direction; the sweep's length is maxDistance. The box
        // stays aligned to the world axes whatever the direction.
        var found = Physics.BoxCastNonAlloc(StartPoint, halfExtents, direction, hits, Quaternion.Identity, maxDistance, 1 << (int)LayerEnum.Entity);
        for (var i = 0; i < found; i++)
        {
            // An entity with several colliders is hurt once.
            if (hits[i].Collider.GetComponentInParent<EntityBase>() is { } entity && struck.Add(entity))
            {
                entity.OrderHurt(attack);
            }
        }

        struck.Clear();
        Array.Clear(hits, 0, found);
    }
}
