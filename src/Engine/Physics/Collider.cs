using System.Numerics;

namespace Engine;

/// <summary>
/// Base of every collision shape. A collider takes part in physics while it is enabled on an
/// active object; it sits on its object's layer and follows its transform.
/// </summary>
public abstract class Collider : Component
{
    private Bounds bounds;
    private Rigidbody? attachedRigidbody;
    private int attachedVersion = -1;

    private protected Collider()
    {
    }

    /// <summary>Triggers report overlaps and never block bodies.</summary>
    public bool IsTrigger { get; set; }

    public int Layer => GameObject.Layer;

    /// <summary>World-space box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Scene is null)
            {
                RefreshShape();
            }
            else
            {
                Scene.SyncTransforms();
            }

            return bounds;
        }
    }

    /// <summary>The nearest enabled rigid body on this object or above it; its body moves this collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (Scene is null)
            {
                return null;
            }

            if (attachedVersion != Scene.BodyVersion)
            {
                attachedRigidbody = FindLiveRigidbody();
                attachedVersion = Scene.BodyVersion;
            }

            return attachedRigidbody;
        }
    }

    internal PhysicsScene? Scene { get; private set; }

    /// <summary>Order of registration in the scene: query results and events follow it.</summary>
    internal int Id { get; set; }

    /// <summary>Last query that looked at this collider, so that one query sees it once.</summary>
    internal int QueryStamp { get; set; }

    internal CellRect Cells { get; set; }

    internal Bounds CachedBounds => bounds;

    /// <summary>Casts a ray against this collider only.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        _ = Bounds;
        if (RaycastShape(ray, maxDistance, out var distance, out var normal))
        {
            hit = new RaycastHit(this, ray.GetPoint(distance), normal, distance);
            return true;
        }

        hit = default;
        return false;
    }

    protected internal sealed override void OnEnable()
    {
        Scene = GameObject.World.PhysicsScene;
        Scene.Add(this);
    }

    protected internal sealed override void OnDisable()
    {
        Scene?.Remove(this);
        Scene = null;
    }

    /// <summary>Recomputes the world shape from the transform.</summary>
    internal void RefreshShape()
    {
        bounds = ComputeWorldShape();
        attachedVersion = -1;
    }

    /// <summary>Call after a shape property changed.</summary>
    private protected void ShapeChanged()
    {
        if (Scene is null)
        {
            return;
        }

        Scene.Refresh(this);
    }

    /// <summary>Updates the cached world shape and returns its bounds.</summary>
    private protected abstract Bounds ComputeWorldShape();

    /// <summary>First entry of the ray into the shape; a ray starting inside does not hit it.</summary>
    internal abstract bool RaycastShape(in Ray ray, float maxDistance, out float distance, out Vector3 normal);

    /// <summary>Whether a convex shape comes within <paramref name="tolerance"/> of this one.</summary>
    internal abstract bool OverlapShape(in RoundedBox shape, float tolerance);

    /// <summary>First contact of a convex shape moved along a unit direction; a zero normal means it overlaps at the start.</summary>
    internal abstract bool CastShape(in RoundedBox shape, Vector3 direction, float maxDistance, out float distance, out Vector3 normal);

    /// <summary>Whether two colliders touch; two non-convex colliders (terrain, meshes) never do.</summary>
    internal bool Overlaps(Collider other, float tolerance) => other switch
    {
        ConvexCollider convex => OverlapShape(convex.Shape, tolerance),
        _ when this is ConvexCollider own => other.OverlapShape(own.Shape, tolerance),
        _ => false,
    };

    private Rigidbody? FindLiveRigidbody()
    {
        for (var node = Transform; node is not null; node = node.Parent)
        {
            var body = node.GameObject.GetComponent<Rigidbody>();
            if (body is { IsRegistered: true })
            {
                return body;
            }
        }

        return null;
    }
}
