/*
 * Checks the camera rig: wheel zoom, dragging, map bounds, shaking, visibility by distance, the
 * selection box and the phone scheme. Each test gets a new ControlScene whose rig starts at (0,
 * 16, -16) and looks at the origin. Input is fed before the frame that should read it, and waiting
 * is counted in frames of 0.02 seconds. Expected positions follow from the 45 degree view, which
 * puts the rig as far behind its target as it is above it.
 */
using System.Numerics;
using Engine;
using Game.Control;

namespace Game.Tests.Control;

public sealed class CameraControlTests : IDisposable
{
    private readonly ControlScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void WheelZoomStaysBetweenTheLimitsAndTheRigFollowsTheHeight()
    {
        // Ten notches are enough to run past the limit, so ending exactly on heightMax shows that
        // the height is clamped.
        for (var i = 0; i < 10; i++)
        {
            ControlScene.Feed.Wheel = -1f;
            scene.Frames(1);
        }

        Assert.Equal(CameraControl.heightMax, scene.Camera.height);
        // The height field is the goal and is clamped at once, while the rig moves towards it over
        // time. Hence 60 frames, or 1.2 seconds, and a tolerance for Point.Y.
        scene.Frames(60);
        Assert.Equal(CameraControl.heightMax, scene.Camera.Point.Y, 0.01f);

        for (var i = 0; i < 10; i++)
        {
            ControlScene.Feed.Wheel = 1f;
            scene.Frames(1);
        }

        Assert.Equal(CameraControl.heightMin, scene.Camera.height);
    }

    [Fact]
    public void WheelOverTheInterfaceIsIgnored()
    {
        Input.PointerOverUI = true;
        // The rig starts at heightMin, so zooming out is the direction that would show a change.
        // Zooming in would be clamped and prove nothing.
        ControlScene.Feed.Wheel = -1f;
        scene.Frames(1);

        Assert.Equal(CameraControl.heightMin, scene.Camera.height);
    }

    /// <summary>
    /// From zoom 1 to 2 the height is 16 + (zoom - 1) * 6, so 1.5 gives 19. Values outside that
    /// range take the nearest end: 0.5 gives 16 and 3 gives 22.
    /// </summary>
    [Theory]
    [InlineData(1f, 16f)]
    [InlineData(1.5f, 19f)]
    [InlineData(2f, 22f)]
    [InlineData(0.5f, 16f)]
    [InlineData(3f, 22f)]
    public void SetZoomMapsToAClampedHeight(float zoom, float height)
    {
        scene.Camera.SetZoom(zoom);

        Assert.Equal(height, scene.Camera.height);
    }

    [Fact]
    public void SetCameraTargetCentresThePointInView()
    {
        var point = new Vector3(30f, 0f, 40f);
        scene.Camera.SetCameraTarget(point);

        // The rig stands 16 up and 16 behind the point, so Z is 40 - 16 = 24.
        Assert.Equal(new Vector3(30f, 16f, 24f), scene.Camera.Point);
        var screen = scene.ScreenOf(point);
        Assert.Equal(ControlScene.Centre.X, screen.X, 0.5f);
        Assert.Equal(ControlScene.Centre.Y, screen.Y, 0.5f);
    }

    [Fact]
    public void RightDragMovesTheRigAgainstThePointerAfterAShortDelay()
    {
        var start = scene.Camera.Point;
        var centre = ControlScene.Centre;

        // Five held frames are 0.1 seconds, which is still within the delay, so the rig must not
        // move at all.
        scene.Drag(InputBinding.RightButton, centre, centre + new Vector2(40f, 0f), 5);
        Assert.Equal(start, scene.Camera.Point);

        // Twenty frames are 0.4 seconds, past the delay. Screen Y grows downwards, so -100 is an
        // upward drag.
        scene.Drag(InputBinding.RightButton, centre, centre + new Vector2(200f, -100f), 20);
        var moved = scene.Camera.Point;
        Assert.True(moved.X < start.X, $"dragging right should move the rig to -x, got {moved}");
        Assert.True(moved.Z < start.Z, $"dragging up should move the rig to -z, got {moved}");
        Assert.Equal(start.Y, moved.Y);
    }

    [Fact]
    public void DragOverTheInterfaceDoesNotStartACameraMove()
    {
        var start = scene.Camera.Point;
        Input.PointerOverUI = true;

        // As long as the drag that does move the rig in the test above, so the pointer being over
        // the interface is what stops it.
        scene.Drag(InputBinding.RightButton, ControlScene.Centre, ControlScene.Centre + new Vector2(300f, 0f), 20);

        Assert.Equal(start, scene.Camera.Point);
    }

    /// <summary>
    /// On a map from 0 to 100, X is held between 5 and 95, while Z may run from -10 to 85. The last
    /// row lies inside both ranges and must come through unchanged.
    /// </summary>
    [Theory]
    [InlineData(-500f, 50f, 5f, 50f)]
    [InlineData(500f, 50f, 95f, 50f)]
    [InlineData(50f, -500f, 50f, -10f)]
    [InlineData(50f, 500f, 50f, 85f)]
    [InlineData(50f, 40f, 50f, 40f)]
    public void MovesStayInsideTheMapBound(float x, float z, float boundX, float boundZ)
    {
        scene.Camera.Bound = new MapCameraBound(Vector3.Zero, new Vector3(100f, 0f, 100f));
        scene.Camera.SetCameraPoint(new Vector3(x, 16f, z));

        scene.Camera.ResetHeight();

        Assert.Equal(new Vector3(boundX, 16f, boundZ), scene.Camera.Point);
    }

