/*
 * Sets up and tears down the battle that the rules tests run in, and offers short ways to write
 * table rows and to add camps and units. The constructor installs the recorder, loads the rows,
 * seeds the random source and starts battle control, in that order. Tests then create objects,
 * advance with Steps and read Lines and Shown. The presentation and the battle are reached through
 * static members, so one scope must be disposed before the next opens.
 */
using System.Numerics;
using Engine;
using Game.AI;
using Game.Combat;
using Game.Main;
using Game.Rules;
using Game.Tests.CombatCore;

namespace Game.Tests.Rules;

/// <summary>
/// A running solo battle whose battle-mode and wave tables are the given rows, with the rules'
/// presentation recorded and battle control started.
/// </summary>
internal sealed class RulesScope : IDisposable
{
    /// <summary>
    /// Field and property initialisers run before the constructor body, so the battle and the
    /// recorder both exist when the body uses them.
    /// </summary>
    private readonly CombatScope combat = new();

    public RulesScope(string modes = "", string waves = "")
    {
        RulesPresentation.Current = Shown;
        // Any file other than the mode table receives the wave text. Empty defaults give a battle
        // without rows, which is enough for tests that start no camp.
        CombatSystem.Tables.LoadNow(file => file == TableFiles.CombatModeOneData ? modes : waves);
        Mathc.SeedRandom(1);
        // Comes last, so that battle control starts with the tables loaded and its output
        // recorded.
        CombatControl.Require().Init();
    }

    public RecordingRulesPresentation Shown { get; } = new();

    public List<string> Lines => combat.Lines;

    public static CombatControl Battle => CombatControl.Require();

    /// <summary>One battle-mode row; blank-separated wave IDs.</summary>
    public static string ModeRow(string id, string target, string waves, int main = 1, string text = "目标<END>") =>
        $"{id}\tID,{id};Add,0;Target,{target};Main,{main};IDs,{waves};Text,{text}\n";

    /// <summary>One wave row of ID001 units.</summary>
    public static string WaveRow(string id, int number, float interval, int wait, float nextTime, string points = "0", string text = "下一波<TIME>") =>
        $"{id}\tID,{id};Units,ID001;Odds,1;Number,{number};Int,{CombatScope.Number(interval)};Wait,{wait};RPoints,{points};NextTime,{CombatScope.Number(nextTime)};NextText,{text}\n";

    /// <summary>A camp controller with its two companions, spawn points and target points, started.</summary>
    public static CombatEntityControl AddCamp(
        string id, EntityCampType camp, Vector3[] spawns, Vector3[]? targets = null, bool ai = false)
    {
        var root = new GameObject("Camp" + id);
        root.World.BeginBatch();
        CombatEntityControl control;
        try
        {
            AddPoints(root, CombatEntityControl.SpawnPointTag, spawns);
            AddPoints(root, CombatEntityControl.TargetPointTag, targets ?? []);
            root.AddComponent<AICombatJumpUnit>();
            root.AddComponent<AICommandUnit>();
            control = root.AddComponent<CombatEntityControl>();
            control.ID = id;
            control.CampType = camp;
            control.isAI = ai;
        }
        finally
        {
            root.World.EndBatch();
        }

        // Called after the batch has closed, when points, companions and settings are all in
        // place. The ID must match a row given to the constructor.
        control.Inits();
        return control;
    }

    public static EntityBase Unit(Vector3 point, EntityCampType camp) => CombatScope.Create("ID001", point, camp);

    /// <summary>
    /// The unit dies through a command line, as in play. Tests step the battle afterwards before
    /// they check what the rules made of the death.
    /// </summary>
    public static void Kill(EntityBase unit) => CombatScope.Run($"8 {unit.UID} 100000");

    public void Steps(int count) => combat.Steps(count);

    public void Dispose()
    {
        // The current presentation outlives this scope, so it is replaced before the battle is
        // torn down, and later code does not write into this recorder.
        RulesPresentation.Current = new SilentRulesPresentation();
        combat.Dispose();
    }

    private static void AddPoints(GameObject root, string tag, Vector3[] points)
    {
        foreach (var point in points)
        {
            var child = new GameObject(tag) { Tag = tag };
            child.Transform.SetParent(root.Transform, worldPositionStays: false);
            // Set after the parent, so the value is a world position and does not depend on where
            // the root stands.
            child.Transform.Position = point;
        }
    }
}
