using System.Numerics;
using Engine;

namespace Game.UI;

/// <summary>
/// Paints flat shapes into a texture in unit coordinates: x from 0 (left) to 1 (right) of a square
/// area centred in the texture, y from 0 (bottom) to 1 (top), so one drawing fits any texture shape.
/// </summary>
internal sealed class IconPainter(Texture2D texture)
{
    private readonly float side = Math.Min(texture.Width, texture.Height);
    private readonly float left = (texture.Width - Math.Min(texture.Width, texture.Height)) * 0.5f;
    private readonly float bottom = (texture.Height - Math.Min(texture.Width, texture.Height)) * 0.5f;

    public void Rect(float x0, float y0, float x1, float y1, Color color) =>
        Fill(color, p => p.X >= x0 && p.X <= x1 && p.Y >= y0 && p.Y <= y1);

    public void Circle(float cx, float cy, float radius, Color color) =>
        Fill(color, p => Vector2.DistanceSquared(p, new Vector2(cx, cy)) <= radius * radius);

    /// <summary>A straight bar of the given thickness between two points.</summary>
    public void Line(Vector2 from, Vector2 to, float thickness, Color color)
    {
        var along = to - from;
        var length = along.LengthSquared();
        Fill(color, p =>
        {
            var t = length > 0f ? Math.Clamp(Vector2.Dot(p - from, along) / length, 0f, 1f) : 0f;
            return Vector2.Distance(p, from + (along * t)) <= thickness * 0.5f;
        });
    }

    /// <summary>A triangle given by its three corners.</summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) =>
        Fill(color, p =>
        {
            var d1 = Cross(p, a, b);
            var d2 = Cross(p, b, c);
            var d3 = Cross(p, c, a);
            var negative = d1 < 0f || d2 < 0f || d3 < 0f;
            var positive = d1 > 0f || d2 > 0f || d3 > 0f;
            return !(negative && positive);
        });

    private static float Cross(Vector2 p, Vector2 a, Vector2 b) => ((p.X - b.X) * (a.Y - b.Y)) - ((a.X - b.X) * (p.Y - b.Y));

    private void Fill(Color color, Func<Vector2, bool> inside)
    {
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                var unit = new Vector2((x + 0.5f - left) / side, 1f - ((y + 0.5f - bottom) / side));
                if (inside(unit))
                {
                    texture.SetPixel(x, y, color);
                }
            }
        }
    }
}
