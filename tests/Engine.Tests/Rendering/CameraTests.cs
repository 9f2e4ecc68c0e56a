/*
 * Checks how a camera maps between world and screen, and which camera counts as the main one.
 * MakeCamera builds a camera object in a given host's world; the tests then compare screen points,
 * depths and picking rays, or switch cameras off and read Camera.Main again. Screen points have x
 * and y in pixels from the top left, and z as the distance ahead of the camera.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public sealed class CameraTests
{
    private static Camera MakeCamera(GameHost host, string name = "Camera", string? tag = null)
    {
        var gameObject = new GameObject(host.World, name);
        if (tag is not null)
        {
            gameObject.Tag = tag;
        }

        return gameObject.AddComponent<Camera>();
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(640f, 360f)]
    [InlineData(1279f, 719f)]
    [InlineData(100f, 600f)]
    public void PickingRayAndProjectionAgree(float x, float y)
    {
        var host = new GameHost();
        var camera = MakeCamera(host);
        camera.Transform.Position = new Vector3(3f, 10f, -8f);
        camera.Transform.EulerAngles = new Vector3(40f, 20f, 0f);

        var ray = camera.ScreenPointToRay(new Vector2(x, y));
        // A point 25 units along the ray is projected back, so an error in either direction of the
        // mapping shows up as a shift in pixels.
        var screen = camera.WorldToScreenPoint(ray.GetPoint(25f));

        Assert.Equal(x, screen.X, 0.05f);
        Assert.Equal(y, screen.Y, 0.05f);
        Assert.True(screen.Z > camera.NearClipPlane);
    }

    [Fact]
    public void ScreenHasTopLeftOriginAndDepthIsDistanceAhead()
    {
        var host = new GameHost();
        var camera = MakeCamera(host);

        var ahead = camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        var rightAndUp = camera.WorldToScreenPoint(new Vector3(1f, 1f, 10f));

        Assert.Equal(new Vector3(Screen.Width / 2f, Screen.Height / 2f, 10f), ahead);
        Assert.True(rightAndUp.X > ahead.X, "+X must be to the right");
        Assert.True(rightAndUp.Y < ahead.Y, "+Y must be up, which is a smaller screen y");
        Assert.True(camera.WorldToScreenPoint(new Vector3(0f, 0f, -5f)).Z < 0f, "points behind have negative depth");
    }

    [Fact]
    public void MainPrefersTheTaggedEnabledCamera()
    {
        var host = new GameHost();
        var first = MakeCamera(host, "First");
        var tagged = MakeCamera(host, "Tagged", Camera.MainCameraTag);

        Assert.Same(tagged, Camera.Main);
        // With the tagged camera disabled the untagged one takes over; once that one's object is
        // inactive too, the result is null.
        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);
        first.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
    }
}
