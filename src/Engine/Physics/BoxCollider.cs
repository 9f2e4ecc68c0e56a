/*
 * Supplies the base collider with a box whose half extents follow the object's scale, refreshing
 * it on resize.
 */
using System.Numerics;

namespace Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="ConvexCollider.Center"/>, turning with its object.</summary>
public sealed class BoxCollider : ConvexCollider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            CheckSize(value.X, nameof(Size), this);
            CheckSize(value.Y, nameof(Size), this);
            CheckSize(value.Z, nameof(Size), this);
            // Store before ShapeChanged, because the rebuild reads this field.
            size = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// Size 2 at scale 3 gives a half extent of 3.
    /// </summary>
    private protected override RoundedBox BuildShape(Vector3 worldCenter, Quaternion rotation, Vector3 scale) =>
        new(worldCenter, size * scale * 0.5f, rotation);
}
