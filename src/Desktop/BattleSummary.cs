using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;
using Game.Combat;
using Game.Main;
using Game.Rules;

namespace Desktop;

/// <summary>
/// What a battle run prints last: the live units, the camps, the objectives, the verdict, the clock,
/// the battle lines that failed, the hash of the whole battle state (equal hashes mean identical battles; online the one
/// the clients compare, without the command points, since each player holds its own team's), the scene shown at the end and,
/// in a tutorial course, the step it has reached (−1 once it has ended).
/// </summary>
public sealed record BattleSummary(
    string Hash,
    int Steps,
    int BattleStep,
    bool Ended,
    int FailedLines,
    string Verdict,
    float CommandPoints,
    IReadOnlyList<BattleSummary.UnitState> Units,
    IReadOnlyList<BattleSummary.CampState> Camps,
    IReadOnlyList<BattleSummary.ObjectiveState> Objectives,
    string Scene,
    [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] int? CourseStep = null)
{
    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public sealed record UnitState(string Uid, string Id, int Camp, double X, double Z, double Hp);

    public sealed record CampState(int Camp, int Count, double Hp);

    public sealed record ObjectiveState(string Id, int Camp, string Type, string State);

    public static BattleSummary Take(int steps, bool ended)
    {
        var units = new List<UnitState>();
        foreach (var camp in Enum.GetValues<EntityCampType>().Where(c => c is >= EntityCampType.Player1 and <= EntityCampType.Player4))
        {
            foreach (var unit in UnitSystem.Instance is null ? [] : UnitSystem.GetUnits(camp))
            {
                var at = unit.Transform.Position;
                units.Add(new UnitState(unit.UID, unit.ID, (int)camp, Round(at.X), Round(at.Z), Round(unit.DataHP)));
            }
        }

        var camps = units.GroupBy(u => u.Camp).Select(g => new CampState(g.Key, g.Count(), Round(g.Sum(u => u.Hp)))).ToList();
        var control = CombatControl.Instance;
        var objectives = (control?.CECs ?? []).Select(cec => new ObjectiveState(
            cec.ID, (int)cec.CampType, cec.victoryType.ToString(), StateOf(cec))).ToList();
        var points = ServerCombatSystem.Instance is null ? 0f : ServerCombatSystem.CombatData.CommandValueNow;
        return new BattleSummary(
            BattleHash.Text(GameControl.IscGameNet ? BattleHash.ComputeShared([]) : BattleHash.Compute()), steps, GameControl.GameVSIndex, ended, GameControl.FailedBattleLines, (control?.Verdict ?? CombatEntityControl.CombatStateType.Null).ToString(),
            points, units, camps, objectives, SceneManager.ActiveScene.Path, CourseStepNow());
    }

    private static int? CourseStepNow() =>
        World.HasCurrent && World.Current.FindFirst<CourseControlBase>() is { } course ? course.index : null;

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    private static string StateOf(CombatEntityControl cec) =>
        (cec.IsFailure ? CombatEntityControl.CombatStateType.Failure
        : cec.IsVictory ? CombatEntityControl.CombatStateType.Victory
        : CombatEntityControl.CombatStateType.Null).ToString();

    // Three decimals keep the line short; the run itself is exact and repeats to the bit.
    private static double Round(double value) => Math.Round(value, 3);
}
