using System.Numerics;
using Engine;
using Game.AI;
using Game.Combat;
using Game.Main;
using Game.Tests.CombatCore;
using Game.Tests.WayFind;

namespace Game.Tests.Determinism;

/// <summary>
/// Two camps of 30 mixed units of several nations, 60 units apart on an open map, each unit ordered with a
/// "move" line to the spot its opposite number started from, so the lines meet and fight on the way.
/// Units carry fixed UIDs, so every run of the battle names them alike.
/// </summary>
internal static class TwoCampBattle
{
    public const int UnitsPerCamp = 30;
    public const float Distance = 60f;

    private const int Columns = 10;
    private const float Spacing = 4f;
    private const float WestLine = 20f;
    private const float Left = 22f;

    private static readonly string[] WestUnits =
        ["ID1001", "ID1002", "ID1003", "ID3001", "ID3002", "ID4001", "ID4003", "ID1102", "ID3102", "ID4101"];

    private static readonly string[] EastUnits =
        ["ID2001", "ID2002", "ID2003", "ID5001", "ID5002", "ID5003", "ID2001", "ID2102", "ID5102", "ID2101"];

    /// <summary>Grid points every 2 units over x 0..78 and z 0..98.</summary>
    public static string Map => WayFindFixtures.Rectangle(40, 50);

    /// <summary>Places both camps and gives every unit its move order, all as battle lines.</summary>
    public static void Deploy()
    {
        WayFindSystem.Require().InitMap(Map, "battle.way");
        for (var i = 0; i < UnitsPerCamp; i++)
        {
            var west = Slot(i, WestLine, rearward: -1f);
            var east = Slot(i, WestLine + Distance, rearward: 1f);
            CombatScope.Run($"0 w{i} {WestUnits[i % WestUnits.Length]} {CombatScope.Point(west)} 0_0_0 {(int)EntityCampType.Player1}");
            CombatScope.Run($"0 e{i} {EastUnits[i % EastUnits.Length]} {CombatScope.Point(east)} 0_180_0 {(int)EntityCampType.Player2}");
            CombatScope.Run($"5 w{i} {CombatScope.Point(east)}");
            CombatScope.Run($"5 e{i} {CombatScope.Point(west)}");
        }
    }

    /// <summary>Total hit points of the camp's live units.</summary>
    public static float HitPoints(EntityCampType camp) =>
        UnitSystem.GetUnits(camp).Where(unit => !unit.IscDie).Sum(unit => unit.DataHP);

    public static int LiveUnits(EntityCampType camp) => UnitSystem.GetUnits(camp).Count(unit => !unit.IscDie);

    // Three rows of ten, the later rows behind the front line; the east camp mirrors the west one.
    private static Vector3 Slot(int index, float frontLine, float rearward) =>
        new(Left + (index % Columns * Spacing), 0f, frontLine + (index / Columns * Spacing * rearward));
}
