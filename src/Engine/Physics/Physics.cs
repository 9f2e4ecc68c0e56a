using System.Numerics;

namespace Engine;

/// <summary>
/// Physics queries on the running world (<see cref="World.Current"/>). Every query takes a layer
/// mask (all layers by default) and finds triggers unless <c>queryTriggers</c> is false.
/// Ray and sweep results come nearest first; overlap results in the colliders' registration order.
/// A ray or sweep that starts inside a convex collider does not hit that collider; a box sweep does,
/// at distance 0.
/// </summary>
public static class Physics
{
    public const int AllLayers = LayerMask.AllLayers;

    private static PhysicsScene Scene => World.Current.PhysicsScene;

    public static Vector3 Gravity
    {
        get => Scene.Gravity;
        set => Scene.Gravity = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool queryTriggers = true) =>
        Scene.Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, queryTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool queryTriggers = true) =>
        Scene.Raycast(new Ray(origin, direction), out _, maxDistance, layerMask, queryTriggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool queryTriggers = true) =>
        Scene.Raycast(ray, out hit, maxDistance, layerMask, queryTriggers);

    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool queryTriggers = true) =>
        Scene.RaycastNonAlloc(ray, results, maxDistance, layerMask, queryTriggers);

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool queryTriggers = true) =>
        Scene.RaycastAll(ray, maxDistance, layerMask, queryTriggers);

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool queryTriggers = true) =>
        Scene.OverlapSphere(center, radius, layerMask, queryTriggers);

    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers, bool queryTriggers = true) =>
        Scene.OverlapSphereNonAlloc(center, radius, results, layerMask, queryTriggers);

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, bool queryTriggers = true) =>
        Scene.CheckSphere(center, radius, layerMask, queryTriggers);

    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool queryTriggers = true) =>
        Scene.BoxCast(center, halfExtents, direction, out hit, orientation, maxDistance, layerMask, queryTriggers);

    public static RaycastHit[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool queryTriggers = true) =>
        Scene.BoxCastAll(center, halfExtents, direction, orientation, maxDistance, layerMask, queryTriggers);

    public static int BoxCastNonAlloc(Vector3 center, Vector3 halfExtents, Vector3 direction, RaycastHit[] results, Quaternion orientation, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool queryTriggers = true) =>
        Scene.BoxCastNonAlloc(center, halfExtents, direction, results, orientation, maxDistance, layerMask, queryTriggers);

    /// <summary>Makes the physics grid over <paramref name="area"/> (a map) ahead; see <see cref="PhysicsScene.PrepareArea"/>.</summary>
    public static void PrepareArea(in Bounds area) => Scene.PrepareArea(area);

    /// <summary>Brings the colliders of moved objects up to date now; queries do this by themselves.</summary>
    public static void SyncTransforms() => Scene.SyncTransforms();
}
