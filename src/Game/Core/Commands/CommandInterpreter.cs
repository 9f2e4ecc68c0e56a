using System.Collections.Frozen;
using System.Numerics;
using Game.Combat;
using Game.Main;

namespace Game.Dev;

/// <summary>
/// Runs one line of the command language: splits it at single spaces, picks the command from the
/// first token and runs its handler inside an error guard. Keeps the console's variables.
/// </summary>
public sealed class CommandInterpreter
{
    private static readonly Action<CommandInterpreter>[] Handlers =
    [
        UnitCommands.Create, UnitCommands.CreateOfAmin, UnitCommands.CreateDrop, UnitCommands.CreateBarrite,
        UnitCommands.CreateBullet, MoveCommands.Move, MoveCommands.MoveLine, MoveCommands.MoveTo, MoveCommands.Hurt,
        NoticeCommands.Show, NoticeCommands.ShowPopup, BattleCommands.Resource, BattleCommands.Clear,
        VariableCommands.List, VariableCommands.Var, VariableCommands.Get, VariableCommands.Set, VariableCommands.Det,
        VariableCommands.Print, BattleCommands.GameVictory, BattleCommands.Add, TransportCommands.Board,
        TransportCommands.Unload, TransportCommands.Stop, BattleCommands.Supply,
    ];

    private static readonly FrozenDictionary<string, DevType> CommandNames =
        Enum.GetValues<DevType>().ToFrozenDictionary(type => type.ToString(), StringComparer.Ordinal);

    // Battle lines repeat their tokens (command numbers, unit numbers, damage values), so each token text is made
    // a string once; the store is emptied when it grows past its bound (points and texts seldom repeat).
    private const int KnownTokensMost = 4096;

    private readonly OrderedDictionary<string, CustVar> custVarDict = new(StringComparer.Ordinal);
    private readonly List<string> tempDevStrs = [];
    private readonly Dictionary<string, string> knownTokens = new(StringComparer.Ordinal);
    private string custVar = string.Empty;

    public CommandInterpreter(ICommandConsole console, ICommandTarget target)
    {
        Console = console;
        Target = target;
    }

    public ICommandConsole Console { get; }

    /// <summary>The battle systems the commands act on.</summary>
    public ICommandTarget Target { get; set; }

    /// <summary>The variables, by name, in the order they were made.</summary>
    public OrderedDictionary<string, CustVar> CustVarDict => custVarDict;

    /// <summary>The result of the last command that returns one.</summary>
    public string CustVarValue
    {
        get => custVar;
        set => custVar = value;
    }

    /// <summary>The tokens of the line being run.</summary>
    public IReadOnlyList<string> Tokens => tempDevStrs;

    /// <summary>The handler of the last line run by <see cref="Order"/> failed (its guard caught the error).</summary>
    public bool LastLineFailed { get; private set; }

    /// <summary>Log lines are written only while the console logs.</summary>
    public static bool IsLogging => DevSystem.IscAddLog;

    /// <summary>
    /// Runs one line and returns the last command result. With <paramref name="isInt"/> the first token
    /// is a command number (battle lines), otherwise a command name or number (console lines).
    /// A first token that names no command is raised as <see cref="CommandRejectedException"/>.
    /// </summary>
    public string Order(string str, bool isInt) => Order(str.AsSpan(), isInt);

    /// <summary>As <see cref="Order(string, bool)"/> for a line held in a buffer: its text becomes a string only when it fails.</summary>
    public string Order(ReadOnlySpan<char> str, bool isInt)
    {
        Split(str);
        LastLineFailed = false;
        var first = tempDevStrs[0];
        var number = isInt ? ParseNumber(first) : ParseName(first);
        if ((uint)number >= (uint)Handlers.Length)
        {
            return custVar;
        }

        var type = (DevType)number;
        if (type is DevType.clear or DevType.list)
        {
            Handlers[number](this);
        }
        else
        {
            RunGuarded(type, str, isBattleLine: isInt);
        }

        return custVar;
    }

    /// <summary>
    /// Runs a create line straight through its handler: no error guard and no battle routing, so
    /// the unit exists only on this client (the console's test-unit keys).
    /// </summary>
    public string Create(string str)
    {
        Split(str);
        UnitCommands.Create(this);
        return custVar;
    }

    public void Log(string line)
    {
        if (IsLogging)
        {
            Console.AddLog(line);
        }
    }

    public bool Has(int position) => position < tempDevStrs.Count;

    /// <summary>The token at <paramref name="position"/>; a clear error when the line is too short.</summary>
    public string Token(int position, string what) =>
        Has(position) ? tempDevStrs[position] : throw new FormatException($"{what} is missing (token {position})");

