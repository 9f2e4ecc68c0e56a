using System.Numerics;

namespace Engine;

/// <summary>Boxes, spheres and capsules: one rounded box in world space, tested by GJK.</summary>
public abstract class ConvexCollider : Collider
{
    private Vector3 center;

    private protected ConvexCollider()
    {
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    internal RoundedBox Shape { get; private set; }

    /// <summary>The nearest point of the shape to a world point; the point itself when it lies inside.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        _ = Bounds;
        return Shape.ClosestPoint(point);
    }

    private protected sealed override Bounds ComputeWorldShape()
    {
        var transform = Transform;
        Shape = BuildShape(transform.TransformPoint(center), transform.Rotation, Vector3.Abs(transform.LossyScale));
        return Shape.Bounds;
    }

    /// <summary>The world shape from the world centre, rotation and scale.</summary>
    private protected abstract RoundedBox BuildShape(Vector3 worldCenter, Quaternion rotation, Vector3 scale);

    internal sealed override bool RaycastShape(in Ray ray, float maxDistance, out float distance, out Vector3 normal) =>
        Gjk.Cast(RoundedBox.Point(ray.Origin), Shape, ray.Direction, maxDistance, out distance, out normal)
        && normal != Vector3.Zero;

    internal sealed override bool OverlapShape(in RoundedBox shape, float tolerance)
    {
        if (shape.HalfExtents != Vector3.Zero)
        {
            return Gjk.Overlap(shape, Shape, tolerance);
        }

        // A sphere: its centre's distance to this shape decides, without iterating.
        var reach = shape.Margin + tolerance;
        return Vector3.DistanceSquared(Shape.ClosestPoint(shape.Center), shape.Center) <= reach * reach;
    }

    internal sealed override bool CastShape(in RoundedBox shape, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        Gjk.Cast(shape, Shape, direction, maxDistance, out distance, out normal);

    private protected static float CheckSize(float value, string field, Component owner) =>
        value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(field, value, $"{owner}: {field} must be a finite number of zero or more");
}
