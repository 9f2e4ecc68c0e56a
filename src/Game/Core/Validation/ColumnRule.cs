using Game.Combat;

namespace Game.Main;

/// <summary>A check of one column; a row that lacks the column is always a fault.</summary>
public sealed class ColumnRule(string key, Func<string, ContentIndex, IEnumerable<string>> check)
{
    public string Key { get; } = key;

    public IEnumerable<string> Check(string value, ContentIndex index) => check(value, index);

    public static ColumnRule Text(string key) => new(key, (_, _) => []);

    public static ColumnRule Number(string key) => new(key, (value, _) => NumberProblem(value));

    public static ColumnRule Integer(string key) => new(key, (value, _) => IntegerProblem(value));

    /// <summary>A number above 0, such as a projectile speed that every shot divides by.</summary>
    public static ColumnRule Positive(string key) => new(key, (value, _) =>
        NumberText.TryParseFloat(value, out var number) && number > 0f ? [] : [$"'{value.Trim()}' is not a number above 0"]);

    public static ColumnRule Member<TEnum>(string key)
        where TEnum : struct, Enum => new(key, (value, _) =>
            EnumNames.TryParse<TEnum>(value, out var _) ? [] : [$"'{value}' is not one of {string.Join(", ", Enum.GetNames<TEnum>())}"]);

    /// <summary>A nation number of a unit card or commander.</summary>
    public static ColumnRule Nation(string key) => new(key, (value, _) =>
        NumberText.TryParseInt(value, out var number) && Enum.IsDefined((EntityUnitCardCampType)number)
            ? []
            : [$"'{value}' is not a nation number (0 to 4, or 9)"]);

    /// <summary>A code number from <paramref name="min"/> to <paramref name="max"/>; <paramref name="meaning"/> names the codes.</summary>
    public static ColumnRule Code(string key, int min, int max, string meaning) => new(key, (value, _) =>
        NumberText.TryParseInt(value, out var number) && number >= min && number <= max
            ? []
            : [$"'{value}' is not {meaning}"]);

    /// <summary>Exactly <paramref name="count"/> numbers, such as one attack value per armour class.</summary>
    public static ColumnRule Numbers(string key, int count) => new(key, (value, _) => NumberListProblems(value, count));

    public static ColumnRule Integers(string key) => new(key, (value, _) =>
    {
        var items = Items(value, 1);
        return items.Length == 0 ? ["needs at least one whole number"] : items.SelectMany(IntegerProblem);
    });

    /// <summary>Role values: at least one, the first a whole number, the rest numbers or unit IDs (a hold's passenger kind).</summary>
    public static ColumnRule RoleValues(string key) => new(key, (value, index) =>
    {
        var items = Items(value, 1);
        if (items.Length == 0)
        {
            return ["needs at least one role value"];
        }

        return NumberText.TryParseInt(items[0], out var _)
            ? items.Skip(1).Where(item => !index.Has(TableFiles.UnitData, item)).SelectMany(NumberProblem)
            : [$"first role value '{items[0]}' is not a whole number"];
    });

    /// <summary>A list of row IDs of another table; items shorter than <paramref name="minLength"/> are ignored.</summary>
    public static ColumnRule References(string key, string file, int minLength, bool required) => new(key, (value, index) =>
    {
        var items = Items(value, minLength);
        if (required && items.Length == 0)
        {
            return [$"needs at least one ID of {file}"];
        }

        return items.SelectMany(id => ReferenceProblem(file, id, index));
    });

    public static ColumnRule Reference(string key, string file) => new(key, (value, index) => ReferenceProblem(file, value, index));

    /// <summary>An ID that is no row of <paramref name="file"/>, or a unit the game cannot make for want of a template.</summary>
    public static IEnumerable<string> ReferenceProblem(string file, string id, ContentIndex index) =>
        !index.Has(file, id) ? [$"'{id}' is not a row of {file}"]
        : file == TableFiles.UnitData && index.LacksTemplate(id) ? [$"unit '{id}' has no template"]
        : [];

    public static ColumnRule Vector(string key) => new(key, (value, _) =>
    {
        try
        {
            Mathc.ToVector3(value);
            return [];
        }
        catch (FormatException error)
        {
            return [error.Message];
        }
    });

    /// <summary>An objective: Clear or Defense with a time limit, Occupy with a time limit and a point count.</summary>
    public static ColumnRule Objective(string key) => new(key, (value, _) =>
    {
        var items = Items(value, 1);
        if (items.Length == 0 || !EnumNames.TryParse<CombatVictoryType>(items[0], out var victory))
        {
            return [$"'{value}' does not start with Clear, Occupy or Defense"];
        }

        var needed = victory == CombatVictoryType.Occupy ? 2 : 1;
        var numbers = items.Skip(1).ToArray();
        return numbers.Length < needed
            ? [$"{items[0]} needs {needed} whole number(s) after it"]
            : numbers.SelectMany(IntegerProblem);
    });

    public static string[] Items(string value, int minLength) => Mathc.SpliteRemoveNull(value, ' ', minLength);

    public static IEnumerable<string> NumberListProblems(string value, int count)
    {
        var items = Items(value, 1);
        return items.Length != count
            ? [$"needs {count} numbers, has {items.Length}"]
            : items.SelectMany(NumberProblem);
    }

    private static IEnumerable<string> NumberProblem(string value) =>
        NumberText.TryParseFloat(value, out var _) ? [] : [$"'{value.Trim()}' is not a number"];

    private static IEnumerable<string> IntegerProblem(string value) =>
        NumberText.TryParseInt(value, out var _) ? [] : [$"'{value.Trim()}' is not a whole number"];
}
