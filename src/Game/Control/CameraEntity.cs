using System.Numerics;
using Engine;

namespace Game.Control;

/// <summary>Draws the selection box on the ground under the two screen corners of the box.</summary>
public sealed class CameraEntity : Component
{
    public const float GroundDistance = 90f;

    /// <summary>Height of the drawn box, just above flat ground.</summary>
    public const float LineHeight = 0.31f;

    private static readonly int GroundMask = (1 << ScreenRay.TerrainLayer) | (1 << ScreenRay.TerrainBoundLayer);

    private readonly Vector3[] corners = new Vector3[5];

    /// <summary>Draw the box.</summary>
    public bool IsChoose { get; set; }

    /// <summary>The ground point under the box's first screen corner.</summary>
    public Vector3 boxStartPoint { get; private set; }

    public Vector3 boxEndPoint { get; private set; }

    /// <summary>The line that draws the box; its points are world positions.</summary>
    public LineRenderer? Line { get; set; }

    /// <summary>The last ground hit.</summary>
    public RaycastHit hit { get; private set; }

    /// <summary>Stores the ground points under the screen positions <paramref name="a"/> and <paramref name="b"/>.</summary>
    public void UpdateBoxPoint(Vector2 a, Vector2 b)
    {
        boxStartPoint = GetPoint(a);
        boxEndPoint = GetPoint(b);
    }

    /// <summary>The ground point under a screen position, (0, 0, 0) when the ray misses.</summary>
    public Vector3 GetPoint(Vector2 point)
    {
        if (!ScreenRay.Cast(point, GroundDistance, GroundMask, out var groundHit))
        {
            return Vector3.Zero;
        }

        hit = groundHit;
        return groundHit.Point;
    }

    /// <summary>Draws the box while <see cref="IsChoose"/> is set, otherwise empties the line.</summary>
    public void RefreshLine()
    {
        if (IsChoose)
        {
            DrawLineBox();
        }
        else
        {
            ClearLine();
        }
    }

    /// <summary>A closed line of five points through the box's ground corners.</summary>
    public void DrawLineBox()
    {
        var start = boxStartPoint;
        var end = boxEndPoint;
        corners[0] = new Vector3(start.X, LineHeight, start.Z);
        corners[1] = new Vector3(start.X, LineHeight, end.Z);
        corners[2] = new Vector3(end.X, LineHeight, end.Z);
        corners[3] = new Vector3(end.X, LineHeight, start.Z);
        corners[4] = corners[0];
        Line?.SetPositions(corners);
    }

    public void ClearLine() => Line?.SetPositions([]);

    protected override void Awake()
    {
        Line ??= GetComponentInChildren<LineRenderer>();
        if (Line is not null)
        {
            // World-space points keep the box on the ground however the rig moves or shakes.
            Line.UseWorldSpace = true;
        }
    }
}
