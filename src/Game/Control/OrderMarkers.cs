using System.Numerics;
using Engine;
using Game.Main;

namespace Game.Control;

/// <summary>The short-lived markers of an order: click marker, destination marker and path line.</summary>
public static class OrderMarkers
{
    private static readonly Vector3 PunchStrength = new(0.5f);

    /// <summary>Shrinks away from its current scale, then goes back to its pool at scale one.</summary>
    public static void GetMoveF(Vector3 point, string path, float time)
    {
        var poolPath = PathData._UIC.GetPath(path);
        if (Take(poolPath) is not { } marker)
        {
            return;
        }

        var transform = marker.Transform;
        transform.Position = point;
        Tweens.Kill(transform);
        Tweens.Scale(transform, 0f, time).OnComplete(() =>
        {
            transform.LocalScale = Vector3.One;
            PoolSystem.Require().PushObj(poolPath, marker);
        });
    }

    /// <summary>A punch of the marker's scale, then back to its pool.</summary>
    public static void GetMoveFP(Vector3 point, string path, float time)
    {
        var poolPath = PathData._UIC.GetPath(path);
        if (Take(poolPath) is not { } marker)
        {
            return;
        }

        var transform = marker.Transform;
        transform.Position = point;
        Tweens.Complete(transform);
        Tweens.PunchScale(transform, PunchStrength, time, vibrato: 3, elasticity: 1f)
            .OnComplete(() => PoolSystem.Require().PushObj(poolPath, marker));
    }

    /// <summary>
    /// Draws a path by running a trail head from its last point back towards the destination at index 0,
    /// which is not visited.
    /// </summary>
    public static void GetMoveLine(IReadOnlyList<Vector3> origList, string path, float interval)
    {
        if (origList.Count == 0)
        {
            return;
        }

        var poolPath = PathData._UIC.GetPath(path);
        if (Take(poolPath) is not { } line)
        {
            return;
        }

        var points = origList.ToArray();
        var transform = line.Transform;
        transform.Position = points[^1];
        line.GetComponentInChildren<TrailRenderer>()?.Clear();
        var sequence = Tweens.Sequence();
        for (var i = points.Length - 1; i > 0; i--)
        {
            sequence.Append(Tweens.Move(transform, points[i], interval).SetEase(Ease.OutCubic));
            sequence.AppendInterval(interval);
        }

        sequence.AppendInterval(0.5f);
        sequence.AppendCallback(() =>
        {
            if (!line.IsDestroyed)
            {
                PoolSystem.Require().PushObj(poolPath, line);
            }
        });
    }

    private static GameObject? Take(string poolPath)
    {
        var marker = PoolSystem.Require().GetObj(poolPath);
        if (marker is null)
        {
            Log.Error($"order marker \"{poolPath}\" has no template");
        }

        return marker;
    }
}
