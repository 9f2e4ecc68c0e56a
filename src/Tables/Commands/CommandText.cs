using System.Globalization;
using System.Numerics;
using Game.Main;

namespace Game.Dev;

/// <summary>How values read from and shown in command lines look.</summary>
public static class CommandText
{
    /// <summary>A point as log lines show it: (x, y, z) with one decimal.</summary>
    public static string Point(Vector3 point) =>
        string.Create(CultureInfo.InvariantCulture, $"({point.X:F1}, {point.Y:F1}, {point.Z:F1})");

    public static string Number(float value) => NumberText.Float(value);

    public static string Number(int value) => NumberText.Integer(value);

    /// <summary>Reads vector text x_y_z without allocating; pieces after the third are ignored.</summary>
    public static bool TryParseVector(ReadOnlySpan<char> text, out Vector3 vector)
    {
        vector = default;
        Span<float> parts = stackalloc float[3];
        for (var i = 0; i < 3; i++)
        {
            var end = text.IndexOf('_');
            var piece = end < 0 ? text : text[..end];
            if (!TryParseFloat(piece, out parts[i]) || (end < 0 && i < 2))
            {
                return false;
            }

            text = end < 0 ? [] : text[(end + 1)..];
        }

        vector = new Vector3(parts[0], parts[1], parts[2]);
        return true;
    }

    public static bool TryParseFloat(ReadOnlySpan<char> text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    public static bool TryParseInt(ReadOnlySpan<char> text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