    [Fact]
    public void ShakeEndsWhereTheCameraRested()
    {
        var camera = scene.Camera.MainCamera.Transform;
        var restPosition = camera.LocalPosition;
        var restRotation = camera.LocalRotation;

        scene.Camera.CameraSnake(0.5f, 0.3f);
        scene.Frames(5);
        Assert.NotEqual(restPosition, camera.LocalPosition);

        // Starts while the first shake still has the camera displaced. The second shake must
        // return to the original rest pose and not to the displaced one it started from.
        scene.Camera.CameraSnake(0.5f, 0.3f);
        // 25 frames are 0.5 seconds, enough for the second shake to finish.
        scene.Frames(25);
        Assert.Equal(restPosition, camera.LocalPosition);
        Assert.Equal(restRotation, camera.LocalRotation);
    }

    /// <summary>
    /// The origin is at the centre of the screen, X 500 is far off to the side, and Z -100 is
    /// behind the rig, which stands at Z -16.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(500f, 0f, false)]
    [InlineData(0f, -100f, false)]
    public void ExplosionsShakeOnlyWhenInView(float x, float z, bool shakes)
    {
        scene.Camera.CameraSnakeApple(new Vector3(x, 0f, z), 0.4f, 1f);

        // A shake runs as a tween on the camera's transform, so the tween's presence tells whether
        // one began, without running a frame.
        Assert.Equal(shakes, Tweens.IsTweening(scene.Camera.MainCamera.Transform));
    }

    [Theory]
    [InlineData(59f, true)]
    [InlineData(61f, false)]
    public void HealthBarsShowOnlyNearTheRig(float distance, bool shown)
    {
        var rig = scene.Camera.Point;

        // The point is also 40 higher than the rig. At 59 along Z the straight distance is about
        // 71, yet the bar shows, so height does not count towards the limit of about 60.
        Assert.Equal(shown, scene.Camera.GetUIActive(rig + new Vector3(0f, 40f, distance)));
    }

    [Fact]
    public void TheBoxIsDrawnOnTheGroundWhileTheButtonIsHeld()
    {
        var line = scene.Camera.Entity!.Line!;
        var from = ControlScene.Centre - new Vector2(100f, 50f);
        var to = ControlScene.Centre + new Vector2(100f, 50f);
        // The press needs a frame at the first corner before the pointer moves, since that frame
        // fixes boxStartPoint.
        ControlScene.Feed.MousePosition = from;
        ControlScene.Feed.SetMouseButton(InputBinding.LeftButton, true);
        scene.Frames(1);
        ControlScene.Feed.MousePosition = to;
        scene.Frames(1);

        // Four corners plus the first one repeated to close the outline: index 2 is the corner
        // opposite index 0, and index 4 equals index 0.
        Assert.Equal(5, line.PositionCount);
        var start = scene.Camera.Entity.boxStartPoint;
        var end = scene.Camera.Entity.boxEndPoint;
        Assert.Equal(new Vector3(start.X, CameraEntity.LineHeight, start.Z), line.GetPosition(0));
        Assert.Equal(new Vector3(end.X, CameraEntity.LineHeight, end.Z), line.GetPosition(2));
        Assert.Equal(line.GetPosition(0), line.GetPosition(4));
        // The drag starts higher on the screen, which is farther away on the ground, so start has
        // the larger Z.
        Assert.True(start.X < 0f && end.X > 0f && start.Z > end.Z, $"corners {start} and {end} should span the origin");

        ControlScene.Feed.SetMouseButton(InputBinding.LeftButton, false);
        scene.Frames(1);
        Assert.Equal(0, line.PositionCount);
    }

    [Fact]
    public void ThePhoneSchemeDragsWithOneFinger()
    {
        scene.Camera.type = PlatFormType.Phone;
        var start = scene.Camera.Point;
        var position = ControlScene.Centre;
        // The finger first goes down in a frame of its own; the moves then carry both the new
        // position and the 20 pixel step.
        ControlScene.Feed.AddTouch(new Touch(0, position, Vector2.Zero, TouchPhase.Began));
        scene.Frames(1);
        for (var i = 0; i < 10; i++)
        {
            position += new Vector2(20f, 0f);
            ControlScene.Feed.MousePosition = position;
            ControlScene.Feed.AddTouch(new Touch(0, position, new Vector2(20f, 0f), TouchPhase.Moved));
            scene.Frames(1);
        }

        Assert.True(scene.Camera.IscMove);
        Assert.True(scene.Camera.Point.X < start.X);
    }

    [Fact]
    public void ThePhoneSchemeOnADesktopDragsWithTheMouseAsItsFinger()
    {
        scene.Camera.type = PlatFormType.Phone;
        var start = scene.Camera.Point;
        var position = ControlScene.Centre;
        ControlScene.Feed.MousePosition = position;
        // No touches are fed here: under the phone scheme the left mouse button has to act as the
        // finger.
        ControlScene.Feed.SetMouseButton(0, true);
        scene.Frames(1);
        for (var i = 0; i < 10; i++)
        {
            position += new Vector2(20f, 0f);
            ControlScene.Feed.MousePosition = position;
            scene.Frames(1);
        }

        // No frame follows the release, so IscMove still shows the state during the drag.
        ControlScene.Feed.SetMouseButton(0, false);
        Assert.True(scene.Camera.IscMove);
        Assert.True(scene.Camera.Point.X < start.X);

        scene.Camera.type = PlatFormType.PC;
        // Leaving the phone scheme must also switch off this static input setting.
        Assert.False(Input.MouseAsTouch);
    }
}
