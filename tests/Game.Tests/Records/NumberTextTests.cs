/*
 * Checks how numbers become record text and are read back. Float and Double are held to a fixed
 * count of significant digits, and TryParseFloat to the text it accepts. The culture test runs the
 * same conversions, plus the Mathc and DataPacket paths, under a decimal-comma culture, since
 * records use the comma as a separator.
 */
using System.Globalization;
using System.Numerics;
using Game.Main;

namespace Game.Tests.Records;

public class NumberTextTests
{
    [Theory]
    [InlineData(121.5f, "121.5")]
    [InlineData(100f, "100")]
    [InlineData(0.25f, "0.25")]
    [InlineData(-3f, "-3")]
    [InlineData(1f / 3f, "0.3333333")]
    [InlineData(123456789f, "1.234568E+08")]
    public void FloatsHaveAtMostSevenSignificantDigits(float value, string expected)
    {
        Assert.Equal(expected, NumberText.Float(value));
    }

    /// <summary>
    /// 0.1 + 0.2 is stored as 0.30000000000000004; fifteen digits hide that tail and give "0.3".
    /// </summary>
    [Theory]
    [InlineData(0.1 + 0.2, "0.3")]
    [InlineData(1.0 / 3.0, "0.333333333333333")]
    [InlineData(2.2, "2.2")]
    public void DoublesHaveAtMostFifteenSignificantDigits(double value, string expected)
    {
        Assert.Equal(expected, NumberText.Double(value));
    }

    [Fact]
    public void NumberTextIgnoresADecimalCommaCulture()
    {
        var original = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal("1.5", NumberText.Float(1.5f));
            Assert.Equal("12.3_0_-4.5", Mathc.ToVector3String(new Vector3(12.34f, 0f, -4.46f), 1));
            Assert.Equal(new Vector3(0.5f, -3f, 12.25f), Mathc.ToVector3("0.5_-3_12.25"));
            // The comma here parts the name from the value, so the number itself has to be read
            // with a point.
            Assert.Equal(1.5f, DataPacket.FromRecord("HP,1.5").GetDataF("HP"));
            Assert.False(NumberText.TryParseFloat("1,5", out _));
        }
        finally
        {
            // The culture is ambient state, so it is put back even when an assertion throws;
            // otherwise code running later in the same context would format with commas.
            CultureInfo.CurrentCulture = original;
        }
    }

    /// <summary>
    /// The carriage return row covers lines cut from text with Windows line ends. NaN and Infinity
    /// need their own refusal, because .NET's float parsing accepts both words.
    /// </summary>
    [Theory]
    [InlineData(" 42 ", true)]
    [InlineData("42\r", true)]
    [InlineData("4 2", false)]
    [InlineData("NaN", false)]
    [InlineData("Infinity", false)]
    public void ParsingAllowsOnlySurroundingWhiteSpace(string text, bool accepted)
    {
        Assert.Equal(accepted, NumberText.TryParseFloat(text, out _));
    }
}
