/*
 * Pins down the text formats read by DataPacket and DecodeClass. A record holds key,value entries
 * split by semicolons; a table holds one row per line with a tab after the key, and a row's value
 * is itself a record. Lookups take a string or an enum member's name as the key, and errors must
 * name both the key and the record they came from.
 */
using Game.Main;

namespace Game.Tests.Records;

public class DataPacketTests
{
    /// <summary>
    /// Name has the value 1, which is why "1" is among the refused texts in the enum test.
    /// </summary>
    private enum SampleKey
    {
        Count,
        Name,
    }

    /// <summary>
    /// Empty entries are skipped, a third field such as w is ignored, and spaces around a key are
    /// kept. An entry whose value is missing at the very end of the text, like "y,", is dropped.
    /// </summary>
    [Theory]
    [InlineData("a,1;;b,2;", new[] { "a=1", "b=2" })]
    [InlineData("x,1;y,", new[] { "x=1" })]
    [InlineData("k,v,w", new[] { "k=v" })]
    [InlineData(" a ,1;", new[] { " a =1" })]
    [InlineData("CU,1000;AG,120;AU,0;UnitCard,0 ID001 ID1001 ID1101 ID1102",
        new[] { "CU=1000", "AG=120", "AU=0", "UnitCard=0 ID001 ID1001 ID1101 ID1102" })]
    public void RecordFormKeepsUsableEntriesInOrder(string text, string[] expected)
    {
        var packet = DataPacket.FromRecord(text);

        Assert.Equal(expected, packet.DataDict.Select(entry => $"{entry.Key}={entry.Value}"));
    }

    [Fact]
    public void TableFormKeepsTrailingCarriageReturnAndNumbersStillParse()
    {
        // Lines are split at \n alone, so \r stays on the last value of a row and the blank line
        // arrives as a lone \r, which is skipped. Number parsing has to tolerate that trailing \r.
        var table = new DataPacket("ID001\tHP,120;Pop,2\r\n\r\nID002\tHP,80\r\n");

        Assert.Equal(["ID001", "ID002"], table.DataDict.Keys);
        var row = DataPacket.FromRecord(table.GetData("ID001"));
        Assert.Equal("2\r", row.GetData("Pop"));
        Assert.Equal(2, row.GetDataInt("Pop"));
        Assert.Equal(80f, DataPacket.FromRecord(table.GetData("ID002")).GetDataF("HP"));
    }

    /// <summary>
    /// The entries before the fault are good, yet no partial packet comes back. For an entry
    /// without a separator, the whole entry is reported as the key.
    /// </summary>
    [Theory]
    [InlineData("a,1;a,2", "a", "key occurs twice")]
    [InlineData("a,1;broken;b,2", "broken", "no key separator")]
    public void MalformedRecordAbortsTheWholeParse(string text, string key, string problem)
    {
        var error = Assert.Throws<RecordFormatException>(() => DataPacket.FromRecord(text, "test row"));

        Assert.Equal(key, error.Key);
        Assert.Contains(problem, error.Message);
        Assert.Contains("test row", error.Message);
    }

    [Fact]
    public void MissingKeyNamesKeyAndRecord()
    {
        var packet = DataPacket.FromRecord("Name,rifle", @"Data\UnitData.txt row ID001");

        var error = Assert.Throws<RecordKeyNotFoundException>(() => packet.GetDataF(SampleKey.Count));

        Assert.Equal("Count", error.Key);
        Assert.Contains("'Count'", error.Message);
        Assert.Contains(@"Data\UnitData.txt row ID001", error.Message);
        // Deriving from KeyNotFoundException lets callers that catch the standard type go on
        // working.
        Assert.IsAssignableFrom<KeyNotFoundException>(error);
    }

    [Theory]
    [InlineData("2.5")]
    [InlineData("many")]
    [InlineData("")]
    public void UnparsableIntegerNamesKeyAndRecord(string value)
    {
        // The Name entry after it matters: an empty value in mid-text is kept and then fails as a
        // number, whereas at the end of the text it would be dropped and the key would be missing.
        // 2.5 is refused, not cut to 2.
        var packet = DataPacket.FromRecord($"Count,{value};Name,x", "row W0001");

        var error = Assert.Throws<RecordFormatException>(() => packet.GetDataInt(SampleKey.Count));

        Assert.Equal("Count", error.Key);
        Assert.Contains("row W0001", error.Message);
    }

    [Fact]
    public void UnnamedRecordIsNamedByItsText()
    {
        // Without a source name, the record's own text has to identify it in the message.
        var packet = DataPacket.FromRecord("Name,x;Count,lots");

        var error = Assert.Throws<RecordFormatException>(() => packet.GetDataF("Count"));

        Assert.Contains("Name,x;Count,lots", error.Message);
    }

    /// <summary>
    /// Surrounding whitespace is trimmed, but case must match and numeric text is refused, although
    /// Enum.Parse on its own would accept "1" as Name.
    /// </summary>
    [Theory]
    [InlineData("Name", true)]
    [InlineData(" Name\r", true)]
    [InlineData("name", false)]
    [InlineData("1", false)]
    public void EnumValuesMustBeMemberNames(string text, bool accepted)
    {
        var packet = DataPacket.FromRecord($"Count,{text}");

        if (accepted)
        {
            Assert.Equal(SampleKey.Name, packet.GetDataEnum<SampleKey, SampleKey>(SampleKey.Count));
        }
        else
        {
            Assert.Throws<RecordFormatException>(() => packet.GetDataEnum<SampleKey, SampleKey>(SampleKey.Count));
        }
    }

    [Fact]
    public void FillDictAppendsTablesButReplacesRecords()
    {
        var dict = new OrderedDictionary<string, string>();

        // Without separators the text is read as a table and added to what the dictionary holds,
        // so several tables can share one. Passing ';' and ',' reads a record, and the earlier
        // rows are gone afterwards.
        DecodeClass.FillDict(dict, "ID001\trow1");
        DecodeClass.FillDict(dict, "ID002\trow2");
        Assert.Equal(["ID001", "ID002"], dict.Keys);

        DecodeClass.FillDict(dict, "a,1", ';', ',');
        Assert.Equal(["a"], dict.Keys);
    }

    [Fact]
    public void ReplaceTurnsSeparatorsIntoFullWidthCharacters()
    {
        // The ASCII comma and semicolon are the record separators, so free text has to lose them
        // before it can be stored as a value.
        Assert.Equal("你好，世界；再见", DecodeClass.Replace("你好,世界;再见"));
    }
}
