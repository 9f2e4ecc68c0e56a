/*
 * Builds the small battle that the control tests run in and gives them helpers to press keys, drag
 * and click. The constructor sets static game state, replaces the unit registry and the order
 * channel with recording ones, and then creates the ground, the systems and the camera rig.
 * Helpers change the input feed and run frames, because input takes effect only when a frame reads
 * it. As this state is static, one scene should live at a time, and Dispose must run to put the
 * live services back.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Control;
using Game.Main;
using Game.Tests.GameLoop;

namespace Game.Tests.Control;

/// <summary>
/// A started solo battle on flat ground (layer 11, 80 × 80 around the origin) with the camera rig looking
/// down at 45 degrees from 16 up and 16 behind the origin, so the origin sits at the centre of a
/// 1280 × 720 screen and the top edge of the screen looks past the ground.
/// </summary>
internal sealed class ControlScene : IDisposable
{
    /// <summary>
    /// Seconds per frame, so 50 frames make one second; the tests count hold times in these steps.
    /// </summary>
    public const float Frame = 0.02f;

    public static readonly Vector2 Centre = new(640f, 360f);

    public ControlScene()
    {
        Log.Quiet();
        Host = new GameHost();
        Host.World.RethrowExceptions = true;
        Screen.Width = 1280;
        Screen.Height = 720;
        GameControl.IscGameNet = false;
        GameControl.IscGameMain = true;
        GameControl.IscGameStart = true;
        PlayerControl.ControlCamp = EntityCampType.Player1;
        PlayerControl.ControlCampTeam = EntityTeamType.Team1;
        PlayerControl.IsInputControl = false;
        // Units and Channel are property initialisers, which run before the constructor body, so
        // both exist here.
        PlayerControl.Units = Units;
        ServerCombatSystem.Channel = Channel;

        var ground = new GameObject("Terrain") { Layer = ScreenRay.TerrainLayer };
        // The ground extends 80 from its corner, so starting at -40 centres it on the origin. The
        // four zero heights make it flat.
        ground.Transform.Position = new Vector3(-40f, 0f, -40f);
        ground.AddComponent<TerrainCollider>().SetHeights(2, 2, 80f, new float[4]);

        var systems = new GameObject("systems");
        systems.AddComponent<InputSystem>();
        systems.AddComponent<PoolSystem>();
        Player = systems.AddComponent<PlayerControl>();
        Camera = BuildRig();
        // Comes last because it needs the finished rig, which it moves to (0, 16, -16).
        Camera.SetCameraTarget(Vector3.Zero);
    }

    public GameHost Host { get; }

    public RecordingChannel Channel { get; } = new();

    public FakeCombatUnits Units { get; } = new();

    public PlayerControl Player { get; }

    public CameraControl Camera { get; }

    public static InputFeed Feed => Input.Feed;

    public void Frames(int count) => Host.RunFrames(count, Frame);

    /// <summary>Presses a key for one frame.</summary>
    public void Tap(KeyCode key)
    {
        Feed.SetKey(key, true);
        Frames(1);
        Feed.SetKey(key, false);
        Frames(1);
    }

    /// <summary>Holds a mouse button from one screen point to another over the given frames, then releases it.</summary>
    public void Drag(int button, Vector2 from, Vector2 to, int frames)
    {
        Feed.MousePosition = from;
        Frames(1);
        Feed.SetMouseButton(button, true);
        for (var i = 0; i < frames; i++)
        {
            // The pointer reaches the end on the last held frame: 5 frames give 0, 0.25, 0.5, 0.75
            // and 1. Math.Max avoids dividing by zero for a single frame, which then stays at the
            // start.
            Feed.MousePosition = Vector2.Lerp(from, to, i / (float)Math.Max(1, frames - 1));
            Frames(1);
        }

        Feed.SetMouseButton(button, false);
        Frames(1);
    }

    /// <summary>
    /// Two held frames are 0.04 seconds, short enough to count as a quick click.
    /// </summary>
    public void Click(Vector2 at) => Drag(InputBinding.LeftButton, at, at, 2);

    public Vector2 ScreenOf(Vector3 world)
    {
        var screen = Camera.MainCamera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    public void Dispose()
    {
        GameObject.DestroyImmediate(Camera.GameObject);
        Player.OnDestory();
        // The recording channel and units belong to this scene, so the live ones take their place
        // again.
        ServerCombatSystem.Channel = new LiveOrderChannel();
        GameControl.IscGameStart = false;
        PlayerControl.Units = new UnitSystemUnits();
        PlayerControl.DevConsole = new UISystemDevConsole();
        PlayerControl.IsInputControl = false;
        Input.PointerOverUI = false;
    }

    private static CameraControl BuildRig()
    {
        var rig = new GameObject("CameraControl");
        var view = new GameObject("Camera") { Tag = Engine.Camera.MainCameraTag };
        view.Transform.SetParent(rig.Transform, worldPositionStays: false);
        view.Transform.LocalRotation = Rotation.Euler(new Vector3(45f, 0f, 0f));
        view.AddComponent<Camera>();
        var box = new GameObject("Box");
        box.Transform.SetParent(rig.Transform, worldPositionStays: false);
        box.AddComponent<LineRenderer>();
        box.AddComponent<CameraEntity>();
        // Added after the camera and the box, so both children exist by the time the control does.
        return rig.AddComponent<CameraControl>();
    }
}
