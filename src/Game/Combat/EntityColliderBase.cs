/*
 * Collects the parts of an entity's model once, in Awake, and keeps them for other classes to
 * read. The owning entity is not looked up here: it stays null until Init or the setter supplies
 * it. The animator, rigid body and tagged markers may each be missing, and the methods here then
 * skip them.
 */
using System.Numerics;
using Engine;

namespace Game.Combat;

/// <summary>The physical and visual part of an entity, on a child of the entity's object.</summary>
public class EntityColliderBase : Component
{
    public const string UnitHPTFTag = "UnitHPTF";
    public const string UnitUSProgressTag = "UnitUSProgress";
    public const string UnitChooseTFTag = "UnitChooseTF";

    private const float VelocityDamping = 0.35f;

    private readonly List<Renderer> skinRenderers = [];

    public EntityBase? entity { get; set; }

    public IEntityAnimator? Animator { get; private set; }

    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>Aim height above the entity's foot.</summary>
    public float EntityHeight { get; set; } = 1f;

    public GameObject? obj { get; private set; }

    // Set on templates for the modelling tools; no behaviour in a battle.
    public GameObject? collidBody { get; set; }

    public Transform? UnitHPTF { get; private set; }

    public Transform? UnitUSProgress { get; private set; }

    public Transform? UnitChooseTF { get; private set; }

    public Transform? nextRotatePoint { get; set; }

    public GameObject? nextCollidBody { get; set; }

    public GameObject? nextCollidHurtBody { get; set; }

    public IReadOnlyList<Renderer> SkinRenderers => skinRenderers;

    public bool IsAnimator => Animator is not null;

    public void Init(EntityBase _entity) => entity = _entity;

    public void UpdateUnitChoose(bool iscChoose) => UnitChooseTF?.GameObject.SetActive(iscChoose);

    public void RefreshSkinEnable(bool IsEnable)
    {
        foreach (var renderer in skinRenderers)
        {
            renderer.Enabled = IsEnable;
        }
    }

    public void ResetRigidbody()
    {
        if (Rigidbody is { } body)
        {
            // Takes 35 % off the velocity per call, with no time step in it: 10 becomes 6.5, then
            // 4.225. Calling it more often therefore brakes harder.
            body.Velocity = Vector3.Lerp(body.Velocity, Vector3.Zero, VelocityDamping);
        }
    }

    protected override void Awake()
    {
        Animator = GetComponentInChildren<IEntityAnimator>(includeInactive: true);
        Rigidbody = GetComponent<Rigidbody>();
        // Null when this object has no parent.
        obj = Transform.Parent?.GameObject;
        GameObject.GetComponentsInChildren(includeInactive: true, skinRenderers);
        UnitHPTF = FindTagged(UnitHPTFTag);
        UnitUSProgress = FindTagged(UnitUSProgressTag);
        UnitChooseTF = FindTagged(UnitChooseTFTag);
        // Has to follow the UnitChooseTF lookup; any earlier the field is still null and the
        // marker would keep the template's active state.
        UpdateUnitChoose(false);
    }

    private Transform? FindTagged(string tag) => FindTagged(Transform, tag);

    /// <summary>
    /// Searches depth first and returns the first match, so a tagged grandchild under the first
    /// child wins over a tagged second child. The starting transform itself is not tested, and null
    /// means that nothing below it has the tag.
    /// </summary>
    private static Transform? FindTagged(Transform parent, string tag)
    {
        foreach (var child in parent.Children)
        {
            if (child.GameObject.CompareTag(tag))
            {
                return child;
            }

            if (FindTagged(child, tag) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}

public sealed class EntityColliderWalk : EntityColliderBase
{
}
