using System.Text;

namespace Desktop.Lab;

/// <summary>Every pair of the chosen units, each fought in its own series of seeded battles.</summary>
public sealed record BalancePlan(IReadOnlyList<BalanceUnit> Units, int Points, int Battles, int Seed, string Map)
{
    public IEnumerable<(BalanceUnit A, BalanceUnit B)> Pairs =>
        Units.SelectMany((a, i) => Units.Skip(i + 1).Select(b => (a, b)));

    public IEnumerable<BalanceJob> JobsOf(BalanceUnit a, BalanceUnit b) =>
        Enumerable.Range(0, Battles).Select(k => new BalanceJob(a.Id, a.CountFor(Points), b.Id, b.CountFor(Points), BattleSeed(a, b, k), Map, ASouth: k % 2 == 0));

    /// <summary>
    /// A battle's seed follows from the run's seed, the pair and the battle's number only, so a pair fights the
    /// same battles whichever other units are in the run.
    /// </summary>
    private int BattleSeed(BalanceUnit a, BalanceUnit b, int battle)
    {
        // FNV-1a: the framework's string hash changes from one process to the next.
        var hash = 2166136261u;
        foreach (var b8 in Encoding.UTF8.GetBytes($"{Seed}|{a.Id}|{b.Id}|{battle}"))
        {
            hash = (hash ^ b8) * 16777619u;
        }

        return (int)(hash & int.MaxValue);
    }
}
