using System.Numerics;

namespace Game.Control;

/// <summary>Keeps a camera target inside the battle map.</summary>
public interface ICameraBound
{
    Vector3 GetCameraPoint(Vector3 point);
}
