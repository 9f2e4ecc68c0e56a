/*
 * Checks that table texts shown to players exist in English and that TableTexts.Get follows the
 * current language. One test goes through each listed file and column and looks up a key for each
 * row; the other reads a single unit's name before and after a language switch.
 */
using Game.Main;
using Game.Tests.GameLoop;
using Game.Tests.Runtime;
using Game.UI;

namespace Game.Tests.Language;

[Collection(ProcessWideState.Name)]
public sealed class TableTextsTests : IDisposable
{
    private readonly GameScope game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Each pair is one test case. A new column that players read is covered only once it is listed
    /// here.
    /// </summary>
    public static TheoryData<string, string> PlayerFacingColumns => new()
    {
        { TableFiles.UnitData, "Name" },
        { TableFiles.WeaponData, "Name" },
        { TableFiles.CombatCommanderData, "Name" },
        { TableFiles.CombatCommanderData, "Info" },
        { TableFiles.CombatCommanderData, "Txt" },
        { TableFiles.CombatSkillData, "Name" },
        { TableFiles.CombatSkillData, "Info" },
        { TableFiles.SectionData, "Name" },
        { TableFiles.SectionData, "Txt" },
        { TableFiles.LevenData, "Name" },
        { TableFiles.LevenData, "Txt" },
        { TableFiles.CombatModeOneData, "Text" },
    };

    [Theory]
    [MemberData(nameof(PlayerFacingColumns))]
    public void EveryRowAPlayerReadsHasItsEnglishText(string file, string column)
    {
        var table = new GameTable(file, keepsRecords: true);
        table.Fill(TableFiles.ReadShipped(file));
        var english = TableTexts.Texts(UISetSystem.LanguageType.EN);
        // Keys use the bare table name, so the path is first put into the platform's form;
        // otherwise the folder part might not be split off.
        var tableName = Path.GetFileNameWithoutExtension(PathData.ToPlatformRelative(file));

        // All missing ids are gathered before the check, so one failure names every row still to
        // be translated.
        var missing = table.Ids.Where(id => !english.ContainsKey(TableTexts.Key(tableName, id, column))).ToList();

        Assert.True(missing.Count == 0, $"{file}: no English {column} for {string.Join(", ", missing)}");
    }

    [Fact]
    public void TheTablesOwnTextShowsInChineseAndTheEnglishTextInEnglish()
    {
        var language = game.Add<UISetSystem>();
        var militia = new GameTable(TableFiles.UnitData, keepsRecords: true);
        militia.Fill(TableFiles.ReadShipped(TableFiles.UnitData));
        var row = militia.GetRecord("ID001");

        Assert.Equal("民兵", TableTexts.Get("UnitData", row, Game.Combat.EntityDataType.Name));

        language.ChangeLanguage(UISetSystem.LanguageType.EN);
        // The English texts arrive only when the completed load is handled on this thread, so the
        // loop pumps handlers until one has run.
        for (var round = 0; round < 10_000 && WebLoad.RunCompletedHandlers() == 0; round++)
        {
            Thread.Sleep(1);
        }

        Assert.Equal("Militia", TableTexts.Get("UnitData", row, Game.Combat.EntityDataType.Name));
        // An unknown id yields the caller's fallback.
        Assert.Equal("no such row", TableTexts.Get("UnitData", "ID999", "Name", "no such row"));
    }
}
