using System.Globalization;
using Game.Combat;
using Game.Dev;

namespace Desktop.Bench;

/// <summary>
/// Two armies of mixed infantry and tanks made by create lines, each ordered across the map into the other,
/// so they meet and fight in the middle.
/// </summary>
public static class BenchArmy
{
    public const int UnitsPerSide = 150;

    private const int Columns = 15;
    private const float Spacing = 6f;
    private const float FirstColumnX = 18f;
    private const float MeetZ = 60f;

    private static readonly string[] PolishKinds = ["ID1001", "ID1002", "ID1003", "ID1102"];
    private static readonly string[] GermanKinds = ["ID2001", "ID2002", "ID2003", "ID2102"];

    /// <summary>Runs the create lines; a refused line ends the benchmark with its reason.</summary>
    public static void Deploy()
    {
        foreach (var line in CreateLines())
        {
            try
            {
                DevSystem.Order(line);
            }
            catch (CommandRejectedException rejected)
            {
                throw new BattleScriptException($"\"{line}\" was refused: {rejected.Message}");
            }
        }
    }

    public static IEnumerable<string> CreateLines()
    {
        for (var i = 0; i < UnitsPerSide; i++)
        {
            var x = FirstColumnX + (i % Columns * Spacing);
            var row = i / Columns * (Spacing / 2f);
            yield return CreateLine(PolishKinds[i % PolishKinds.Length], x, 12f + row, EntityCampType.Player1, 0f, MeetZ + 10f);
            yield return CreateLine(GermanKinds[i % GermanKinds.Length], x, 108f - row, EntityCampType.Player2, 180f, MeetZ - 10f);
        }
    }

    private static string CreateLine(string kind, float x, float z, EntityCampType camp, float heading, float targetZ) =>
        string.Create(
            CultureInfo.InvariantCulture,
            $"{(int)DevType.create} {UnitCommands.AutoUid} {kind} {x}_0_{z} 0_{heading}_0 {(int)camp} 1 0 {x}_0_{targetZ}");
}
