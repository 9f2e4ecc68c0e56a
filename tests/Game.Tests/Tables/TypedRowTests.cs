/*
 * Checks that a malformed column spoils only its own row: the load succeeds, the error appears
 * when that row is requested, and its neighbours stay usable. Break edits one column of a shipped
 * file in memory, LoadNow reads that text, and TypedRow picks the typed getter that belongs to the
 * file. The remaining tests use the static Shipped tables to check unknown IDs, the sharing of
 * rows and the values read from some columns.
 */
using System.Text.RegularExpressions;
using Game.Combat;
using Game.Main;

namespace Game.Tests.Tables;

/// <summary>Typed rows are read once when a table arrives; a broken row keeps its error for the moment it is used.</summary>
public class TypedRowTests
{
    private static readonly EntityTables Shipped = EntityTables.LoadShipped();

    /// <summary>
    /// A null value removes the column and gives a "not found" message, while an empty string keeps
    /// the key and fails on its content. The messages are compared in full, so any change of
    /// wording in the parsers must be repeated here.
    /// </summary>
    [Theory]
    [InlineData(TableFiles.UnitData, "ID1001", "Vals", "2.5", @"key 'Vals' in record Data\UnitData.txt row ID1001: first role value '2.5' is not a whole number")]
    [InlineData(TableFiles.UnitData, "ID1001", "Vals", "", @"key 'Vals' in record Data\UnitData.txt row ID1001: needs at least one role value")]
    [InlineData(TableFiles.UnitData, "ID1001", "HP", null, @"key 'HP' not found in record Data\UnitData.txt row ID1001")]
    [InlineData(TableFiles.UnitData, "ID1001", "Type", "Tank", @"key 'Type' in record Data\UnitData.txt row ID1001: 'Tank' is not a member of EntityType")]
    [InlineData(TableFiles.WeaponData, "W1001", "AmmSPE", "0", @"key 'AmmSPE' in record Data\WeaponData.txt row W1001: a projectile speed must be above 0")]
    [InlineData(TableFiles.WeaponData, "W1001", "Atts", "36 11", @"key 'Atts' in record Data\WeaponData.txt row W1001: needs 4 numbers separated by blanks, has 2")]
    [InlineData(TableFiles.WeaponData, "W1001", "AmmTime", "soon", @"key 'AmmTime' in record Data\WeaponData.txt row W1001: 'soon' is not a number")]
    [InlineData(TableFiles.CombatSkillData, "ID201", "AttR", "3_3", "'3_3' is not a vector x_y_z")]
    [InlineData(TableFiles.CombatSkillData, "ID201", "AttNum", "1.5", @"key 'AttNum' in record Data\CombatSkillData.txt row ID201: '1.5' is not a whole number")]
    [InlineData(TableFiles.CombatCommanderData, "ID101", "Camp", "x", @"key 'Camp' in record Data\CombatCommanderData.txt row ID101: 'x' is not a whole number")]
    public void ABrokenRowRaisesItsErrorWhenUsedAndTheOthersLoad(string file, string id, string key, string? value, string message)
    {
        var tables = new EntityTables();
        // Only the file under test is altered; the other tables load from their shipped text.
        tables.LoadNow(name => name == file ? Break(name, id, key, value) : TableFiles.ReadShipped(name));

        // The second attempt shows that the error is kept with the row and raised on each use, not
        // just on the first.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            var error = Assert.ThrowsAny<Exception>(() => TypedRow(tables, file, id));
            Assert.True(error is FormatException or KeyNotFoundException, error.ToString());
            Assert.Equal(message, error.Message);
        }

        // Any other ID of the same table will do; First throws if the table has no second row.
        var neighbour = tables.Tables.Single(table => table.FileName == file).Ids.First(other => other != id);
        Assert.NotNull(TypedRow(tables, file, neighbour));

