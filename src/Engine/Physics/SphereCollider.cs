using System.Numerics;

namespace Engine;

/// <summary>A sphere; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : ConvexCollider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = CheckSize(value, nameof(Radius), this);
            ShapeChanged();
        }
    }

    private protected override RoundedBox BuildShape(Vector3 worldCenter, Quaternion rotation, Vector3 scale) =>
        new(worldCenter, Vector3.Zero, rotation, radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
}