    public string Text(int position, string fallback) => Has(position) ? tempDevStrs[position] : fallback;

    public int Int(int position, string what) => ReadInt(Token(position, what), what);

    public int Int(int position, string what, int fallback) => Has(position) ? Int(position, what) : fallback;

    public float Float(int position, string what, float fallback) =>
        !Has(position) ? fallback
        : CommandText.TryParseFloat(tempDevStrs[position], out var value) ? value
        : throw new FormatException($"{what} '{tempDevStrs[position]}' is not a number");

    /// <summary>Vector text only.</summary>
    public Vector3 Vector(int position, string what)
    {
        var token = Token(position, what);
        return CommandText.TryParseVector(token, out var vector)
            ? vector
            : throw new FormatException($"{what} '{token}' is not a vector x_y_z");
    }

    /// <summary>"screen", "screenc" or vector text.</summary>
    public Vector3 Point(int position, string what) => Token(position, what) switch
    {
        nameof(DevTextType.screen) => Target.GetScreenPoint(),
        nameof(DevTextType.screenc) => Target.GetScreenPointContent(),
        _ => Vector(position, what),
    };

    public Vector3 Point(int position, string what, Vector3 fallback) => Has(position) ? Point(position, what) : fallback;

    /// <summary>A camp by member name or number.</summary>
    public EntityCampType Camp(int position, string what, EntityCampType fallback)
    {
        if (!Has(position))
        {
            return fallback;
        }

        var token = tempDevStrs[position];
        if (EnumNames.TryParse<EntityCampType>(token, out var camp))
        {
            return camp;
        }

        if (CommandText.TryParseInt(token, out var number) && Enum.IsDefined((EntityCampType)number))
        {
            return (EntityCampType)number;
        }

        throw new FormatException($"{what} '{token}' is not a camp");
    }

    /// <summary>A uid token; "$name" stands for the value of the variable name when it exists.</summary>
    public string Uid(int position, string what)
    {
        var token = Token(position, what);
        if (!token.StartsWith('$'))
        {
            return token;
        }

        return custVarDict.TryGetValue(token.Trim('$'), out var variable) && variable.Value is { } value ? value : token;
    }

    // Splits at single spaces as string.Split(' ') does (two spaces make an empty token), into the reused token list.
    private void Split(ReadOnlySpan<char> line)
    {
        tempDevStrs.Clear();
        var rest = line;
        while (true)
        {
            var space = rest.IndexOf(' ');
            tempDevStrs.Add(Known(space < 0 ? rest : rest[..space]));
            if (space < 0)
            {
                return;
            }

            rest = rest[(space + 1)..];
        }
    }

    private string Known(ReadOnlySpan<char> token)
    {
        var lookup = knownTokens.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(token, out var known))
        {
            return known;
        }

        if (knownTokens.Count >= KnownTokensMost)
        {
            knownTokens.Clear();
        }

        known = token.ToString();
        knownTokens.Add(known, known);
        return known;
    }

    private static int ReadInt(string token, string what) =>
        CommandText.TryParseInt(token, out var value) ? value : throw new FormatException($"{what} '{token}' is not a whole number");

    private static int ParseNumber(string token) =>
        CommandText.TryParseInt(token, out var number)
            ? number
            : throw new CommandRejectedException($"'{token}' is not a command number");

    private static int ParseName(string token)
    {
        if (CommandText.TryParseInt(token, out var number))
        {
            return number;
        }

        return CommandNames.TryGetValue(token.ToLowerInvariant(), out var type)
            ? (int)type
            : throw new CommandRejectedException($"'{token}' is not a command");
    }

    /// <summary>
    /// A failed battle line is logged and counted (<see cref="BattleLineFailures"/>); a typed line only tells the
    /// console, unless the failure is a fault. Either way the console proposes the command's example line.
    /// </summary>
    private void RunGuarded(DevType type, ReadOnlySpan<char> line, bool isBattleLine)
    {
        try
        {
            Handlers[(int)type](this);
        }
        catch (Exception error)
        {
            LastLineFailed = true;
            if (isBattleLine)
            {
                BattleLineFailures.Report(line.ToString(), error);
            }
            else if (!BattleLineFailures.IsExpected(error))
            {
                Engine.Log.Error($"console line \"{line}\" failed: {error}");
            }

            if (IsLogging)
            {
                if (CommandExamples.Message(type) is { } message)
                {
                    Console.AddLog(message);
                }

                Console.AddLog("<color=red>" + error.Message + "</color>");
            }

            if (CommandExamples.Example(type) is { } example)
            {
                Console.ProposeExample(example);
            }
        }
    }
}
