/*
 * Checks the content validator, which reads the game's text tables and reports faults with file,
 * line, row and key. Most tests take the valid fixture, spoil a piece of it and compare the
 * reported problems; others run the validator or its helpers over the shipped files. Tables reach
 * the validator through a function from file name to text, where null means a missing file. Ids
 * named outside the tables, in settings or scenes, are passed in as ContentReference values and
 * checked in the same run.
 */
using Game.Main;
using Game.UI;

namespace Game.Tests.Validation;

public class ContentValidatorTests
{
    [Fact]
    public void FixtureIsValid()
    {
        var report = ContentValidator.Validate(file => ContentFixture.Valid().GetValueOrDefault(file));

        Assert.Empty(report.Problems);
        // The course tables are counted apart from TableFiles.All, so both numbers are needed for
        // the total.
        Assert.Equal(TableFiles.All.Count + TableFiles.CourseCount, report.Tables.Count);
    }

    [Theory]
    [InlineData(TableFiles.UnitData, "Atts,W0001;", "Atts,W0001 W0009;", 1, "ID1001", "Atts", "'W0009' is not a row")]
    [InlineData(TableFiles.UnitData, "Vals,0;IDDieMod,ID1001", "Vals,2.5 1;IDDieMod,ID1001", 1, "ID1001", "Vals", "not a whole number")]
    [InlineData(TableFiles.UnitData, "Vals,0;IDDieMod,ID1102", "Vals,;IDDieMod,ID1102", 2, "ID1102", "Vals", "at least one")]
    [InlineData(TableFiles.UnitData, "Vals,0;IDDieMod,ID1102", "Vals,3 ID1999;IDDieMod,ID1102", 2, "ID1102", "Vals", "'ID1999' is not a number")]
    [InlineData(TableFiles.UnitData, "TypeA,Zhong", "TypeA,Heavy", 2, "ID1102", "TypeA", "not one of")]
    [InlineData(TableFiles.UnitData, "HP,120;", "HP,12O;", 1, "ID1001", "HP", "not a number")]
    [InlineData(TableFiles.UnitData, "Camp,0;Type,Car", "Camp,7;Type,Car", 2, "ID1102", "Camp", "nation")]
    [InlineData(TableFiles.UnitData, "ID,ID1102;", "ID,ID1103;", 2, "ID1102", "ID", "differs")]
    [InlineData(TableFiles.WeaponData, "TypeB,PL;Atts,40 12 4 2", "TypeB,PL;Atts,40 12 4", 2, "W0002", "Atts", "needs 4 numbers")]
    [InlineData(TableFiles.WeaponData, "TypeAmm,DWD", "TypeAmm,DXD", 2, "W0002", "TypeAmm", "not one of")]
    [InlineData(TableFiles.WeaponData, "TypeAmm,DDD;AmmNumber,5;AmmInt,1.2;AmmTime,3;AmmSPE,120", "TypeAmm,DDD;AmmNumber,5;AmmInt,1.2;AmmTime,3;AmmSPE,0", 1, "W0001", "AmmSPE", "not a number above 0")]
    [InlineData(TableFiles.CombatSkillData, "Other2,2 1", "Other2,2", 1, "ID201", "Other2", "one per item of Other1")]
    [InlineData(TableFiles.CombatSkillData, "Other1,ID1001 ID1102", "Other1,ID1001 ID1999", 1, "ID201", "Other1", "'ID1999'")]
    [InlineData(TableFiles.CombatSkillData, "AttR,0_0_0", "AttR,0_0", 1, "ID201", "AttR", "not a vector")]
    [InlineData(TableFiles.CombatCommanderData, "Skill,ID201", "Skill,ID201 ID299", 1, "ID101", "Skill", "'ID299'")]
    [InlineData(TableFiles.LevenData, "Section,X01", "Section,X02", 1, "IDX001", "Section", "'X02'")]
    [InlineData(TableFiles.LevenData, "SupprotExtra,ID1102", "SupprotExtra,ID1404", 1, "IDX001", "SupprotExtra", "'ID1404'")]
    [InlineData(TableFiles.LevenData, "Awards,300 20 100 5", "Awards,300 20", 1, "IDX001", "Awards", "needs 4 numbers")]
    [InlineData(TableFiles.ActiveStoreData, "GoodsID,ID101", "GoodsID,ID1001", 2, "ID302", "GoodsID", "CombatCommanderData")]
    [InlineData(TableFiles.ActiveStoreData, "GoodsID,ID101;GoodsType,1", "GoodsID,ID1102;GoodsType,0", 2, "ID302", "GoodsID", "already in row ID301")]
    [InlineData(TableFiles.ActiveStoreData, "GoodsID,ID101;GoodsType,1", "GoodsID,ID101;GoodsType,0", 2, "ID302", "GoodsID", "UnitData")]
    [InlineData(TableFiles.ActiveStoreData, "ValueType,1;Value,300", "ValueType,2;Value,300", 2, "ID302", "ValueType", "not a currency")]
    [InlineData(TableFiles.ActiveStoreData, "ValueType,1;Value,300", "ValueType,x;Value,300", 2, "ID302", "ValueType", "not a currency")]
    [InlineData(TableFiles.ActiveStoreData, "StoreType,2", "StoreType,3", 2, "ID302", "StoreType", "not a store page")]
    [InlineData(TableFiles.CombatModeOneData, "IDs,IDX001A1", "IDs,IDX001A1 IDX001A2", 1, "IDX001A", "IDs", "'IDX001A2'")]
    [InlineData(TableFiles.CombatModeOneData, "Target,Occupy 0 2", "Target,Occupy 0", 1, "IDX001A", "Target", "needs 2")]
    [InlineData(TableFiles.CombatModeOneData, "Target,Occupy 0 2", "Target,Hold 0", 1, "IDX001A", "Target", "Clear, Occupy or Defense")]
    [InlineData(TableFiles.CombatModeOneDefData, "Units,ID1001 ID1102", "Units,ID1001 ID2001", 1, "IDX001A1", "Units", "'ID2001'")]
    [InlineData(TableFiles.CombatModeOneDefData, "Odds,0.7 0.3", "Odds,1", 1, "IDX001A1", "Odds", "one per item of Units")]
    [InlineData(TableFiles.CombatModeOneDefData, "RPoints,0 1", "RPoints,", 1, "IDX001A1", "RPoints", "at least one")]
    [InlineData(TableFiles.ActiveSevenDayData, "Number,1", "Numbr,1", 1, "0", "Number", "column is missing")]
    public void EachFaultIsReportedWithFileLineRowAndKey(
        string file, string find, string replace, int line, string row, string key, string message)
    {
        var tables = ContentFixture.Valid();
        // Replace does nothing when the text is absent, so this catches a case that no longer
        // matches the fixture before it fails in a confusing way.
        Assert.Contains(find, tables[file]);
        // Replace changes every occurrence, so the search text must be specific enough to touch
        // one row only.
        tables[file] = tables[file].Replace(find, replace);

        // Single also proves that the fault causes no follow-up problems in other tables.
        var problem = Assert.Single(ContentValidator.Validate(name => tables.GetValueOrDefault(name)).Problems);

        Assert.Equal((file, line, row, key), (problem.File, problem.Line, problem.Row, problem.Key));
        Assert.Contains(message, problem.Message);
    }

