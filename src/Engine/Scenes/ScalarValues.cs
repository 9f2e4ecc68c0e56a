/*
 * Turns one JSON value into a boxed value of a requested type. TryRead picks the reader by type,
 * with text, bool and floating-point values handled in place and the rest passed to the enum,
 * whole-number and maths readers. Callers should hold to types that IsScalar accepts, because the
 * last branch treats whatever is left as a Vector4. When TryRead returns false, the out value may
 * be null or a placeholder and must be ignored. Expected supplies the matching wording for an
 * error message.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>Values written directly in content: numbers, bools, texts, enum names, vectors, rotations and colours.</summary>
internal static class ScalarValues
{
    /// <summary>
    /// char, nint and nuint are primitives too, but Convert.ChangeType cannot make them from a
    /// decimal and would throw an exception that TryReadWhole does not catch.
    /// </summary>
    public static bool IsScalar(Type type) =>
        (type.IsPrimitive && type != typeof(char) && type != typeof(nint) && type != typeof(nuint)) || type.IsEnum || type == typeof(string) || type == typeof(decimal) ||
        type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) ||
        type == typeof(Quaternion) || type == typeof(Color);

    /// <summary>Reads a scalar of <paramref name="type"/>; false when the value has the wrong shape or is out of range.</summary>
    public static bool TryRead(Type type, JsonElement json, out object value)
    {
        value = null!;
        if (type == typeof(string))
        {
            // The candidate is evaluated before Accept is called, and GetString throws on a number
            // or list, hence the second test of the kind.
            return Accept(json.ValueKind == JsonValueKind.String, json.ValueKind == JsonValueKind.String ? json.GetString()! : "", out value);
        }

        if (type == typeof(bool))
        {
            return Accept(json.ValueKind is JsonValueKind.True or JsonValueKind.False, json.ValueKind == JsonValueKind.True, out value);
        }

        if (type.IsEnum)
        {
            return TryReadEnum(type, json, out value);
        }

        if (type == typeof(float) || type == typeof(double))
        {
            if (json.ValueKind != JsonValueKind.Number || !json.TryGetDouble(out var number))
            {
                return false;
            }

            // Without the cast to object both arms would become double, and a float field would
            // receive a boxed double.
            value = type == typeof(float) ? (object)(float)number : number;
            // A number such as 1e39 fits a double but turns into infinity as a float, so it is
            // refused for float.
            return type == typeof(double) || float.IsFinite((float)number);
        }

        // bool, float and double are primitives as well and must have been handled above.
        if (type.IsPrimitive || type == typeof(decimal))
        {
            return TryReadWhole(type, json, out value);
        }

        return TryReadMath(type, json, out value);
    }

    public static string Expected(Type type)
    {
        if (type.IsEnum)
        {
            return $"one of {string.Join(", ", Enum.GetNames(type))}";
        }

        return type switch
        {
            _ when type == typeof(string) => "a text",
            _ when type == typeof(bool) => "true or false",
            _ when type == typeof(float) || type == typeof(double) || type == typeof(decimal) => "a number",
            _ when type == typeof(Vector2) => "[x, y]",
            _ when type == typeof(Vector3) => "[x, y, z]",
            _ when type == typeof(Vector4) => "[x, y, z, w]",
            _ when type == typeof(Quaternion) => "Euler degrees [x, y, z]",
            _ when type == typeof(Color) => "a colour name, \"#RRGGBB\" or [r, g, b]",
            _ => $"a whole number that fits {type.Name}",
        };
    }

    private static bool TryReadEnum(Type type, JsonElement json, out object value)
    {
        value = null!;
        if (json.ValueKind != JsonValueKind.String)
        {
            return false;
        }

        // Member names only: a number in content would silently mean whatever member has that value today.
        var text = json.GetString()!;
        // Enum.TryParse also accepts numeric text, so "3" and "-1" are turned away before it is
        // called.
        if (text.Length == 0 || char.IsDigit(text[0]) || text[0] is '-' or '+' ||
            !Enum.TryParse(type, text, ignoreCase: false, out var parsed))
        {
            return false;
        }

        value = parsed;
        // A combination such as "A, B" usually equals no single member, so IsDefined would refuse
        // it; flags enums therefore skip that test.
        return type.IsDefined(typeof(FlagsAttribute), false) || Enum.IsDefined(type, parsed);
    }

    private static bool TryReadWhole(Type type, JsonElement json, out object value)
    {
        value = null!;
        // For integer types 3.0 passes and 3.5 fails; a decimal field keeps its fraction.
        if (json.ValueKind != JsonValueKind.Number || !json.TryGetDecimal(out var number) ||
            (type != typeof(decimal) && decimal.Truncate(number) != number))
        {
            return false;
        }

        try
        {
            // Range is left to the conversion: 300 for a byte, or -1 for a uint, overflows and
            // gives false.
            value = Convert.ChangeType(number, type, CultureInfo.InvariantCulture);
            return true;
        }
        catch (OverflowException)
        {
            return false;
        }
    }

    private static bool TryReadMath(Type type, JsonElement json, out object value)
    {
        value = null!;
        if (type == typeof(Quaternion))
        {
            return Accept(DataValues.TryReadRotation(json, out var rotation), rotation, out value);
        }

        if (type == typeof(Color))
        {
            return Accept(DataValues.TryReadColor(json, out var color), color, out value);
        }

        var count = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 3 : 4;
        if (!DataValues.TryReadFloats(json, count, out var v))
        {
            return false;
        }

        value = count switch
        {
            2 => new Vector2(v[0], v[1]),
            3 => new Vector3(v[0], v[1], v[2]),
            _ => new Vector4(v[0], v[1], v[2], v[3]),
        };
        return true;
    }

    /// <summary>
    /// Sets the out value even when ok is false, so that a reader can finish in one expression.
    /// </summary>
    private static bool Accept(bool ok, object candidate, out object value)
    {
        value = candidate;
        return ok;
    }
}
