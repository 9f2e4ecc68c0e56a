using System.Numerics;

namespace Game.Main;

/// <summary>Reads vector text x_y_z in the invariant number form.</summary>
public static class VectorText
{
    /// <summary>Pieces after the third are ignored; a missing or malformed piece throws.</summary>
    public static Vector3 Parse(string str)
    {
        var pieces = str.Split('_');
        if (pieces.Length < 3)
        {
            throw new FormatException($"'{str}' is not a vector x_y_z");
        }

        return new Vector3(ParseComponent(pieces[0], str), ParseComponent(pieces[1], str), ParseComponent(pieces[2], str));
    }

    private static float ParseComponent(string piece, string whole) =>
        NumberText.TryParseFloat(piece, out var value)
            ? value
            : throw new FormatException($"'{piece}' in vector '{whole}' is not a number");
}