        // Loading the same tables object again with intact text must replace the stored error with
        // a working row.
        tables.LoadNow(TableFiles.ReadShipped);
        Assert.NotNull(TypedRow(tables, file, id));
    }

    [Fact]
    public void UnknownIdsRaiseKeyNotFound()
    {
        foreach (var file in (string[])[TableFiles.UnitData, TableFiles.WeaponData, TableFiles.CombatSkillData, TableFiles.CombatCommanderData])
        {
            var error = Assert.Throws<RecordKeyNotFoundException>(() => TypedRow(Shipped, file, "ID9999"));
            Assert.Equal($"key 'ID9999' not found in record {file}", error.Message);
        }
    }

    [Fact]
    public void RowsAreSharedAndEachEntityCopyKeepsItsOwnHitPoints()
    {
        Assert.Same(Shipped.GetUnitRow("ID1001"), Shipped.GetUnitRow("ID1001"));
        Assert.Same(Shipped.GetWeaponRow("W1001").Record, Shipped.GetWeaponRow("W1001").Record);
        var first = Shipped.GetUnitData("ID1001");
        var second = Shipped.GetUnitData("ID1001");

        // Hit points and Add belong to the copy, so these writes must not show up in second or in
        // the shared row.
        first.HP -= 50f;
        first.Add = 7;

        Assert.Equal(second.HPMax, second.HP);
        Assert.Equal(first.HPMax - 50f, first.HP);
        Assert.Equal(Shipped.GetUnitRow("ID1001").Add, second.Add);
        // The weapon list is one object for both copies, so editing it through one unit would
        // change the other.
        Assert.Same(first.WeaponList, second.WeaponList);
    }

    [Fact]
    public void RowsReadTheirColumns()
    {
        var weapon = Shipped.GetWeaponRow("W1001");
        Assert.Equal([36f, 11f, 4f, 2f], weapon.AttackValues);
        Assert.Equal((1f, 1f, 1.5f, 1.5f), (weapon.AttPreUp, weapon.AttPreDown, weapon.AttPreLeft, weapon.AttPreRight));
        Assert.NotNull(weapon.AngleLimits);
        var skill = Shipped.GetSkillRow("ID203");
        Assert.Equal(["ID1001", "ID1002"], skill.Other1);
        Assert.Equal(["2", "1"], skill.Other2);
        var commander = Shipped.GetCommanderRow("ID101");
        Assert.Equal(["ID201", "ID202", "ID203"], commander.Skill);
        Assert.Equal(0, commander.Camp);
    }

    /// <summary>
    /// The last arm takes any other file name as the commander table, so a new table under test
    /// needs its own arm.
    /// </summary>
    private static object TypedRow(EntityTables tables, string file, string id) => file switch
    {
        TableFiles.UnitData => tables.GetUnitRow(id),
        TableFiles.WeaponData => tables.GetWeaponRow(id),
        TableFiles.CombatSkillData => tables.GetSkillRow(id),
        _ => tables.GetCommanderRow(id),
    };

    /// <summary>The shipped file with one column of one row set to <paramref name="value"/>, or removed when it is null.</summary>
    private static string Break(string file, string id, string key, string? value)
    {
        var lines = TableFiles.ReadShipped(file).Split('\n');
        // The tab after the ID keeps a short ID from matching a longer one, as ID100 would match
        // the start of ID1001.
        var at = Array.FindIndex(lines, line => line.StartsWith(id + "\t", StringComparison.Ordinal));
        // The key must follow a tab or semicolon and be followed by a comma, so Type does not
        // match TypeA. The value ends before the next semicolon or carriage return, and the
        // optional semicolon is taken too: removing HP from "Group,5;HP,120;SP,12" leaves
        // "Group,5;SP,12".
        var column = new Regex($"(?<=[\\t;]){key},[^;\\r]*;?");
        // Without this check a misspelt key would leave the row intact, and the test would fail
        // later with a less clear message.
        Assert.Matches(column, lines[at]);
        lines[at] = column.Replace(lines[at], value is null ? string.Empty : $"{key},{value};", 1);
        return string.Join('\n', lines);
    }
}
