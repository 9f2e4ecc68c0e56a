using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using Engine;
using Game.AI;
using Game.Combat;
using Game.Control;
using Game.Dev;
using Game.Main;
using Game.Presentation;

namespace Bench;

/// <summary>
/// A headless battle of four camps of 100 mixed units each, every camp its own team, ordered across the map
/// so all four lines meet in the middle. Each iteration builds a fresh battle and closes the distance
/// unmeasured, then times the fighting steps: the entities' steps, the target sweep, weapons, impacts and
/// way finding, with the frame that carries the step. Op/s is steps per second; allocations are per step.
/// </summary>
[Config(typeof(StepsPerSecond))]
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 10, invocationCount: 1)]
public class BattleBenchmarks
{
    private const int StepsPerIteration = 200;
    private const int ApproachSteps = 150;
    private const int Seed = 1939;

    private GameHost host = null!;

    [GlobalSetup]
    public void FindContent()
    {
        var content = ContentFolder();
        Resources.ContentRoot = content;
        PathData.StreamingAssetsFolder = content;
        Log.Quiet();
    }

    [IterationSetup]
    public void StartBattle()
    {
        host = FourCampBattle.Start(Seed);
        for (var i = 0; i < ApproachSteps; i++)
        {
            host.RunFrame(Time.FixedDeltaTime);
        }
    }

    [Benchmark(OperationsPerInvoke = StepsPerIteration)]
    public int FightingSteps()
    {
        for (var i = 0; i < StepsPerIteration; i++)
        {
            host.RunFrame(Time.FixedDeltaTime);
        }

        return GameControl.GameVSIndex;
    }

    [IterationCleanup]
    public void EndBattle() => GameControl.EndGame();

    // The benchmark runs from a generated project below bench/bin; the content folder is at the repository root.
    internal static string ContentFolder()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var content = Path.Combine(folder.FullName, "content");
            if (File.Exists(Path.Combine(content, "Data", "UnitData.txt")))
            {
                return content;
            }
        }

        throw new DirectoryNotFoundException($"no content folder above {AppContext.BaseDirectory}");
    }

    private sealed class StepsPerSecond : ManualConfig
    {
        public StepsPerSecond() => AddColumn(StatisticColumn.OperationsPerSecond, StatisticColumn.Median);
    }
}

/// <summary>The four-camp battle: a solo game with fresh battle systems and every unit made by create lines.</summary>
internal static class FourCampBattle
{
    public const int UnitsPerCamp = 100;

    private const int Columns = 10;
    private const float Spacing = 3f;
    private const float Centre = 70f;
    private const float CampDistance = 40f;

    // Seven infantry to three vehicles, by nation; each camp fields one nation.
    private static readonly string[] Mix = ["001", "002", "003", "001", "002", "001", "003", "101", "102", "103"];

    private static readonly (EntityCampType Camp, string Nation, Vector2 Facing)[] Camps =
    [
        (EntityCampType.Player1, "ID1", new Vector2(1f, 0f)),
        (EntityCampType.Player2, "ID2", new Vector2(-1f, 0f)),
        (EntityCampType.Player3, "ID3", new Vector2(0f, 1f)),
        (EntityCampType.Player4, "ID4", new Vector2(0f, -1f)),
    ];

    public static GameHost Start(int seed)
    {
        var host = new GameHost();
        GameControl.IscGameNet = false;
        GameControl.IscGameMain = true;

        // No server behind the benchmark: the battle runs as a level played offline, whose keyframe
        // announcements go nowhere instead of failing on a closed connection (and showing its tip).
        GameStart.PlayOffline();
        GameControl.GameSpeed = 1;
        DevSystem.IscAddLog = false;
        PlayerControl.ControlCamp = EntityCampType.Player1;
        PlayerControl.ControlCampTeam = EntityTeamType.Team1;
        var control = new GameObject("GameControl").AddComponent<GameControl>();
        control.InitCombat();
        new GameObject("console").AddComponent<DevSystem>();
        GameGlobal.SetGameLevel(0);
        UnitSystem.Require().Init();
        UnitSystem.Require().SetTeams([EntityTeamType.Null, EntityTeamType.Team1, EntityTeamType.Team2, EntityTeamType.Team3, EntityTeamType.Team4]);
        WayFindSystem.Require().Init();
        WayFindSystem.Require().InitMap(OpenMap(), "bench.way");
        GameControl.StartGame();
        Mathc.SeedRandom(seed);
        Deploy();
        return host;
    }

    // Each camp stands 40 units from the centre on its own side and heads for the opposite side.
    private static void Deploy()
    {
        var centre = new Vector2(Centre);
        var uid = 0;
        foreach (var (camp, nation, facing) in Camps)
        {
            var across = new Vector2(-facing.Y, facing.X);
            var heading = MathF.Atan2(facing.X, facing.Y) * (180f / MathF.PI);
            for (var i = 0; i < UnitsPerCamp; i++)
            {
                var offset = (across * ((i % Columns) - (Columns / 2)) * Spacing) - (facing * (i / Columns) * Spacing);
                var start = Point(centre - (facing * CampDistance) + offset);
                var target = Point(centre + (facing * CampDistance) + offset);
                var name = "b" + NumberText.Integer(++uid);
                DevSystem.Order($"0 {name} {nation}{Mix[i % Mix.Length]} {Mathc.ToVector3String(start)} 0_{NumberText.Float(heading)}_0 {(int)camp}");
                DevSystem.Order($"5 {name} {Mathc.ToVector3String(target)}");
            }
        }
    }

    private static Vector3 Point(Vector2 point) => new(point.X, 0f, point.Y);

    // Lattice points every 2 units over the whole 140 × 140 map.
    private static string OpenMap()
    {
        var points = new List<Vector3>();
        for (var x = 0; x <= 2 * Centre; x += WayFindSystem.WayFindPrec)
        {
            for (var z = 0; z <= 2 * Centre; z += WayFindSystem.WayFindPrec)
            {
                points.Add(new Vector3(x, 0f, z));
            }
        }

        return WayFindFile.Format(points);
    }
}
