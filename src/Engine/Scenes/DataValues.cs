/*
 * Turns JSON elements into numbers, vectors, rotations and colours, and reports a wrong shape by
 * returning false so that the caller can word the error. TryReadFloat checks single numbers,
 * TryReadFloats builds fixed-length lists on it, and the vector, rotation and colour readers build
 * on that. Describe names the offending value for such messages.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>Reading the small value shapes of content files: vectors, rotations and colours.</summary>
internal static class DataValues
{
    private static readonly string[] AxisNames = ["x", "y", "z", "w"];

    /// <summary>Reads [x, y, ...] or {"x": .., "y": ..} (missing axes are 0) with exactly <paramref name="count"/> axes.</summary>
    public static bool TryReadFloats(JsonElement json, int count, out float[] values)
    {
        // Starts as zeros, which is what gives missing axes their 0. After a failure it may be
        // partly filled, so use it only on true.
        values = new float[count];
        if (json.ValueKind == JsonValueKind.Array)
        {
            // The exact length is checked first, so the index below cannot run past the array.
            if (json.GetArrayLength() != count)
            {
                return false;
            }

            var i = 0;
            foreach (var item in json.EnumerateArray())
            {
                if (!TryReadFloat(item, out values[i++]))
                {
                    return false;
                }
            }

            return true;
        }

        if (json.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        foreach (var property in json.EnumerateObject())
        {
            var axis = Array.IndexOf(AxisNames, property.Name);
            // With count 3, {"y": 2} gives [0, 2, 0], while "w" has index 3 and is refused. Names
            // are case-sensitive, and a repeated axis keeps its last value.
            if (axis < 0 || axis >= count || !TryReadFloat(property.Value, out values[axis]))
            {
                return false;
            }
        }

        return true;
    }

    public static bool TryReadFloat(JsonElement json, out float value)
    {
        value = 0f;
        if (json.ValueKind != JsonValueKind.Number || !json.TryGetDouble(out var number))
        {
            return false;
        }

        value = (float)number;
        // A number may fit a double but not a float: 1e39 becomes infinity here and is refused.
        return float.IsFinite(value);
    }

    public static bool TryReadVector3(JsonElement json, out Vector3 vector)
    {
        var ok = TryReadFloats(json, 3, out var v);
        vector = ok ? new Vector3(v[0], v[1], v[2]) : default;
        return ok;
    }

    /// <summary>Euler degrees [x, y, z]; copies of live objects write the exact quaternion [x, y, z, w].</summary>
    public static bool TryReadRotation(JsonElement json, out Quaternion rotation)
    {
        rotation = Quaternion.Identity;
        // The length decides the meaning: four numbers are a quaternion, anything else must read
        // as three Euler angles.
        if (json.ValueKind == JsonValueKind.Array && json.GetArrayLength() == 4)
        {
            if (!TryReadFloats(json, 4, out var q))
            {
                return false;
            }

            // Brings the quaternion to unit length, so [0, 0, 0, 2] gives [0, 0, 0, 1].
            rotation = Quaternion.Normalize(new Quaternion(q[0], q[1], q[2], q[3]));
            return true;
        }

        if (!TryReadVector3(json, out var euler))
        {
            return false;
        }

        rotation = Engine.Rotation.Euler(euler);
        return true;
    }

    /// <summary>A colour name, "#RRGGBB(AA)" or [r, g, b(, a)] with channels 0 to 1.</summary>
    public static bool TryReadColor(JsonElement json, out Color color)
    {
        color = default;
        if (json.ValueKind == JsonValueKind.String)
        {
            return Color.TryParse(json.GetString()!, out color);
        }

        // Checked here because TryReadFloats would also take the {"x": ..} form, which is no
        // colour.
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() is not (3 or 4))
        {
            return false;
        }

        if (!TryReadFloats(json, json.GetArrayLength(), out var c))
        {
            return false;
        }

        // Without a fourth channel the colour is opaque: [1, 0, 0] gets alpha 1.
        color = new Color(c[0], c[1], c[2], c.Length == 4 ? c[3] : 1f);
        return true;
    }

    /// <summary>
    /// Lists and objects are named only by kind, which keeps messages short; numbers, true, false
    /// and null appear as written.
    /// </summary>
    public static string Describe(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.String => $"\"{json.GetString()}\"",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        _ => json.GetRawText(),
    };
}