    [Fact]
    public void RepeatedRowIdIsReportedAtItsLineAndTheFirstRowStillCounts()
    {
        var tables = ContentFixture.Valid();
        tables[TableFiles.SectionData] += "\nX01\tID,X01;Name,重复;Value,0;Txt,重复\n";

        var report = ContentValidator.Validate(name => tables.GetValueOrDefault(name));

        // The level row still refers to X01; a single problem means that the first X01 row stayed
        // valid as a target.
        var problem = Assert.Single(report.Problems);
        Assert.Equal((TableFiles.SectionData, 3, "X01"), (problem.File, problem.Line, problem.Row));
        Assert.Contains("first at line 1", problem.Message);
    }

    [Fact]
    public void BrokenRowsAndMissingFilesAreReported()
    {
        var tables = ContentFixture.Valid();
        // A row without a TAB yields no id, so ID101 disappears as a target and the store row
        // selling it is reported as well.
        tables[TableFiles.CombatCommanderData] = "ID101 no tab here\n";
        tables[TableFiles.ActiveSevenDayData] = "0\tID,0;Award,1;Award,2;Level,0;Number,1\n";
        // Removing the table also breaks the level's Section reference, so this test looks for
        // single entries instead of comparing the whole list.
        tables.Remove(TableFiles.SectionData);

        var problems = ContentValidator.Validate(name => tables.GetValueOrDefault(name)).Problems;

        Assert.Contains(problems, p => p.File == TableFiles.CombatCommanderData && p.Message.Contains("no TAB"));
        Assert.Contains(problems, p => p.File == TableFiles.ActiveSevenDayData && p.Key == "Award" && p.Message.Contains("twice"));
        Assert.Contains(problems, p => p.File == TableFiles.SectionData && p.Message == "file is missing");
        Assert.Contains(problems, p => p.File == TableFiles.ActiveStoreData && p.Message.Contains("'ID101' is not a row"));
        Assert.Contains(problems, p => p.File == TableFiles.LevenData && p.Key == "Section");
    }

