using System.Numerics;

namespace Engine;

/// <summary>
/// A box grown around points, each with some room around it (a strip's half width, a particle's half size), and the
/// sphere around that box: enough to tell whether a line, trail or particle cloud can be seen at all.
/// </summary>
public struct PointBounds
{
    private Vector3 min;
    private Vector3 max;

    public bool IsEmpty { readonly get; private set; } = true;

    public PointBounds()
    {
    }

    public readonly (Vector3 Centre, float Radius) Sphere => ((min + max) * 0.5f, (max - min).Length() * 0.5f);

    public void Add(Vector3 point, float room)
    {
        var reach = new Vector3(MathF.Abs(room));
        (min, max) = IsEmpty ? (point - reach, point + reach) : (Vector3.Min(min, point - reach), Vector3.Max(max, point + reach));
        IsEmpty = false;
    }
}
