/*
 * Reduces the outcomes of one pair's battles to counts and means, from which the rates, interval
 * and force costs are computed on each read. Of builds it; its outcomes must be in the same A and
 * B order as the units.
 */
using Game.Rules;

namespace Desktop.Lab;

/// <summary>The battles of one pair summed up: A's win rate with its 95 % interval, the mean time to a decision, the mean surviving points.</summary>
public sealed record PairResult(
    BalanceUnit A, int CountA, BalanceUnit B, int CountB, int Battles, int WinsA, int WinsB, int Draws, int Timeouts,
    double? DecisionSeconds, double SurvivorPointsA, double SurvivorPointsB)
{
    /// <summary>
    /// Draws and timeouts stay in the divisor, so the two rates need not add up to 1: 5 and 3 wins
    /// in 10 battles give 0.5 and 0.3.
    /// </summary>
    public double WinRateA => Battles == 0 ? 0d : WinsA / (double)Battles;

    public double WinRateB => Battles == 0 ? 0d : WinsB / (double)Battles;

    public WilsonInterval IntervalA => WilsonInterval.Of(WinsA, Battles);

    public float PointsA => CountA * A.Cost;

    public float PointsB => CountB * B.Cost;

    public static PairResult Of(BalanceUnit a, BalanceUnit b, BalanceJob first, IReadOnlyList<BattleOutcome> outcomes)
    {
        // Draws count as decided. Timeouts are left out of the mean time but still count in the
        // survivor means.
        var decided = outcomes.Where(o => o.Verdict != BattleVerdict.Timeout).ToList();
        return new PairResult(
            a, first.CountA, b, first.CountB, outcomes.Count,
            outcomes.Count(o => o.Verdict == BattleVerdict.A), outcomes.Count(o => o.Verdict == BattleVerdict.B),
            outcomes.Count(o => o.Verdict == BattleVerdict.Draw), outcomes.Count(o => o.Verdict == BattleVerdict.Timeout),
            decided.Count == 0 ? null : decided.Average(o => (double)BattleSteps.ToSeconds(o.Steps)),
            outcomes.Average(o => (double)o.PointsA), outcomes.Average(o => (double)o.PointsB));
    }
}
