/*
 * Times CommandInterpreter.Order in batches of 1,000 lines, once repeating a single line and once
 * cycling through three. Setup creates the host first, then turns off logging and builds the
 * interpreter. The console and target handed to it do nothing, so the figures hold the
 * interpreter's own work and not that of a battle.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using Engine;
using Game.Combat;
using Game.Dev;

namespace Bench;

/// <summary>Parsing and dispatching battle lines, as the order queue runs them; Op/s is lines per second.</summary>
[Config(typeof(LinesPerSecond))]
[MemoryDiagnoser]
public class CommandBenchmarks
{
    /// <summary>
    /// Serves as both the loop bound and OperationsPerInvoke; if the two differed, the per-line
    /// time and Op/s would be wrong.
    /// </summary>
    private const int LinesPerInvoke = 1000;

    /// <summary>
    /// MoveLines repeats entry 0, so changing the order of the lines changes what that benchmark
    /// measures.
    /// </summary>
    private static readonly string[] Lines = ["5 17 12.3_0_-4.5", "8 17 35", "5 17 -80.5_2.5_1000"];

    private CommandInterpreter interpreter = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Console logging is a setting of the running world.
        _ = new GameHost();
        DevSystem.IscAddLog = false;
        interpreter = new CommandInterpreter(new SilentConsole(), new NoOpTarget());
    }

    [Benchmark(OperationsPerInvoke = LinesPerInvoke)]
    public string MoveLines()
    {
        var result = string.Empty;
        for (var i = 0; i < LinesPerInvoke; i++)
        {
            result = interpreter.Order(Lines[0], isInt: true);
        }

        // Handing back the last answer keeps the calls from being optimised away as unused.
        return result;
    }

    [Benchmark(OperationsPerInvoke = LinesPerInvoke)]
    public string MixedLines()
    {
        var result = string.Empty;
        for (var i = 0; i < LinesPerInvoke; i++)
        {
            // Indexes run 0, 1, 2, 0 and so on; over 1,000 rounds entry 0 is used 334 times and
            // the other two 333 times each.
            result = interpreter.Order(Lines[i % Lines.Length], isInt: true);
        }

        return result;
    }

    private sealed class LinesPerSecond : ManualConfig
    {
        public LinesPerSecond() => AddColumn(StatisticColumn.OperationsPerSecond);
    }

    private sealed class SilentConsole : ICommandConsole
    {
        public void AddLog(string str)
        {
        }

        public void ClearLog()
        {
        }

        public void ProposeExample(string line)
        {
        }
    }

    private sealed class NoOpTarget : ICommandTarget
    {
        /// <summary>
        /// Every lookup returns this one unit, whatever uid or camp is asked for, so no line takes
        /// the path of a missing unit and no search time is counted.
        /// </summary>
        private readonly EntityBase unit = new() { UID = "17" };

        public Vector3 GetScreenPoint() => Vector3.Zero;

        public Vector3 GetScreenPointContent() => Vector3.Zero;

        public EntityBase CreateEntity(string uid, string id, Vector3 point, Vector3 rotate, EntityCampType camp, bool isPC) => unit;

        public EntityBase? GetUnit(string uid) => unit;

        public EntityBase? GetUnit(string uid, EntityCampType camp) => unit;

        public void OrderUnitMove(EntityBase unit, Vector3 point)
        {
        }

        public void OrderUnitMoveLine(EntityBase unit, Vector3 point)
        {
        }

        public void OrderUnitMoveTo(EntityBase unit, Vector3 point)
        {
        }

        public void ServerHurt(EntityBase unit, float value)
        {
        }

        public void OrderUnitBoard(EntityBase passenger, EntityBase transport)
        {
        }

        public void OrderUnitUnload(EntityBase transport)
        {
        }

        public void OrderUnitStop(EntityBase unit)
        {
        }

        public string ServerAttackShot(EntityBase shooter, int index, Vector3 point, string? idAtter, EntityCampType campAtter) => "AttackBullet";

        public void GameVictory()
        {
        }
    }
}
