using System.Globalization;

namespace Desktop.Lab;

/// <summary>How one battle of the lab ended: a side left with no units, both gone at once, or the time limit.</summary>
public enum BattleVerdict
{
    A,
    B,
    Draw,
    Timeout,
}

/// <summary>
/// What a worker reports for its battle, as one line "result VERDICT STEPS POINTS_A POINTS_B": the verdict, the
/// battle steps it took and the points (table cost) of each side's surviving units.
/// </summary>
public sealed record BattleOutcome(BattleVerdict Verdict, int Steps, float PointsA, float PointsB)
{
    public const string Head = "result";

    public string ToLine() => string.Join(' ', Head, Verdict.ToString().ToLowerInvariant(), Steps.ToString(CultureInfo.InvariantCulture), Points(PointsA), Points(PointsB));

    /// <summary>Reads a worker's line; anything but exactly that form is an error, never a guessed result.</summary>
    public static BattleOutcome Parse(string line)
    {
        var parts = line.Split(' ');
        if (parts.Length != 5 || parts[0] != Head
            || !TryVerdict(parts[1], out var verdict)
            || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var steps)
            || !TryPoints(parts[3], out var a) || !TryPoints(parts[4], out var b))
        {
            throw new FormatException($"a worker's result is \"{Head} a|b|draw|timeout STEPS POINTS_A POINTS_B\", not \"{line}\"");
        }

        var outcome = new BattleOutcome(verdict, steps, a, b);
        return outcome.IsConsistent ? outcome : throw new FormatException($"the worker's result \"{line}\" contradicts itself: a beaten side has no survivors");
    }

    /// <summary>A beaten side has nothing left; a side left standing in a draw would have won.</summary>
    private bool IsConsistent => Verdict switch
    {
        BattleVerdict.A => PointsB == 0f,
        BattleVerdict.B => PointsA == 0f,
        BattleVerdict.Draw => PointsA == 0f && PointsB == 0f,
        _ => true,
    };

    private static bool TryVerdict(string text, out BattleVerdict verdict)
    {
        verdict = default;
        return text.All(char.IsAsciiLetterLower) && Enum.TryParse(text, ignoreCase: true, out verdict) && Enum.IsDefined(verdict);
    }

    private static bool TryPoints(string text, out float points) =>
        float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out points) && float.IsFinite(points);

    private static string Points(float value) => value.ToString(CultureInfo.InvariantCulture);
}
