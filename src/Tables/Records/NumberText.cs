using System.Globalization;

namespace Game.Main;

/// <summary>
/// The one text form of numbers in tables, saves, commands and the wire:
/// '.' as decimal point, no grouping, whatever culture the player runs.
/// </summary>
public static class NumberText
{
    private const NumberStyles FloatStyle = NumberStyles.Float;
    private const NumberStyles IntegerStyle = NumberStyles.Integer;

    /// <summary>General format with at most 7 significant digits: 121.5, 100, 0.25.</summary>
    public static string Float(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>General format with at most 15 significant digits.</summary>
    public static string Double(double value) => value.ToString("G15", CultureInfo.InvariantCulture);

    public static string Integer(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Surrounding white space is allowed, so a value left with a trailing CR still reads.</summary>
    public static bool TryParseFloat(string text, out float value) =>
        float.TryParse(text, FloatStyle, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    public static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, IntegerStyle, CultureInfo.InvariantCulture, out value);
}
