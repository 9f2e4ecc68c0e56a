using System.Numerics;
using Engine;

namespace Game.Control;

/// <summary>
/// The camera bound of a map: x stays 5 units inside both edges; z may reach 10 units before the
/// map's start, since the camera looks forward onto it, and stops 15 units before its far end.
/// </summary>
public sealed class MapCameraBound(Vector3 mapStartPoint, Vector3 mapSize) : ICameraBound
{
    public Vector3 MapStartPoint { get; } = mapStartPoint;

    public Vector3 MapSize { get; } = mapSize;

    public Vector3 GetCameraPoint(Vector3 point) => new(
        Mathf.Clamp(point.X, MapStartPoint.X + 5f, MapStartPoint.X + MapSize.X - 5f),
        point.Y,
        Mathf.Clamp(point.Z, MapStartPoint.Z - 10f, MapStartPoint.Z + MapSize.Z - 15f));
}
