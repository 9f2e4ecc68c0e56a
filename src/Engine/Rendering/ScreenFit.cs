using System.Numerics;

namespace Engine;

/// <summary>Where a label over a world point is drawn so that it is never cut by the screen's edges.</summary>
public static class ScreenFit
{
    /// <summary>
    /// The top-left corner for <paramref name="label"/>: moved fully inside the screen while its
    /// <paramref name="point"/> is on screen, left where it is once the point has gone off.
    /// </summary>
    public static (float Left, float Top) KeepInside(Vector2 point, Rect label, Vector2 screen)
    {
        if (point.X < 0f || point.Y < 0f || point.X > screen.X || point.Y > screen.Y)
        {
            return (label.X, label.Y);
        }

        return (
            Math.Clamp(label.X, 0f, MathF.Max(0f, screen.X - label.Width)),
            Math.Clamp(label.Y, 0f, MathF.Max(0f, screen.Y - label.Height)));
    }
}
