/*
 * Checks how EntityData turns one record string into typed unit values. Every test starts from
 * Row, and the tests for broken and fractional values swap one column with Replace, so the column
 * text they search for must match Row exactly or the row stays unchanged.
 */
using Game.Combat;
using Game.Main;

namespace Game.Tests.Tables;

public class EntityDataTests
{
    private const string Row =
        "ID,ID1001;Name,步枪班;Camp,0;Type,Walk;TypeA,Qing;View,30;Atts,A1 W0001;Value,20;Leven,2.7;Pop,2;Group,5;"
        + "HP,120;SP,12;DT,20;DF,2;SPE,3.5;SPER,12;Vals,3 0.5;IDDieMod,ID1001;IDDieFX,ID001";

    [Fact]
    public void ReadsTheUnitRow()
    {
        var data = new EntityData(Row);

        Assert.Equal("ID1001", data.ID);
        Assert.Equal("步枪班", data.Name);
        Assert.Equal(["W0001"], data.WeaponList);
        // The first part of "3 0.5" becomes the whole number Add, while AddValList keeps both
        // parts as text.
        Assert.Equal(3, data.Add);
        Assert.Equal(["3", "0.5"], data.AddValList);
        Assert.Equal(2, data.Leven);
        Assert.Equal(120f, data.HP);
        Assert.Equal(120f, data.HPMax);
        Assert.Equal((12f, 20f, 2f, 3.5f, 12f, 30f), (data.SP, data.Spr, data.Def, data.Spe, data.Sper, data.View));
        Assert.Equal((EntityType.Walk, EntityDFType.Qing), (data.Type, data.TypeDF));
        Assert.Equal(("ID1001", "ID001"), (data.IDDieMod, data.IDDieFX));
    }

    /// <summary>
    /// The setter clamps to 0..HPMax, here 120: 240 is stored as 120 with ratio 1, and -10 as 0,
    /// which also makes Die true.
    /// </summary>
    [Theory]
    [InlineData(-10f, 0f)]
    [InlineData(240f, 120f)]
    [InlineData(60f, 60f)]
    public void HitPointsStayWithinTheirRange(float set, float expected)
    {
        var data = new EntityData(Row) { HP = set };

        Assert.Equal(expected, data.HP);
        Assert.Equal(expected / 120f, data.HPRatio);
        Assert.Equal(expected <= 0, data.Die);
    }

    /// <summary>
    /// The last case renames the column, so Leven is missing rather than malformed; the others keep
    /// the key with an unreadable value.
    /// </summary>
    [Theory]
    [InlineData("Vals,3 0.5", "Vals,2.5", "Vals")]
    [InlineData("Vals,3 0.5", "Vals, ", "Vals")]
    [InlineData("HP,120", "HP,lots", "HP")]
    [InlineData("Type,Walk", "Type,Tank", "Type")]
    [InlineData("Leven,2.7", "Level,2", "Leven")]
    public void BrokenRowNamesTheKeyAndTheRecord(string column, string broken, string key)
    {
        var error = Assert.ThrowsAny<Exception>(() => new EntityData(Row.Replace(column, broken), "UnitData row ID1001"));

        Assert.Contains($"'{key}'", error.Message);
        Assert.Contains("UnitData row ID1001", error.Message);
    }

    /// <summary>
    /// Rounding down would give -2 for -1.5; the cut toward zero gives -1.
    /// </summary>
    [Fact]
    public void LevenIsTruncatedTowardZero()
    {
        Assert.Equal(-1, new EntityData(Row.Replace("Leven,2.7", "Leven,-1.5")).Leven);
    }
}
