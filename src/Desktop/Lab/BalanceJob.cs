using System.Globalization;

namespace Desktop.Lab;

/// <summary>
/// One battle of the lab: COUNT_A units of UNIT_A against COUNT_B of UNIT_B on MAP with its own seed; side A
/// starts in the south or the north, so the two camps swap ends from one battle to the next.
/// Its text form "UNIT_A COUNT_A UNIT_B COUNT_B SEED MAP south|north" is what a worker process is given.
/// </summary>
public sealed record BalanceJob(string UnitA, int CountA, string UnitB, int CountB, int Seed, string Map, bool ASouth)
{
    private const string South = "south";
    private const string North = "north";

    public override string ToString() => string.Join(' ', UnitA, Number(CountA), UnitB, Number(CountB), Number(Seed), Map, ASouth ? South : North);

    public static BalanceJob Parse(string text)
    {
        var parts = text.Split(' ');
        if (parts.Length != 7 || parts[6] is not (South or North))
        {
            throw Bad(text);
        }

        return new BalanceJob(IdOf(parts[0], text), CountOf(parts[1], text), IdOf(parts[2], text), CountOf(parts[3], text), SeedOf(parts[4], text), MapOf(parts[5], text), parts[6] == South);
    }

    private static string IdOf(string text, string job) =>
        text.Length > 0 && text.All(char.IsAsciiLetterOrDigit) ? text : throw Bad(job);

    private static int CountOf(string text, string job) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count > 0 ? count : throw Bad(job);

    private static int SeedOf(string text, string job) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed) ? seed : throw Bad(job);

    private static string MapOf(string text, string job) => BalanceMap.IsWellFormed(text) ? text : throw Bad(job);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static CommandLineException Bad(string text) =>
        new($"a balance battle is \"UNIT_A COUNT_A UNIT_B COUNT_B SEED MAP south|north\", not \"{text}\"");
}