    [Fact]
    public void RunPrintsCountsThenProblemsAndFails()
    {
        var tables = ContentFixture.Valid();
        tables[TableFiles.UnitData] = tables[TableFiles.UnitData].Replace("Atts,W0001;", "Atts,W0404;");
        var output = new StringWriter();

        // The return value works as an exit code: 1 when problems were found, 0 when there are
        // none.
        var code = ContentValidator.Run(output, name => tables.GetValueOrDefault(name));

        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(1, code);
        Assert.Equal(@"Data\UnitData.txt: 2 rows", lines[0]);
        Assert.Equal(@"Data\CombatModeOneDefData.txt: 1 rows", lines[9]);
        Assert.Equal(@"Data\CourseX\CourseX004.txt: 9 rows", lines[13]);
        Assert.Equal(@"Data\UnitData.txt line 1, row ID1001, key Atts: 'W0404' is not a row of Data\WeaponData.txt", lines[14]);
    }

    [Fact]
    public void ShippedTablesValidateClean()
    {
        var output = new StringWriter();

        // Without a reader function, Run checks the shipped tables.
        var code = ContentValidator.Run(output);

        // The output is passed as the failure message, so a failing run lists the faulty rows.
        Assert.True(code == 0, output.ToString());
        Assert.Contains(@"Data\UnitData.txt: 41 rows", output.ToString());
    }
}

public class ContentReferenceTests
{
    [Fact]
    public void AnIdNamedOutsideTheTablesMustBeARowOfItsTable()
    {
        // A reference carries its origin, the table it must be in and the id. The first is valid;
        // the third names a real unit but asks for a commander, so an id found in another table
        // doesn't count.
        ContentReference[] references =
        [
            new("server setting StarterUnitCards", TableFiles.UnitData, "ID1001"),
            new("server setting StarterUnitCards", TableFiles.UnitData, "ID002"),
            new("the army's default commander", TableFiles.CombatCommanderData, "ID1001"),
        ];

        var problems = ContentValidator.Validate(name => ContentFixture.Valid().GetValueOrDefault(name), references).Problems;

        // Such problems have no line or key, so the origin takes the place of the file in the
        // text.
        Assert.Equal(
            ["server setting StarterUnitCards, row ID002: 'ID002' is not a row of Data\\UnitData.txt",
             "the army's default commander, row ID1001: 'ID1001' is not a row of Data\\CombatCommanderData.txt"],
            problems.Select(problem => problem.ToString()));
    }

