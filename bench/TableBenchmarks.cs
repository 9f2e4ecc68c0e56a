/*
 * Times loading the tables from disk, parsing them and validating them as separate benchmarks; the
 * last two work on text that ReadFiles has put in memory beforehand, so their figures hold no file
 * access.
 */
using BenchmarkDotNet.Attributes;
using Game.Main;

namespace Bench;

/// <summary>Start-up cost of the game tables: reading and parsing all ten shipped files (target under 50 ms).</summary>
[MemoryDiagnoser]
public class TableBenchmarks
{
    private Dictionary<string, string> texts = [];

    [GlobalSetup]
    public void ReadFiles() => texts = TableFiles.All.ToDictionary(file => file, TableFiles.ReadShipped);

    [Benchmark]
    public int LoadAllTablesFromDisk()
    {
        var entity = EntityTables.LoadShipped();
        var combat = CombatModeTables.LoadShipped();
        // Returning counts taken from the loaded rows keeps the work from being optimised away.
        return entity.Units.Rows.DataDict.Count + combat.Waves.Rows.DataDict.Count;
    }

    [Benchmark]
    public int ParseAllTables()
    {
        var entity = new EntityTables();
        entity.LoadNow(file => texts[file]);
        var combat = new CombatModeTables();
        combat.LoadNow(file => texts[file]);
        return entity.Units.Rows.DataDict.Count + combat.Waves.Rows.DataDict.Count;
    }

    /// <summary>
    /// A file name missing from texts reaches the validator as null, whereas ParseAllTables would
    /// throw on it.
    /// </summary>
    [Benchmark]
    public int ValidateAllTables() => ContentValidator.Validate(file => texts.GetValueOrDefault(file)).Problems.Count;
}
