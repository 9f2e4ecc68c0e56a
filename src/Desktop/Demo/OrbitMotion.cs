using System.Numerics;
using Engine;

namespace Desktop.Demo;

/// <summary>Moves its object round a circle on frame time, so the graphics self-test shows a trail.</summary>
public sealed class OrbitMotion : Component
{
    private float angle;

    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 3f;

    /// <summary>Degrees per second.</summary>
    public float Speed { get; set; } = 90f;

    protected override void Update()
    {
        angle = Mathf.WrapDegrees(angle + (Speed * Time.DeltaTime));
        var (sin, cos) = MathF.SinCos(angle * Mathf.Deg2Rad);
        Transform.Position = Center + new Vector3(cos * Radius, 0f, sin * Radius);
    }
}
