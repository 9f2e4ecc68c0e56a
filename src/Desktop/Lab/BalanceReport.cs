/*
 * Turns the finished pair results into one text, as CSV, JSON or markdown. Write picks the form;
 * CSV and JSON both take their cells from Values, so they carry the same rounded figures under the
 * same column names. Markdown formats its rows itself and adds a matrix and a tally, which look
 * results up by unit through RateOf and Record. No state is kept between calls, and numbers are
 * formatted with the invariant culture, so the output does not vary with the machine's locale.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Desktop.Lab;

/// <summary>The ways the lab prints its table.</summary>
public enum BalanceFormat
{
    Md,
    Csv,
    Json,
}

/// <summary>
/// The lab's table: one row per pair, and in the markdown form also the matrix of win rates and, per unit, the
/// matchups it won (more battles won than lost) and lost.
/// </summary>
public static class BalanceReport
{
    /// <summary>
    /// Matched to the cells of Values by position alone, so a column added, removed or moved here
    /// needs the same change there. A missing cell would not raise an error in the JSON form,
    /// because Zip stops at the shorter list.
    /// </summary>
    private static readonly string[] Columns =
    [
        "unit_a", "count_a", "points_a", "unit_b", "count_b", "points_b", "battles", "wins_a", "wins_b", "draws", "timeouts",
        "win_rate_a", "win_rate_a_low", "win_rate_a_high", "decision_seconds", "survivor_points_a", "survivor_points_b",
    ];

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    /// <summary>
    /// Markdown is the fallback arm, so a new format without an arm of its own comes out as
    /// markdown.
    /// </summary>
    public static string Write(BalancePlan plan, IReadOnlyList<PairResult> pairs, BalanceFormat format) => format switch
    {
        BalanceFormat.Csv => Csv(pairs),
        BalanceFormat.Json => JsonText(plan, pairs),
        _ => Markdown(plan, pairs),
    };

    /// <summary>The matchups a unit won and lost: it won one when it won more battles of it than its opponent did.</summary>
    public static (int Won, int Lost) Record(string unit, IEnumerable<PairResult> pairs)
    {
        var won = 0;
        var lost = 0;
        foreach (var pair in pairs.Where(p => p.A.Id == unit || p.B.Id == unit))
        {
            // The unit may be on either side of the pair, so the wins are swapped to its point of
            // view. With 3 wins for A and 6 for B, B's record gains a matchup won and A's one
            // lost; at 4 to 4 neither changes, and draws and timeouts play no part.
            var (mine, theirs) = pair.A.Id == unit ? (pair.WinsA, pair.WinsB) : (pair.WinsB, pair.WinsA);
            won += mine > theirs ? 1 : 0;
            lost += mine < theirs ? 1 : 0;
        }

        return (won, lost);
    }

    private static string Csv(IReadOnlyList<PairResult> pairs)
    {
        var text = new StringBuilder().AppendLine(string.Join(',', Columns));
        foreach (var pair in pairs)
        {
            text.AppendLine(string.Join(',', Values(pair)));
        }

        return text.ToString();
    }

    private static string JsonText(BalancePlan plan, IReadOnlyList<PairResult> pairs)
    {
        // Each row becomes an object keyed by column name, which requires the names in Columns to
        // be unique: ToDictionary throws on a repeated key. The query is lazy and runs while the
        // document is serialized.
        var rows = pairs.Select(p => Columns.Zip(Values(p)).ToDictionary(c => c.First, c => JsonValue(c.Second)));
        var document = new Dictionary<string, object>
        {
            ["points"] = plan.Points,
            ["battles"] = plan.Battles,
            ["seed"] = plan.Seed,
            ["map"] = plan.Map,
            ["pairs"] = rows,
        };
        return JsonSerializer.Serialize(document, Json) + "\n";
    }

    /// <summary>
    /// Recovers the type from the cell's text: an empty cell, as left by a pair without a decision
    /// time, becomes null, "0.500" becomes the number 0.5, and text that does not parse as a number
    /// stays a string.
    /// </summary>
    private static object? JsonValue(string value) =>
        value.Length == 0 ? null
        : double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) ? number
        : value;

    private static IEnumerable<string> Values(PairResult p) =>
    [
        p.A.Id, Number(p.CountA), Number(p.PointsA), p.B.Id, Number(p.CountB), Number(p.PointsB), Number(p.Battles),
        Number(p.WinsA), Number(p.WinsB), Number(p.Draws), Number(p.Timeouts),
        Fixed(p.WinRateA), Fixed(p.IntervalA.Low), Fixed(p.IntervalA.High),
        p.DecisionSeconds is { } seconds ? Fixed(seconds, "0.0") : string.Empty, Fixed(p.SurvivorPointsA, "0.0"), Fixed(p.SurvivorPointsB, "0.0"),
    ];

    private static string Markdown(BalancePlan plan, IReadOnlyList<PairResult> pairs)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"Balance: {plan.Points} points a side, {plan.Battles} battles a pair, seed {plan.Seed}, map {plan.Map}");
        text.AppendLine();
        text.AppendLine("| A | B | A force | B force | A won | B won | draws | timeouts | A win rate (95 %) | time to decision | A survivors | B survivors |");
        text.AppendLine("|---|---|---|---|---:|---:|---:|---:|---|---:|---:|---:|");
        foreach (var p in pairs)
        {
            text.AppendLine(CultureInfo.InvariantCulture,
                $"| {p.A.Id} | {p.B.Id} | {p.CountA} × {p.A.Cost} = {p.PointsA} | {p.CountB} × {p.B.Cost} = {p.PointsB} | {p.WinsA} | {p.WinsB} | {p.Draws} | {p.Timeouts} | {Percent(p.WinRateA)} ({Percent(p.IntervalA.Low)}–{Percent(p.IntervalA.High)}) | {(p.DecisionSeconds is { } s ? Fixed(s, "0.0") + " s" : "—")} | {Fixed(p.SurvivorPointsA, "0.0")} | {Fixed(p.SurvivorPointsB, "0.0")} |");
        }

        text.AppendLine();
        text.AppendLine("Win rate of the row's unit against the column's:");
        text.AppendLine();
        text.AppendLine("| | " + string.Join(" | ", plan.Units.Select(u => u.Id)) + " |");
        text.AppendLine("|---|" + string.Concat(plan.Units.Select(_ => "---:|")));
        foreach (var row in plan.Units)
        {
            // The matrix has a row and a column for each unit in plan order, so every pair shows
            // up twice, once from each side; the diagonal has no battle to show.
            var cells = plan.Units.Select(column => row == column ? "—" : Percent(RateOf(row, column, pairs)));
            text.AppendLine($"| {row.Id} {row.Name} | " + string.Join(" | ", cells) + " |");
        }

        text.AppendLine();
        text.AppendLine("| unit | cost | matchups won | matchups lost |");
        text.AppendLine("|---|---:|---:|---:|");
        foreach (var unit in plan.Units)
        {
            var (won, lost) = Record(unit.Id, pairs);
            text.AppendLine(CultureInfo.InvariantCulture, $"| {unit.Id} {unit.Name} | {unit.Cost} | {won} | {lost} |");
        }

        // A unit meets each other unit once, so with 4 units it must win 3 matchups to be listed.
        // A single tied matchup keeps it off both lists, since a tie counts as neither won nor
        // lost.
        var matchups = plan.Units.Count - 1;
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"Wins every matchup: {Names(plan.Units.Where(u => Record(u.Id, pairs).Won == matchups))}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Loses every matchup: {Names(plan.Units.Where(u => Record(u.Id, pairs).Lost == matchups))}");
        return text.ToString();
    }

    private static double RateOf(BalanceUnit row, BalanceUnit column, IReadOnlyList<PairResult> pairs)
    {
        // A pair is stored in one order only, so both orders are tried and the rate is read from
        // the row unit's side. First throws if the pair has no result, so the results must cover
        // every pair of the plan's units.
        var pair = pairs.First(p => (p.A == row && p.B == column) || (p.A == column && p.B == row));
        return pair.A == row ? pair.WinRateA : pair.WinRateB;
    }

    private static string Names(IEnumerable<BalanceUnit> units)
    {
        var ids = units.Select(u => u.Id).ToList();
        return ids.Count == 0 ? "none" : string.Join(", ", ids);
    }

    /// <summary>
    /// Rounds to whole percent, so 0.456 prints as "46 %".
    /// </summary>
    private static string Percent(double rate) => (rate * 100d).ToString("0", CultureInfo.InvariantCulture) + " %";

    /// <summary>
    /// A locale with a decimal comma would write 12.5 as "12,5" and split one CSV field in two.
    /// </summary>
    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Fixed(double value, string format = "0.000") => value.ToString(format, CultureInfo.InvariantCulture);
}
