using System.Numerics;

namespace Engine;

/// <summary>Axis of a capsule in its object's local space.</summary>
public enum CapsuleDirection
{
    X,
    Y,
    Z,
}

/// <summary>
/// A capsule: <see cref="Height"/> end to end, caps included, along <see cref="Direction"/>.
/// The radius scales with the larger of the two other axes.
/// </summary>
public sealed class CapsuleCollider : ConvexCollider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleDirection direction = CapsuleDirection.Y;

    public float Radius
    {
        get => radius;
        set
        {
            radius = CheckSize(value, nameof(Radius), this);
            ShapeChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = CheckSize(value, nameof(Height), this);
            ShapeChanged();
        }
    }

    public CapsuleDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            ShapeChanged();
        }
    }

    private protected override RoundedBox BuildShape(Vector3 worldCenter, Quaternion rotation, Vector3 scale)
    {
        var (axis, axisScale, sideScale) = direction switch
        {
            CapsuleDirection.X => (Vector3.UnitX, scale.X, MathF.Max(scale.Y, scale.Z)),
            CapsuleDirection.Y => (Vector3.UnitY, scale.Y, MathF.Max(scale.X, scale.Z)),
            _ => (Vector3.UnitZ, scale.Z, MathF.Max(scale.X, scale.Y)),
        };
        var worldRadius = radius * sideScale;
        var halfSegment = MathF.Max(0f, (height * axisScale * 0.5f) - worldRadius);
        return new RoundedBox(worldCenter, axis * halfSegment, rotation, worldRadius);
    }
}
