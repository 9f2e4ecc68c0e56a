using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.RaylibBackend;
using Game.Combat;
using Game.Control;
using Game.Main;
using Game.Presentation;

namespace Desktop.Bench;

/// <summary>
/// Frame time of a full campaign battle with 300 fighting units, drawn in a window: once with fog, health bars
/// and effects on, then the same battle loaded again with the fog module switched off and the bars hidden.
/// </summary>
internal static class BattleFrameBenchmark
{
    public const string Level = "X01/IDX001";
    public const int Seed = 1;
    private const int WarmUpFrames = 30;
    private const int Frames = 300;

    public static int Run(string contentRoot)
    {
        using var backend = new RaylibBackend(new BackendOptions { ContentRoot = contentRoot });
        var host = new GameHost(new AutoContinueBackend(backend));
        StartGame();
        var target = BattleTarget.OfLevel(Level);
        try
        {
            var full = Measure(host, target, fogAndBars: true);
            var bare = Measure(host, target, fogAndBars: false);
            Log.Info(Table(full, bare));
            return GameLauncher.Success;
        }
        catch (BattleScriptException error)
        {
            Log.Error($"battle frame benchmark: {error.Message}");
            return GameLauncher.Failure;
        }
    }

    /// <summary>The game controller with the window's presentation, playing offline.</summary>
    public static void StartGame()
    {
        GameStart.CreateGameControl();
        GameWiring.InstallPresentation();
        GameStart.PlayOffline();
    }

    private static Measured Measure(GameHost host, BattleTarget target, bool fogAndBars)
    {
        Mathc.SeedRandom(Seed);
        BenchBattle.Load(target, () => host.Run(1));
        BenchArmy.Deploy();
        if (!fogAndBars)
        {
            HideFogAndBars();
        }

        // The battle HUD caps the frame rate; the benchmark wants every frame it can get.
        Screen.TargetFrameRate = 0;
        host.Run(WarmUpFrames);
        var milliseconds = new double[Frames];
        var split = new FrameSplit(Frames);
        var clock = new Stopwatch();
        for (var i = 0; i < Frames; i++)
        {
            clock.Restart();
            host.Run(1);
            milliseconds[i] = clock.Elapsed.TotalMilliseconds;
            split.Add(host.World.Stats);
        }

        return new Measured(FrameTimes.Of(milliseconds), split, LiveUnits());
    }

    private static void HideFogAndBars()
    {
        if (UnitSystem.Require().csFogWar is { } fog)
        {
            fog.Enabled = false;
            fog.fogPlane?.SetActive(false);
        }

        // Bars show only within the rig's UI range; a range of nothing hides every one.
        var rig = MapSystem.Require().mainCamera?.GameObject.GetComponentInParent<CameraControl>()
            ?? throw new BattleScriptException("the battle has no camera rig whose bar range could be set");
        rig.hideViewUI = 0f;
    }

    private static int LiveUnits() => UnitSystem.GetUnitCount(EntityCampType.Player1) + UnitSystem.GetUnitCount(EntityCampType.Player2);

    private static string Table(Measured full, Measured bare)
    {
        static string Row(string name, Measured run) =>
            string.Create(CultureInfo.InvariantCulture, $"\n{name,-22} {run.Times.Average,10:0.00} {run.Times.Median,10:0.00} {run.UnitsLeft,11}  {run.Split}");

        return string.Create(CultureInfo.InvariantCulture, $"battle frame benchmark, {Level}, {2 * BenchArmy.UnitsPerSide} units, {Frames} frames (parts: median ms; draws, triangles and bytes allocated in drawing: per frame):")
            + $"\n{"scene",-22} {"avg ms",10} {"median ms",10} {"units left",11}  {FrameSplit.Header}"
            + Row("fog, bars, effects", full)
            + Row("no fog, no bars", bare);
    }

    private sealed record Measured(FrameTimes Times, FrameSplit Split, int UnitsLeft);
}
