/*
 * Measures three things in one process and logs them: a scene of moving units and labels drawn
 * through the engine, the same counts drawn by BareRenderLoop, and a battle comparison. Run owns
 * the backend, and therefore the window, for all of them. MeasureEngine builds the scene, warms it
 * up and times it, while each BenchUnit moves itself every frame.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.RaylibBackend;

namespace Desktop.Bench;

/// <summary>
/// Frame time of 500 moving lit units and 200 labels drawn by the engine, next to the same drawn by a
/// bare raylib loop. It needs a window, so it is a mode of the executable rather than a BenchmarkDotNet case.
/// </summary>
internal static class RenderBenchmark
{
    private const int Units = 500;
    private const int Labels = 200;
    private const int Frames = 300;
    private const int WarmUpFrames = 10;

    public static int Run(string contentRoot)
    {
        // One window for every run: a virtual display may still be resetting when a next window opens.
        using var backend = new RaylibBackend(new BackendOptions { ContentRoot = contentRoot });
        var engine = MeasureEngine(backend);
        var bare = BareRenderLoop.MeasureMilliseconds(Units, Labels, Frames);
        string battle;
        // The log lines come after this block, so a battle that fails leaves the two finished
        // measurements unlogged and ends in the failure code.
        try
        {
            battle = BattleDrawComparison.Run(backend);
        }
        catch (BattleScriptException error)
        {
            Log.Error($"render benchmark: {error.Message}");
            return GameLauncher.Failure;
        }

        Log.Info(string.Create(CultureInfo.InvariantCulture, $"render benchmark, {Units} units and {Labels} labels: engine {engine:0.00} ms/frame, bare raylib {bare:0.00} ms/frame"));
        Log.Info(battle);
        return GameLauncher.Success;
    }

    private static double MeasureEngine(RaylibBackend backend)
    {
        var host = new GameHost(backend);
        Screen.TargetFrameRate = 0;
        BuildScene();
        // These frames run before the clock starts, which keeps one-time costs of the first frames
        // out of the average.
        host.Run(WarmUpFrames);
        var clock = Stopwatch.StartNew();
        host.Run(Frames);
        return clock.Elapsed.TotalMilliseconds / Frames;
    }

    private static void BuildScene()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 30f, -40f);
        camera.Transform.LookAt(Vector3.Zero);
        new GameObject("Sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50f, -35f, 0f);
        var ground = new GameObject("Ground").AddComponent<MeshRenderer>();
        ground.Shape = MeshKind.Plane;
        ground.Size = new Vector3(80f, 1f, 80f);
        for (var i = 0; i < Units; i++)
        {
            var unit = new GameObject($"Unit {i}");
            var renderer = unit.AddComponent<MeshRenderer>();
            renderer.Size = new Vector3(1f, 1f, 1.6f);
            renderer.Color = new Color(0.72f, 0.26f, 0.18f);
            // The index is a unit's only own input to its position, so two units with the same
            // index would cover each other.
            unit.AddComponent<BenchUnit>().Index = i;
        }

        var canvas = UI.CreateCanvas();
        for (var i = 0; i < Labels; i++)
        {
            var element = UI.CreateElement($"Label {i}", canvas.RectTransform);
            // Anchors and pivot share the corner (0, 1), and y is negated below because the
            // layout's y counts away from that corner.
            element.AnchorMin = element.AnchorMax = element.Pivot = new Vector2(0f, 1f);
            var (x, y) = BenchLayout.LabelPosition(i);
            element.AnchoredPosition = new Vector2(x, -y);
            element.SizeDelta = new Vector2(120f, 20f);
            element.GameObject.AddComponent<Label>().Text = $"Unit {i}";
        }
    }

    private sealed class BenchUnit : Component
    {
        public int Index { get; set; }

        protected override void Update()
        {
            // The pose is computed anew from index, unit count and elapsed time, with nothing
            // carried over from the last frame, so a slow frame does not change the path.
            var (position, heading) = BenchLayout.UnitPosition(Index, Units, Time.Elapsed);
            Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading));
        }
    }
}
