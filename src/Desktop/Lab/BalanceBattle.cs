using System.Globalization;
using System.Numerics;
using Engine;
using Game.AI;
using Game.Combat;
using Game.Dev;
using Game.Main;
using Game.Rules;

namespace Desktop.Lab;

/// <summary>
/// Fights one battle of the lab in this process: the map is cleared of its own camps and units, the two forces
/// stand in rows at the south and north ends facing each other, and the battle runs until one side has no unit
/// left or the time limit is reached. At the start and every few seconds, a unit that has stopped with the nearest enemy
/// beyond the reach of its shortest weapon is sent towards it, up to a little inside that reach, the way a player closes
/// in: a unit under a move order walks on past enemies, so no order takes it further.
/// </summary>
public static class BalanceBattle
{
    public const float TimeLimitSeconds = 180f;

    /// <summary>How often stopped units out of range are sent towards the nearest enemy.</summary>
    public const float RegroupSeconds = 3f;

    /// <summary>How far inside its range a unit closing in on an enemy stops.</summary>
    public const float ClosingShare = 0.8f;

    /// <summary>Distance of a force's front row from its end of the map.</summary>
    public const float FrontDistance = 24f;

    /// <summary>Battle steps the forces are placed at a multiple of: 20 seconds, whole view passes (33 steps) and keyframes (20).</summary>
    private const int DeployPeriod = 660;

    private const int RowLength = 10;

    public static BattleOutcome Fight(BalanceJob job)
    {
        var host = BattleCli.StartBattle(BalanceMap.Target(job.Map), job.Seed);
        WaitForDeployment(host, job.Map);
        // How many frames the loading took depends on the machine's load; the fight starts from the seed alone.
        Mathc.SeedRandom(job.Seed);
        ClearScene();
        var scene = TransferControl.Require();
        var field = new Field(scene.MapStartPoint, scene.MapSize);
        var campA = job.ASouth ? EntityCampType.Player1 : EntityCampType.Player2;
        var campB = job.ASouth ? EntityCampType.Player2 : EntityCampType.Player1;
        var sideA = new Side("a", job.UnitA, job.CountA, campA, job.ASouth);
        var sideB = new Side("b", job.UnitB, job.CountB, campB, !job.ASouth);
        sideA.Deploy(field);
        sideB.Deploy(field);
        sideA.Regroup(sideB);
        sideB.Regroup(sideA);

        var limit = BattleSteps.FromSeconds(TimeLimitSeconds);
        var regroup = BattleSteps.FromSeconds(RegroupSeconds);
        for (var step = 1; step <= limit; step++)
        {
            host.RunFrame(Time.FixedDeltaTime);
            var (aLeft, bLeft) = (sideA.IsStanding, sideB.IsStanding);
            if (!aLeft || !bLeft)
            {
                var verdict = aLeft ? BattleVerdict.A : bLeft ? BattleVerdict.B : BattleVerdict.Draw;
                return new BattleOutcome(verdict, step, sideA.SurvivorPoints, sideB.SurvivorPoints);
            }

            if (step % regroup == 0)
            {
                sideA.Regroup(sideB);
                sideB.Regroup(sideA);
            }
        }

        return new BattleOutcome(BattleVerdict.Timeout, limit, sideA.SurvivorPoints, sideB.SurvivorPoints);
    }

    /// <summary>
    /// Runs the empty battle until the map's way-finding grid, read in the background, has arrived (orders before it
    /// would find no path) and the battle clock stands at a whole number of <see cref="DeployPeriod"/>s, so that
    /// the step-counting timers of the battle meet the forces at the same phase however long the loading took.
    /// </summary>
    private static void WaitForDeployment(GameHost host, string map)
    {
        for (var frame = 0; WayFindSystem.Require().WFPList.Count == 0 || GameControl.GameVSIndex % DeployPeriod != 0; frame++)
        {
            if (frame == BattleCli.MaxLoadFrames)
            {
                throw new BattleScriptException($"the way-finding grid of {map} did not arrive within {BattleCli.MaxLoadFrames} frames; see the log above");
            }

            if (WayFindSystem.Require().WFPList.Count == 0)
            {
                Thread.Sleep(1);
            }

            host.RunFrame(Time.FixedDeltaTime);
        }
    }

