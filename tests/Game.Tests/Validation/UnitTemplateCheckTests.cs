/*
 * Checks how ContentValidator compares UnitData rows with the shape of the unit templates they
 * name. The tests take the valid tables of ContentFixture, append a carrier row where one is
 * needed, and pass the validator a lookup by table name together with a FakeShapes dictionary that
 * answers for the templates. The expected faults are then compared by file, row, key and text. The
 * last test leaves the table source at its default and reads real templates through
 * TemplateUnitShapes.
 */
using Game.Combat;
using Game.Main;
using Game.Tests.CombatCore;

namespace Game.Tests.Validation;

public sealed class UnitTemplateCheckTests
{
    private const string Carrier = "ID1101";

    [Theory]
    // the carrier's Atts and Vals, the fault's key and message
    [InlineData("W0001", "3", "Vals", "the hold starts empty, so weapon 'W0001'")]
    [InlineData("W0001", "1 ID1001", "Vals", "it needs 2 aboard, the hold seats 1")]
    [InlineData("W0001", "3 ID1102", "Vals", "passenger kind 'ID1102' is a Car")]
    [InlineData("W0001 W0002", "3 ID1001", "Atts", "weapon 'W0002' never fires: the template has 1 weapon part(s)")]
    public void ACarrierWeaponThatItsRowCanNeverManIsRefused(string atts, string vals, string key, string message)
    {
        // In "3 ID1001" the number is the seats in the hold and the ID is the passenger kind
        // already aboard.
        var tables = WithCarrier(atts, vals);

        // Single also demands that the appended row raises no second problem, so the rest of that
        // row must stay valid.
        var problem = Assert.Single(ContentValidator.Validate(name => tables.GetValueOrDefault(name), shapes: Shapes()).Problems);

        Assert.Equal((TableFiles.UnitData, Carrier, key), (problem.File, problem.Row, problem.Key));
        Assert.Contains(message, problem.Message);
    }

    [Fact]
    public void AFullCarrierWithItsCrewPasses()
    {
        var tables = WithCarrier("W0001", "3 ID1001");

        Assert.Empty(ContentValidator.Validate(name => tables.GetValueOrDefault(name), shapes: Shapes()).Problems);
    }

    [Fact]
    public void EveryCardNamingAUnitWithoutATemplateIsReported()
    {
        // ID1102 is left out on purpose: Of then returns null, which the validator reports as a
        // missing template.
        var shapes = new FakeShapes { ["ID1001"] = new(EntityTypeSP.Null, 1) };
        ContentReference[] references = [new("server setting StarterUnitCards", TableFiles.UnitData, "ID1102")];

        var problems = ContentValidator.Validate(name => ContentFixture.Valid().GetValueOrDefault(name), references, shapes).Problems;

        // The comparison is ordered: the unit's own row comes first, then the tables that refer to
        // it, and the reference from outside the tables last.
        Assert.Equal(
            [
                $"{TableFiles.UnitData} line 2, row ID1102, key Type: no template at Unit/Car/ID1102",
                $"{TableFiles.CombatSkillData} line 1, row ID201, key Other1: unit 'ID1102' has no template",
                $"{TableFiles.LevenData} line 1, row IDX001, key SupprotExtra: unit 'ID1102' has no template",
                $"{TableFiles.ActiveStoreData} line 1, row ID301, key GoodsID: unit 'ID1102' has no template",
                $"{TableFiles.CombatModeOneDefData} line 1, row IDX001A1, key Units: unit 'ID1102' has no template",
                "server setting StarterUnitCards, row ID1102: unit 'ID1102' has no template",
            ],
            problems.Select(problem => problem.ToString()));
    }

    [Fact]
    public void TheShippedTablesAndTemplatesValidateClean()
    {
        using var scope = new CombatScope();
        var output = new StringWriter();

        var code = ContentValidator.Run(output, shapes: new TemplateUnitShapes());

        // The validator's output serves as the assertion message, so a failing run shows the
        // problems it found.
        Assert.True(code == 0, output.ToString());
    }

    /// <summary>
    /// The carrier's count of 1 is its number of weapon parts, which is why a second weapon in Atts
    /// is reported as never firing.
    /// </summary>
    private static FakeShapes Shapes() => new()
    {
        ["ID1001"] = new(EntityTypeSP.Null, 1),
        ["ID1102"] = new(EntityTypeSP.Null, 2),
        [Carrier] = new(EntityTypeSP.Transport, 1),
    };

    private static Dictionary<string, string> WithCarrier(string atts, string vals)
    {
        var tables = ContentFixture.Valid();
        // The row is joined straight onto the existing text, so that text must end with a line
        // feed or two rows would merge.
        tables[TableFiles.UnitData] +=
            $"{Carrier}\tID,{Carrier};Name,运兵车;Camp,0;Type,Car;TypeA,Zhon;View,34;Atts,{atts};Value,40;Leven,2;Pop,4;Group,2;"
            + $"HP,270;SP,0;DT,0;DF,7;EF,0;SPE,8;SPER,8;Vals,{vals};IDDieMod,ID1101;IDDieFX,ID002\n";
        return tables;
    }

    private sealed class FakeShapes : Dictionary<string, UnitShape>, IUnitShapes
    {
        /// <summary>
        /// The requested type is ignored; an ID that is not in the dictionary means there is no
        /// template.
        /// </summary>
        public UnitShape? Of(string id, EntityType type) => TryGetValue(id, out var shape) ? shape : null;
    }
}
