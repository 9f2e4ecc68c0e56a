using System.Numerics;
using Engine;

namespace Game.Combat;

/// <summary>A part that keeps spinning: turned by <see cref="ratate"/> degrees every frame.</summary>
public class EntityAnimRotate : Component
{
    public Vector3 ratate { get; set; }

    protected override void Update() => Transform.Rotate(ratate);
}
