/*
 * Replays one list of console lines at two frame rates and expects the same battle to the last
 * digit. RunBattle opens a fresh CombatScope and runs frames until ScriptPlayer has a snapshot.
 * ScriptPlayer works from the fixed step, not the frame, so a line falls on the same step number
 * in both runs.
 */
using System.Globalization;
using System.Text;
using Engine;
using Game.Combat;
using Game.Dev;
using Game.Main;

namespace Game.Tests.CombatCore;

public sealed class DeterminismTests
{
    private const int LastStep = 400;

    /// <summary>
    /// Must stay sorted by step, because the player stops at the first line that is not yet due.
    /// </summary>
    private static readonly (int Step, string Line)[] Script =
    [
        (0, "0 r1 ID001 2_0_2 0_0_0 1"),
        (0, "0 r2 ID001 4_0_2 0_90_0 1"),
        (0, "0 t1 ID1102 10_0_40 0_180_0 2"),
        (3, "6 r1 20_0_30"),
        (7, "6 t1 5_0_5"),
        (50, "8 t1 120"),
        (90, "6 r2 -10_0_-10"),
        (120, "8 r1 60"),
        (200, "7 r2 3_0_3"),
        (201, "6 r2 8_0_-4"),
        (260, "8 r1 -40"),
    ];

    [Fact]
    public void TheSameCommandLinesGiveTheSameBattleAtAnyFrameRate()
    {
        var slow = RunBattle(framesPerSecond: 30);
        var fast = RunBattle(framesPerSecond: 144);

        Assert.Equal(slow, fast);
        // Describe leaves out units that are gone, so two empty texts would also be equal; this
        // makes sure there is something to compare.
        Assert.Contains("t1", slow, StringComparison.Ordinal);
    }

    private static string RunBattle(int framesPerSecond)
    {
        using var scope = new CombatScope();
        var player = new GameObject("script").AddComponent<ScriptPlayer>();
        while (player.Snapshot is null)
        {
            // With a fixed step of 0.03 s, a frame at 30 a second spans about 1.1 steps and one at
            // 144 about 0.23.
            scope.Host.RunFrame(1f / framesPerSecond);
        }

        return player.Snapshot;
    }

    /// <summary>Runs the script's lines in the fixed step they are due, as released battle frames run.</summary>
    private sealed class ScriptPlayer : Component
    {
        private int next;

        public string? Snapshot { get; private set; }

        protected override void FixedUpdate()
        {
            var step = GameControl.GameVSIndex;
            while (next < Script.Length && Script[next].Step <= step)
            {
                DevSystem.Order(Script[next++].Line);
            }

            if (step == LastStep && Snapshot is null)
            {
                Snapshot = Describe();
            }
        }

        private static string Describe()
        {
            var text = new StringBuilder();
            foreach (var uid in new[] { "r1", "r2", "t1" })
            {
                if (UnitSystem.GetUnit(uid) is not { } unit)
                {
                    continue;
                }

                var p = unit.Transform.Position;
                var r = unit.Transform.Rotation;
                // The R format writes floats so that they read back exactly; a rounded format
                // could hide a small drift.
                text.Append(CultureInfo.InvariantCulture, $"{uid} {p.X:R} {p.Y:R} {p.Z:R} {r.X:R} {r.Y:R} {r.Z:R} {r.W:R} {unit.DataHP:R}\n");
            }

            return text.ToString();
        }
    }
}