    [Fact]
    public void ABattleScenesPlacedUnitsAndCampObjectivesMustBeRowsOfTheirTables()
    {
        // The comment and the trailing comma are deliberate parts of the input, as the reader must
        // accept both. Enemy1 and CampX sit below Battle to show that children are searched too,
        // and "Units/Other/Shape" shows that a similar prefix isn't taken for a unit.
        const string scene = """
            // a comment, as scene files have them
            {"objects": [
              {"base": "Unit/Walk/ID1001", "name": "Ally1"},
              {"name": "Battle", "children": [{"base": "Unit/Car/ID9102", "name": "Enemy1"},
                {"name": "CampX", "components": [{"type": "CombatEntityControl", "fields": {"ID": "NOPE1", "CampType": "Player2"}}]}]},
              {"base": "Units/Other/Shape", "name": "NotAUnit"},
            ]}
            """;

        var problems = ContentValidator.Validate(name => ContentFixture.Valid().GetValueOrDefault(name), SceneReferences.Of("Scenes/PVP/X", scene)).Problems;

        // The id of a placed unit is the last part of its template path. ID1001 is in the fixture
        // and so gives no problem, while ID9102 and NOPE1 are in no table.
        Assert.Equal(
            ["Scenes/PVP/X: template Unit/Car/ID9102, row ID9102: 'ID9102' is not a row of Data\\UnitData.txt",
             "Scenes/PVP/X: camp controller, row NOPE1: 'NOPE1' is not a row of Data\\CombatModeOneData.txt"],
            problems.Select(problem => problem.ToString()));
    }

    [Fact]
    public void TheOnlineMapNamesItsForcesAndItsTwoObjectives()
    {
        // Only the collecting of references is tested here, on the shipped scene file; nothing is
        // validated against the tables.
        var references = SceneReferences.Of("Scenes/PVP/P001", File.ReadAllText(Path.Join(PathData.StreamingAssetsFolder, "Scenes", "PVP", "P001.json")));

        Assert.Equal(["P001A", "P001B"], references.Where(r => r.File == TableFiles.CombatModeOneData).Select(r => r.Id));
        Assert.Contains(references, r => r.Id == "ID1102");
        Assert.Contains(references, r => r.Id == "ID2102");
    }

    [Fact]
    public void CourseTableWithoutAStepsRowIsReported()
    {
        var tables = ContentFixture.Valid();
        // The text must equal what the fixture's CourseRows writes for step 7; otherwise nothing
        // is removed and the first expected problem is missing.
        tables[TableFiles.CourseTable(3)] = tables[TableFiles.CourseTable(3)].Replace("IDX7\t第7步\n", string.Empty, StringComparison.Ordinal);
        tables.Remove(TableFiles.CourseTable(4));

        var problems = ContentValidator.Validate(name => tables.GetValueOrDefault(name)).Problems;

        // A missing file gives one problem with an empty row, not one for each step. Splitting at
        // the colon drops any detail after the message's first part.
        Assert.Equal(
            [(TableFiles.CourseTable(3), "IDX7", "row is missing"), (TableFiles.CourseTable(4), string.Empty, "file is missing")],
            problems.Select(p => (p.File, p.Row, p.Message.Split(':')[0])));
    }
}

public class MenuPictureCheckTests
{
    [Fact]
    public void EveryUnitCommanderSkillSectionAndLevelOfTheShippedTablesHasItsPicture()
    {
        var tables = new EntityTables();
        // The tables have to be loaded before the check, which goes through their rows; on empty
        // ones the test would prove nothing.
        ShippedTables.Load(tables);

        Assert.Empty(MenuPictureCheck.Problems(tables));
    }
}
