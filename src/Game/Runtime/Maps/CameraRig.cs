/*
 * Supplies a battle camera rig by pool path, returning the CameraControl on its root object and
 * throwing if a pooled object lacks one.
 */
using Engine;
using Game.Control;

namespace Game.Main;

/// <summary>The battle camera rig: the pooled template when there is one, else a bare rig with a camera.</summary>
public static class CameraRig
{
    public const string CameraName = "Main Camera";

    public static CameraControl Take(string path)
    {
        var obj = PoolSystem.Require().GetObj(path) ?? Build(path);
        return obj.GetComponent<CameraControl>()
            ?? throw new InvalidOperationException($"camera rig \"{path}\" has no {nameof(CameraControl)}");
    }

    private static GameObject Build(string path)
    {
        // Takes the text after the last slash, so "UI/Rig" gives "Rig"; with no slash, -1 + 1
        // keeps the whole path.
        var rig = new GameObject(path[(path.LastIndexOf('/') + 1)..]);
        rig.World.BeginBatch();
        try
        {
            var camera = new GameObject(CameraName) { Tag = Camera.MainCameraTag };
            camera.Transform.SetParent(rig.Transform, worldPositionStays: false);
            camera.AddComponent<Camera>();
            rig.AddComponent<CameraControl>();
        }
        finally
        {
            // In finally, so an exception while building cannot leave the world's batch open.
            rig.World.EndBatch();
        }

        return rig;
    }
}
