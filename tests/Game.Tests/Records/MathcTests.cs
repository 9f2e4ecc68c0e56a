/*
 * Pins the number, vector and angle helpers of Mathc by comparing results for fixed inputs, edge
 * cases included. Most cases pass plain values to a static function and need no set-up. The random
 * test is the exception: it creates a GameHost first and then seeds the generator, because the
 * draws come from state held by the running world. Tolerances are given where a result is computed
 * in floating point, and equality is exact where the inputs allow it.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Main;

namespace Game.Tests.Records;

public class MathcTests
{
    /// <summary>
    /// The result lies above -mod and up to mod inclusive, with a period of 2 * mod. So 190 becomes
    /// 190 - 360 = -170, -725 becomes -725 + 720 = -5, and both 180 and -180 come out as 180.
    /// </summary>
    [Theory]
    [InlineData(190f, 180f, -170f)]
    [InlineData(180f, 180f, 180f)]
    [InlineData(-180f, 180f, 180f)]
    [InlineData(540f, 180f, 180f)]
    [InlineData(360f, 180f, 0f)]
    [InlineData(-190f, 180f, 170f)]
    [InlineData(-725f, 180f, -5f)]
    [InlineData(10f, 180f, 10f)]
    public void ModZFWrapsIntoHalfOpenRange(float value, float mod, float expected)
    {
        Assert.Equal(expected, Mathc.ModZF(value, mod), 4);
    }

    /// <summary>
    /// The rows fit adding 0.5 and cutting toward zero: 2.5 gives 3, where .NET's default rounding
    /// to even would give 2, and -1.7 becomes -1.2 and then -1.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 2f)]
    [InlineData(2.5f, 3f)]
    [InlineData(1.4f, 1f)]
    [InlineData(-1.7f, -1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(3f, 3f)]
    public void RoundGoesHalfUpAndTruncatesNegatives(float value, float expected)
    {
        Assert.Equal(expected, Mathc.Round(value));
    }

    /// <summary>
    /// Exact binary ties go to the even digit, so 2.25 gives 2.2 and 2.75 gives 2.8. 0.35f and
    /// 1.005f are stored slightly below their decimal text and round down, while -0.05f is stored
    /// slightly beyond it and gives -0.1. Trailing zeros are not written.
    /// </summary>
    [Theory]
    [InlineData(1f, 2.25f, -3f, 1, "1_2.2_-3")]
    [InlineData(0.35f, 2.75f, -0.05f, 1, "0.3_2.8_-0.1")]
    [InlineData(12.34f, 0f, -4.46f, 1, "12.3_0_-4.5")]
    [InlineData(1.005f, 0f, 0f, 2, "1_0_0")]
    public void RoundedVectorTextGoesToEvenOnTies(float x, float y, float z, int decimals, string expected)
    {
        Assert.Equal(expected, Mathc.ToVector3String(new Vector3(x, y, z), decimals));
    }

    [Theory]
    [InlineData(121f, 2f, 230f, "121_2_230")]
    [InlineData(0.5f, -3f, 12.25f, "0.5_-3_12.25")]
    public void VectorTextRoundTrips(float x, float y, float z, string text)
    {
        // The components used here are exact in binary, so the parsed vector can be compared
        // without a tolerance.
        var vector = new Vector3(x, y, z);

        Assert.Equal(text, Mathc.ToVector3String(vector));
        Assert.Equal(vector, Mathc.ToVector3(text));
    }

    /// <summary>
    /// Too few pieces, a piece that is not a number and empty text end in the same exception type,
    /// so a caller has one failure to handle.
    /// </summary>
    [Theory]
    [InlineData("1_2")]
    [InlineData("1_a_3")]
    [InlineData("")]
    public void MalformedVectorTextRaises(string text)
    {
        Assert.Throws<FormatException>(() => Mathc.ToVector3(text));
    }

    [Fact]
    public void VectorTextIgnoresExtraPieces()
    {
        Assert.Equal(new Vector3(1, 2, 3), Mathc.ToVector3("1_2_3_junk"));
    }

    /// <summary>
    /// A piece is kept when its length is at least minLength: with 3, "A1" is dropped and "W0001"
    /// stays. A minimum of 1 removes just the empty pieces left by doubled or trailing separators.
    /// </summary>
    [Theory]
    [InlineData("ID001  ID002 ", ' ', 1, new[] { "ID001", "ID002" })]
    [InlineData("A1 W0001", ' ', 3, new[] { "W0001" })]
    [InlineData("a;;b", ';', 1, new[] { "a", "b" })]
    public void SpliteRemoveNullDropsShortPieces(string text, char split, int minLength, string[] expected)
    {
        Assert.Equal(expected, Mathc.SpliteRemoveNull(text, split, minLength));
    }

    [Fact]
    public void AngleUsesTheGamesFactor()
    {
        // A quarter of pi times 57.3 is 45.0033, whereas an exact conversion to degrees gives
        // 45.000 and fails at three decimals. Replacing the factor would therefore change results.
        Assert.Equal(45.003f, Mathc.Angle(Vector3.Zero, new Vector3(1, 1, 0)), 3);
    }

    [Fact]
    public void DistancesIgnoreHeight()
    {
        // The offsets 3 and 4 on X and Z give 5, and the height difference of 12 must not count.
        // DistanceV2M returns the square, 25, so it must be compared with squared ranges.
        var a = new Vector3(0, 5, 0);
        var b = new Vector3(3, -7, 4);

        Assert.Equal(5f, Mathc.DistanceV2(a, b));
        Assert.Equal(25f, Mathc.DistanceV2M(a, b));
        Assert.Equal(25f, Mathc.DistanceV2M(new Vector2(0, 0), new Vector2(3, 4)));
    }

    [Fact]
    public void ClampsAndTruncations()
    {
        Assert.Equal(2f, Mathc.Limit(5f, 0f, 2f));
        // With a single bound the range is symmetric, here -3 to 3.
        Assert.Equal(-3f, Mathc.Limit(-9f, 3f));
        // Components are cut toward zero, so -2.9 becomes -2 and not -3.
        Assert.Equal(new Vector3(1, -2, 0), Mathc.Vector3Int(new Vector3(1.9f, -2.9f, 0.4f)));
        Assert.Equal(new Vector3(2.2f, 2.8f, -1f), Mathc.Vector3Round(new Vector3(2.25f, 2.75f, -1.04f), 1));
        Assert.Equal(1, Mathc.BoolToInt(true));
        Assert.Equal(0, Mathc.BoolToInt(false));
    }

    [Fact]
    public void ParabolaRisesByHeightAtTheMiddle()
    {
        var start = new Vector3(0, 0, 0);
        var end = new Vector3(10, 2, 20);

        Assert.Equal(start, Mathc.Parabola(start, end, 5, 0));
        Assert.Equal(end, Mathc.Parabola(start, end, 5, 1));
        // Halfway, the straight line from 0 to 2 is at height 1, and the arc adds its full 5
        // there, giving 6. X and Z stay linear.
        Assert.Equal(new Vector3(5, 6, 10), Mathc.Parabola(start, end, 5, 0.5f));
    }

    /// <summary>
    /// Angles are in degrees. Yaw starts at +Z and grows toward +X, a target below gives a positive
    /// pitch, and negative angles appear as 270 or 315 instead of -90 or -45.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0f, 0f)]
    [InlineData(10f, 0f, 0f, 0f, 90f)]
    [InlineData(0f, 0f, -10f, 0f, 180f)]
    [InlineData(-10f, 0f, 0f, 0f, 270f)]
    [InlineData(0f, -10f, 10f, 45f, 0f)]
    [InlineData(0f, 10f, 10f, 315f, 0f)]
    public void LookAtEulerFacesTheTarget(float x, float y, float z, float pitch, float yaw)
    {
        // The viewer stands away from the origin, so a result computed from the target position
        // alone, without subtracting the viewer's, would fail.
        var euler = Mathc.GetLookAtEuler(new Vector3(1, 1, 1), new Vector3(1 + x, 1 + y, 1 + z));

        Assert.Equal(pitch, euler.X, 3);
        Assert.Equal(yaw, euler.Y, 3);
        Assert.Equal(0f, euler.Z);
    }

    /// <summary>
    /// Player7 and Null show the fallback: a camp without a colour of its own gets opaque grey.
    /// </summary>
    [Theory]
    [InlineData(EntityCampType.Player1, 0.3f, 0.7f, 1.0f)]
    [InlineData(EntityCampType.Player2, 1.0f, 0.3f, 0.3f)]
    [InlineData(EntityCampType.Player3, 0.4f, 0.8f, 0.4f)]
    [InlineData(EntityCampType.Player4, 1.0f, 0.9f, 0.3f)]
    [InlineData(EntityCampType.Player7, 0.5f, 0.5f, 0.5f)]
    [InlineData(EntityCampType.Null, 0.5f, 0.5f, 0.5f)]
    public void CampColours(EntityCampType camp, float r, float g, float b)
    {
        Assert.Equal(new Vector4(r, g, b, 1f), Mathc.GetCampColor(camp));
    }

    [Fact]
    public void RandomStaysInClosedRangeAndRepeatsForASeed()
    {
        // The random source belongs to the running world's battle.
        _ = new GameHost();
        Mathc.SeedRandom(7);
        // ToArray draws the 200 values now. A lazy query would draw later, after the second
        // seeding, and again on each enumeration.
        var first = Enumerable.Range(0, 200).Select(_ => Mathc.Random(-2f, 3f)).ToArray();
        Mathc.SeedRandom(7);
        var second = Enumerable.Range(0, 200).Select(_ => Mathc.Random(-2f, 3f)).ToArray();

        Assert.Equal(first, second);
        Assert.All(first, value => Assert.InRange(value, -2f, 3f));
        // An empty range is valid and returns its one value.
        Assert.Equal(4f, Mathc.Random(4f, 4f));
        var noY = Mathc.RandomVector3NoY(-1f, 1f);
        Assert.Equal(0f, noY.Y);
    }
}