    /// <summary>A level's scripted camps and placed units would join in; only the lab's forces fight.</summary>
    private static void ClearScene()
    {
        foreach (var camp in World.Current.FindAll<CombatEntityControl>())
        {
            GameObject.Destroy(camp.GameObject);
        }

        foreach (var camp in Enum.GetValues<EntityCampType>().Where(c => c is >= EntityCampType.Player1 and <= EntityCampType.Player4))
        {
            foreach (var unit in UnitSystem.GetUnits(camp).ToList())
            {
                unit.Recycle(nofx: false);
            }
        }
    }

    private static string Point(float x, float z) => Mathc.ToVector3String(new Vector3(x, 0f, z));

    /// <summary>The map's ground: its south-west corner and its size.</summary>
    private sealed record Field(Vector3 Start, Vector3 Size)
    {
        public float MiddleX => Start.X + (Size.X / 2f);

        /// <summary>The line <paramref name="distance"/> in from the south or the north edge.</summary>
        public float LineZ(bool south, float distance) => south ? Start.Z + distance : Start.Z + Size.Z - distance;
    }

    /// <summary>One force: its units' UIDs are the side's letter and a number, so every run names them alike.</summary>
    private sealed class Side(string letter, string unitId, int count, EntityCampType camp, bool south)
    {
        private readonly float cost = EntitySystem.Tables.GetUnitDataRefer(unitId).GetDataF(EntityDataType.Pop);

        private IEnumerable<EntityBase> Live => UnitSystem.GetUnits(camp).Where(u => !u.IscDie);

        public bool IsStanding => Live.Any();

        /// <summary>The cost of the fielded units still alive; passengers they unloaded are part of their cost.</summary>
        public float SurvivorPoints => Live.Count(u => u.ID == unitId) * cost;

        public void Deploy(Field field)
        {
            var type = EntitySystem.Tables.GetUnitDataRefer(unitId).GetDataEnum<EntityDataType, EntityType>(EntityDataType.Type);
            var spacing = type switch { EntityType.Walk => 3f, EntityType.Build => 8f, _ => 6f };
            var heading = south ? 0 : 180;
            for (var i = 0; i < count; i++)
            {
                var (x, z) = Slot(i, field, spacing);
                var uid = Uid(i);
                Run($"{(int)DevType.create} {uid} {unitId} {Point(x, z)} 0_{heading.ToString(CultureInfo.InvariantCulture)}_0 {(int)camp}");
                // A building fights as a scene places it, whole; one built by a card starts at a tenth.
                if (UnitSystem.GetUnit(uid) is { Type: EntityType.Build } building)
                {
                    building.SetData(EntityDataType.HP, building.DataHPMax);
                }
            }
        }

        /// <summary>Stopped units close in on the nearest enemy until it is in reach of every weapon they carry.</summary>
        public void Regroup(Side enemy)
        {
            var targets = enemy.Live.Select(u => u.Transform.Position).ToList();
            foreach (var unit in Mobile.Where(u => !u.IscMove && u.EABs.Count > 0))
            {
                var at = unit.Transform.Position;
                var nearest = targets.MinBy(t => Vector3.DistanceSquared(t, at));
                var range = unit.EABs.Min(w => w.attackRadio);
                var distance = Vector3.Distance(nearest, at);
                if (distance > range)
                {
                    var stop = Vector3.Lerp(nearest, at, range * ClosingShare / distance);
                    Run($"{(int)DevType.move} {unit.UID} {Point(stop.X, stop.Z)}");
                }
            }
        }

        private List<EntityBase> Mobile => Live.Where(u => u.Type != EntityType.Build).ToList();

        private string Uid(int index) => letter + index.ToString(CultureInfo.InvariantCulture);

        // Rows of ten about the middle of the map, the later rows behind the front one.
        private (float X, float Z) Slot(int index, Field field, float spacing)
        {
            var inRow = Math.Min(count - (index / RowLength * RowLength), RowLength);
            var x = field.MiddleX + ((index % RowLength - ((inRow - 1) / 2f)) * spacing);
            return (x, field.LineZ(south, FrontDistance - (index / RowLength * spacing)));
        }

        private static void Run(string line) => DevSystem.Order(line, true);
    }
}
