using System.Numerics;
using Game.Combat;

namespace Game.Main;

/// <summary>Small numeric, vector-text and colour operations shared by the whole game.</summary>
public static class Mathc
{
    // The game's angle factor; deliberately not 180/π, so angles match what was always shipped.
    public const float RadToDegree = 57.3f;

    private const int RandomResolution = 1 << 24;

    /// <summary>Reseeds the battle's random source, so a battle draws the same numbers on every run.</summary>
    public static void SeedRandom(int seed) => BattleContext.Current.SeedRandom(seed);

    public static string ToVector3String(Vector3 vector) =>
        $"{NumberText.Float(vector.X)}_{NumberText.Float(vector.Y)}_{NumberText.Float(vector.Z)}";

    /// <summary>Each component rounded to <paramref name="round"/> decimals (ties to even), in the double form.</summary>
    public static string ToVector3String(Vector3 vector, int round) =>
        $"{RoundedText(vector.X, round)}_{RoundedText(vector.Y, round)}_{RoundedText(vector.Z, round)}";

    /// <summary>Reads "x_y_z"; pieces after the third are ignored.</summary>
    public static Vector3 ToVector3(string str) => VectorText.Parse(str);

    public static string[] SpliteRemoveNull(string str, char split, int minLength) => DecodeClass.SplitList(str, split, minLength);

    public static float Limit(float value, float min, float max) => value < min ? min : value > max ? max : value;

    public static float Limit(float value, float limit) => Limit(value, -limit, limit);

    /// <summary>Wraps an angle-like value into (−mod, mod]; with 180: 190 → −170, −180 → 180.</summary>
    public static float ModZF(float value, float mod)
    {
        if (mod > MathF.Abs(value))
        {
            return value;
        }

        var full = 2 * mod;
        if (!(value > -full && value < full))
        {
            value %= full;
        }

        if (value >= mod)
        {
            value -= full;
        }

        if (value <= -mod)
        {
            value += full;
        }

        return value;
    }

    /// <summary>Half up for positive values; negative values are truncated toward zero (−1.7 → −1).</summary>
    public static float Round(float value)
    {
        var whole = MathF.Truncate(value);
        return value - whole >= 0.5f ? whole + 1 : whole;
    }

    public static Vector3 Vector3Int(Vector3 vector) =>
        new(MathF.Truncate(vector.X), MathF.Truncate(vector.Y), MathF.Truncate(vector.Z));

    public static Vector3 Vector3Round(Vector3 vector, int index) =>
        new(RoundToEven(vector.X, index), RoundToEven(vector.Y, index), RoundToEven(vector.Z, index));

    /// <summary>Horizontal distance; height is ignored.</summary>
    public static float DistanceV2(Vector3 a, Vector3 b) => MathF.Sqrt(DistanceV2M(a, b));

    /// <summary>Squared horizontal distance, for comparisons.</summary>
    public static float DistanceV2M(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        return (dx * dx) + (dz * dz);
    }

    public static float DistanceV2M(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b);

    public static float Angle(Vector3 a, Vector3 b) => MathF.Atan2(b.Y - a.Y, b.X - a.X) * RadToDegree;

    /// <summary>
    /// Euler angles in degrees, each in [0, 360), that look from <paramref name="from"/> toward the target
    /// with world up as up: +Z is forward, positive yaw turns toward +X, positive pitch looks down.
    /// </summary>
    public static Vector3 GetLookAtEuler(Vector3 from, Vector3 targetPoint)
    {
        var direction = targetPoint - from;
        if (direction.LengthSquared() < 1e-12f)
        {
            return Vector3.Zero;
        }

        var horizontal = MathF.Sqrt((direction.X * direction.X) + (direction.Z * direction.Z));
        var yaw = MathF.Atan2(direction.X, direction.Z) * (180f / MathF.PI);
        var pitch = -MathF.Atan2(direction.Y, horizontal) * (180f / MathF.PI);
        return new Vector3(WrapDegrees(pitch), WrapDegrees(yaw), 0f);
    }

    /// <summary>Camp colour as red, green, blue, opacity.</summary>
    public static Vector4 GetCampColor(EntityCampType camp) => camp switch
    {
        EntityCampType.Player1 => new Vector4(0.3f, 0.7f, 1.0f, 1f),
        EntityCampType.Player2 => new Vector4(1.0f, 0.3f, 0.3f, 1f),
        EntityCampType.Player3 => new Vector4(0.4f, 0.8f, 0.4f, 1f),
        EntityCampType.Player4 => new Vector4(1.0f, 0.9f, 0.3f, 1f),
        _ => new Vector4(0.5f, 0.5f, 0.5f, 1f),
    };

    public static int BoolToInt(bool b) => b ? 1 : 0;

    /// <summary>Uniform draw from [min, max], both ends included.</summary>
    public static float Random(float min, float max) =>
        min + ((max - min) * BattleContext.Current.Random.Next(RandomResolution + 1) / RandomResolution);

    /// <summary>As <see cref="Random(float, float)"/>, from the source of the shots, which only the authoritative client draws from.</summary>
    public static float ShotRandom(float min, float max) =>
        min + ((max - min) * BattleContext.Current.ShotRandom.Next(RandomResolution + 1) / RandomResolution);

    public static Vector3 RandomVector3NoY(float min, float max)
    {
        var x = Random(min, max);
        return new Vector3(x, 0f, Random(min, max));
    }

    /// <summary>The straight line from start to end, raised by 4·height·(t − t²).</summary>
    public static Vector3 Parabola(Vector3 start, Vector3 end, float height, float t)
    {
        var point = Vector3.Lerp(start, end, t);
        point.Y += 4f * height * (t - (t * t));
        return point;
    }

    private static string RoundedText(float component, int round) =>
        NumberText.Double(Math.Round((double)component, round, MidpointRounding.ToEven));

    private static float RoundToEven(float value, int digits) =>
        (float)Math.Round((double)value, digits, MidpointRounding.ToEven);

    private static float WrapDegrees(float degrees)
    {
        var wrapped = degrees % 360f;
        return wrapped < 0f ? wrapped + 360f : wrapped;
    }
}
