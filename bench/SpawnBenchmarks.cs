using BenchmarkDotNet.Attributes;
using Engine;
using Game.Combat;
using Game.Main;

namespace Bench;

/// <summary>
/// The table side of spawning: every unit of the four-camp battle takes a fresh copy of its unit row and starts
/// its weapons from their rows (<see cref="EntityBase.InitData()"/>, what <c>Init</c> runs on a pooled unit).
/// One operation is one unit.
/// </summary>
[MemoryDiagnoser]
public class SpawnBenchmarks
{
    private const int Seed = 1939;

    private GameHost host = null!;
    private List<EntityBase> units = [];

    [GlobalSetup]
    public void StartBattle()
    {
        var content = BattleBenchmarks.ContentFolder();
        Resources.ContentRoot = content;
        PathData.StreamingAssetsFolder = content;
        Log.Quiet();
        host = FourCampBattle.Start(Seed);
        units = [.. Enum.GetValues<EntityCampType>().Where(camp => camp is >= EntityCampType.Player1 and <= EntityCampType.Player4).SelectMany(UnitSystem.GetUnits)];
    }

    [Benchmark(OperationsPerInvoke = FourCampBattle.UnitsPerCamp * 4)]
    public int InitUnitAndWeapons()
    {
        foreach (var unit in units)
        {
            unit.InitData();
        }

        return units.Count;
    }

    [GlobalCleanup]
    public void EndBattle()
    {
        GameControl.EndGame();
        GC.KeepAlive(host);
    }
}
