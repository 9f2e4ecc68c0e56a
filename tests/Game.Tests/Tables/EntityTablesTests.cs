/*
 * Exercises the entity tables from loading to lookup: which getters share a parsed record and
 * which build a new one, how unknown IDs fail, and what remains after empty or malformed text.
 * Most tests read the static Shipped tables, loaded once for the class, while those that load or
 * break something build their own EntityTables or GameTable. The last test covers BattleSelection,
 * which looks its level up in the same tables.
 */
using Game.Combat;
using Game.Main;
using Game.Tests.Runtime;

namespace Game.Tests.Tables;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters here
/// because WebLoad's completed handlers are run through a static call.
/// </summary>
[Collection(ProcessWideState.Name)]
public class EntityTablesTests
{
    private static readonly EntityTables Shipped = EntityTables.LoadShipped();

    [Fact]
    public void UnitIdListEndsEveryIdWithASpace()
    {
        var text = Shipped.GetUnitDataStr();

        Assert.EndsWith(" ", text);
        // Splitting the text at blanks must give back the IDs in table order, so the trailing
        // blank may not produce an extra empty entry.
        Assert.Equal(Shipped.Units.Ids, Mathc.SpliteRemoveNull(text, ' ', 2));
        Assert.StartsWith("ID001 ID1001 ", text);
    }

    /// <summary>
    /// The Refer getters return one shared instance per ID, so a change made through it reaches
    /// every other holder; the other getters give each caller a separate object.
    /// </summary>
    [Fact]
    public void SharedRecordsAreParsedOnceAndCopiesAnew()
    {
        Assert.Same(Shipped.GetUnitDataRefer("ID1001"), Shipped.GetUnitDataRefer("ID1001"));
        Assert.Same(Shipped.GetSkillDataRefer("ID201"), Shipped.GetSkillDataRefer("ID201"));
        Assert.NotSame(Shipped.GetUnitDataSkill("ID201"), Shipped.GetUnitDataSkill("ID201"));
        Assert.NotSame(Shipped.GetUnitDataAtt("W1001"), Shipped.GetUnitDataAtt("W1001"));
        Assert.NotSame(Shipped.GetUnitData("ID1001"), Shipped.GetUnitData("ID1001"));
    }

    [Fact]
    public void LookupsReachEveryTable()
    {
        Assert.Equal("ID1001", Shipped.GetUnitData("ID1001").ID);
        Assert.Equal(EntityATTBType.L, Shipped.GetUnitDataAtt("W1001").GetDataEnum<EntityATTDataType, EntityATTBType>(EntityATTDataType.TypeB));
        Assert.Contains("ID101", Shipped.GetCommanderDataStr());
        Assert.Equal(3, Shipped.GetCommanderDataRefer("ID101").GetDataList(CombatCommanderType.Skill).Length);
        Assert.NotEmpty(Shipped.GetStoreDataStr());
        Assert.Equal("X01", Shipped.GetLevenDataAtt("IDX001").GetData(GameLevenDataType.Section));
        Assert.Contains("X01", Shipped.DataSectionDict.Keys);
        // This relies on the dictionary listing levels in the order of the table, with IDX001
        // first.
        Assert.Equal("IDX001", Shipped.DataLevenDict.Keys.First());
        Assert.True(Shipped.GetSevenDayDataRefer("0").HasKey("Award"));
        Assert.StartsWith("ID,W1001;", Shipped.GetUnitDataAttStr("W1001"));
    }

    [Fact]
    public void UnknownIdsRaiseKeyNotFound()
    {
        Assert.Throws<RecordKeyNotFoundException>(() => Shipped.GetUnitData("ID9999"));
        Assert.Throws<RecordKeyNotFoundException>(() => Shipped.GetUnitDataRefer("ID9999"));
        Assert.Throws<RecordKeyNotFoundException>(() => Shipped.GetSkillDataRefer("ID9999"));
        Assert.Throws<RecordKeyNotFoundException>(() => Shipped.GetLevenDataAtt("IDX999"));
        Assert.Throws<RecordKeyNotFoundException>(() => CombatModeTables.LoadShipped().GetModeOneDefDataStr("none"));
    }

    [Fact]
    public void MissingFileGivesAnEmptyTable()
    {
        var tables = new EntityTables();

        // The reader returns empty text for each file name, which counts as a finished load with
        // no rows, not as an error.
        tables.LoadNow(_ => string.Empty);

        Assert.True(tables.IsLoaded);
        Assert.Equal(string.Empty, tables.GetUnitDataStr());
        Assert.Throws<RecordKeyNotFoundException>(() => tables.GetUnitDataRefer("ID001"));
    }

    /// <summary>
    /// The cases are a row ID used twice, a key used twice within one record, and a line with no
    /// tab between ID and record.
    /// </summary>
    [Theory]
    [InlineData("ID001\tID,ID001\nID001\tID,ID001")]
    [InlineData("ID001\tID,ID001;ID,ID002")]
    [InlineData("ID001 without a tab")]
    public void BrokenTableIsLeftEmptyWithItsError(string text)
    {
        var table = new GameTable(TableFiles.UnitData, keepsRecords: true);
        // A valid row goes in first, so the checks below show that a failed Fill also drops the
        // earlier content instead of leaving a mix.
        table.Fill("ID777\tID,ID777");

        Assert.ThrowsAny<FormatException>(() => table.Fill(text));
        Assert.Empty(table.Ids);
        Assert.Contains(TableFiles.UnitData, table.LoadError);
        Assert.Throws<RecordKeyNotFoundException>(() => table.GetRecord("ID777"));

        // A later good fill clears LoadError and makes the table usable again.
        table.FillOrRecordError("ID002\tID,ID002");
        Assert.Null(table.LoadError);
        Assert.Equal(["ID002"], table.Ids);
    }

    [Fact]
    public void AsynchronousLoadFillsTablesWhenTheMainLoopRunsHandlers()
    {
        var tables = new EntityTables();
        tables.BeginLoad();

        // The load completes only as this loop runs the finished handlers, in place of the game's
        // main loop. The limit of 10,000 rounds turns a load that never ends into a failed
        // assertion instead of a hang.
        for (var round = 0; round < 10_000 && !tables.IsLoaded; round++)
        {
            WebLoad.RunCompletedHandlers();
            Thread.Sleep(1);
        }

        Assert.True(tables.IsLoaded);
        Assert.Equal(Shipped.GetUnitDataStr(), tables.GetUnitDataStr());
        Assert.All(tables.Tables, table => Assert.Null(table.LoadError));
    }

    [Fact]
    public void SelectionKeepsTheChosenLevelAndGroup()
    {
        var selection = new BattleSelection();
        var group = new List<UnitCardData> { new(Shipped.GetUnitDataRefer("ID1001"), UnitCardType.Common) };

        selection.SetGameLevenID(Shipped, "IDX002");
        selection.SetUnitCardGroup(group, "ID101");

        Assert.Equal("IDX002", selection.GameLevenID);
        Assert.Equal(35, selection.GameLevenData!.GetDataInt(GameLevenDataType.Supprot));
        Assert.Same(group, selection.UnitCardList);
        Assert.Equal("ID101", selection.UnitCardCommander);
        // The failed lookup must happen before the selection changes, so IDX002 is still chosen
        // afterwards.
        Assert.Throws<RecordKeyNotFoundException>(() => selection.SetGameLevenID(Shipped, "IDX999"));
        Assert.Equal("IDX002", selection.GameLevenID);
    }
}
