using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.RaylibBackend;
using Game.Main;

namespace Desktop.Bench;

/// <summary>
/// The benchmark battle stopped after its armies met, drawn again and again: by the engine (scene, UI and effects)
/// and by a bare raylib loop that draws every mesh of the same world one plain call each.
/// </summary>
internal static class BattleDrawComparison
{
    private const int BattleFrames = 150;
    private const int WarmUpFrames = 10;
    private const int Frames = 200;

    /// <summary>Runs in the window of <paramref name="backend"/>; returns the line to print.</summary>
    public static string Run(RaylibBackend backend)
    {
        var host = new GameHost(new AutoContinueBackend(backend));
        BattleFrameBenchmark.StartGame();
        Mathc.SeedRandom(BattleFrameBenchmark.Seed);
        BenchBattle.Load(BattleTarget.OfLevel(BattleFrameBenchmark.Level), () => host.Run(1));
        BenchArmy.Deploy();
        Screen.TargetFrameRate = 0;
        host.Run(BattleFrames);
        var engine = MeasureEngine(backend, host.World);
        backend.MeasureBareSceneMilliseconds(host.World, WarmUpFrames);
        var bare = backend.MeasureBareSceneMilliseconds(host.World, Frames);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"render benchmark, {BattleFrameBenchmark.Level} with {2 * BenchArmy.UnitsPerSide} units stopped after {BattleFrames} frames: engine {engine:0.00} ms/frame, bare raylib {bare:0.00} ms/frame ({engine / bare:0.00} x)");
    }

    private static double MeasureEngine(RaylibBackend backend, World world)
    {
        for (var i = 0; i < WarmUpFrames; i++)
        {
            backend.BeginFrame();
            backend.Render(world);
        }

        var clock = Stopwatch.StartNew();
        for (var i = 0; i < Frames; i++)
        {
            backend.BeginFrame();
            backend.Render(world);
        }

        return clock.Elapsed.TotalMilliseconds / Frames;
    }
}
