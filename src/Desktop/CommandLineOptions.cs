/*
 * Turns the argument list into a checked set of options, or throws a CommandLineException that
 * says what to change. Parse looks each argument up in Definitions, whose entries convert and
 * store the value, and then calls Check once for the rules between options. Check sends balance
 * lab runs, online runs and other runs down separate branches, so a new rule belongs in the branch
 * whose runs it concerns. Usage is built from the same table, so the help follows the options that
 * Parse accepts.
 */
using System.Globalization;
using Desktop.Lab;

namespace Desktop;

/// <summary>A command line that cannot be followed; the message says why.</summary>
public sealed class CommandLineException(string message) : Exception(message);

/// <summary>
/// The options of the executable. Each option is one entry of <see cref="Definitions"/>: its name,
/// the name of its value (if it takes one), a help line and how it sets the options; a new mode is a new entry.
/// </summary>
public sealed class CommandLineOptions
{
    /// <summary>Where an online run takes the player's password from, so it never shows in the process list.</summary>
    public const string PasswordVariable = "FRONTLINE_PASSWORD";

    /// <summary>
    /// Must stay above Definitions: static fields are initialised in the order they are written,
    /// and the help text of --hud-state reads this one. Below it, the help would show an empty
    /// list.
    /// </summary>
    private static readonly string HudStateNames = string.Join('|', Enum.GetNames<HudState>()).ToLowerInvariant();

    /// <summary>Frames of a level screenshot: the loading screen, the key press and the battle's first seconds.</summary>
    public const int LevelScreenshotFrames = 240;

    /// <summary>
    /// The order here is the order of the help. Each entry's last function runs during Parse, so a
    /// malformed value is reported before any rule between options is looked at. Names must be
    /// unique, as Parse takes the first match. Most values are nullable on the options so that
    /// Check can tell "not given" from a default.
    /// </summary>
    private static readonly OptionDefinition[] Definitions =
    [
        new("--scene", "PATH", "scene to show instead of the game, e.g. Scenes/Demo", static (o, v) => o.Scene = v),
        new("--level", "LEVEL", "play a campaign level at once, e.g. X01/IDX001, a tutorial course CourseX1 … CourseX4, or a battle scene Scenes/... with the first level's settings", static (o, v) => o.Level = ParseLevel(v)),
        new("--server", "HOST:PORT", "game server to use instead of the one started inside the game", static (o, v) => o.Server = ServerAddress.Parse(v)),
        new("--steps", "N", "with --headless: run the battle N steps, then print its summary as JSON", static (o, v) => o.Steps = ParsePositive("--steps", v)),
        new("--commands", "FILE", "battle command lines \"STEP<TAB>line\" to run at those steps; also in the window with --level, or with --input-script in the battles it reaches (online: sent as the player's orders)", static (o, v) => o.CommandsPath = v),
        new("--seed", "S", "seed of the battle's random source (default 1)", static (o, v) => o.Seed = ParseSeed(v)),
        new("--record", "FILE", "write every command line run in the battle, with its step", static (o, v) => o.RecordPath = v),
        new("--replay", "FILE", "run a recorded battle again and print its summary", static (o, v) => o.ReplayPath = v),
        new("--log", "FILE", "write every console log line of the battle", static (o, v) => o.ConsoleLogPath = v),
        new("--screenshot", "PATH", "write a PNG of the last frame and exit", static (o, v) => o.ScreenshotPath = v),
        new("--plain-screenshot", "PATH", "with --screenshot: also write the same last frame drawn plainly (every mesh at full detail, seen or not), to compare", static (o, v) => o.PlainScreenshotPath = v),
        new("--frames", "N", "run N frames, then exit", static (o, v) => o.Frames = ParseFrames(v)),
        new("--input-script", "FILE", "for window tests: clicks and typing \"FRAME<TAB>click X Y\" or \"FRAME<TAB>type TEXT\" to feed the window at those frames", static (o, v) => o.InputScriptPath = v),
        new("--size", "WxH", "window size in pixels, e.g. 1280x720", static (o, v) => (o.Width, o.Height) = ParseSize(v)),
        new("--hud-state", "STATE", "with --level: after loading, open the console, aim a skill, place a building or play the supply's video, optionally in English (" + HudStateNames + ")", static (o, v) => o.HudState = ParseHudState(v)),
        new("--form", "FORM", "sign up a new player on the embedded server and open a screen of the menu, optionally in English (" + MenuForm.NameList + ", e.g. armyenglish)", static (o, v) => o.Form = MenuForm.Parse(v)),
        new("--support-contact", "TEXT", "the developer's contact shown at the end of the menu's support note", static (o, v) => o.SupportContact = v),
        new("--online", "ROLE", "with --headless and --server: play the online map as the room's host or as a guest (host|guest)", static (o, v) => o.Online = ParseOnlineRole(v)),
        new("--user", "NAME", "with --online: the player's name; signed up first if the server does not know it", static (o, v) => o.User = v),
        new("--room", "ROOM", "with --online: the room's name (host: the room to create) or number", static (o, v) => o.Room = v),
        new("--camp", "N", "with --online: the camp to play, 1 to 8", static (o, v) => o.Camp = ParseRoomChoice("--camp", v)),
        new("--team", "N", "with --online: the team to play in, 1 to 8", static (o, v) => o.Team = ParseRoomChoice("--team", v)),
        new("--headless", null, "run without a window", static (o, _) => o.Headless = true),
        new("--validate-content", null, "check every shipped table, print the problems and exit", static (o, _) => o.ValidateContent = true),
        new("--bench-render", null, "time the drawing of many units against bare raylib", static (o, _) => o.BenchRender = true),
        new("--bench-battle-frame", null, "time the frames of a campaign battle with 300 fighting units, with and without fog and bars", static (o, _) => o.BenchBattleFrame = true),
        new("--bench-battle-load", null, "time the loading of every campaign level up to its first battle frame, without a window", static (o, _) => o.BenchBattleLoad = true),
        new("--bench-balance", null, "time the balance lab's battles per second with one worker process, two, four and so on up to the core count", static (o, _) => o.BenchBalance = true),
        new("--bench-levels", "N", "with --bench-battle-load: time only the first N levels", static (o, v) => o.BenchLevels = ParsePositive("--bench-levels", v)),
        new("--balance", null, "fight seeded headless battles between equal-point forces of every pair of units, over the cores, and print each pair's win rate", static (o, _) => o.Balance = true),
        new("--units", "A,B,…", "with --balance: the units to pair, e.g. ID1001,ID1102 (default: every unit of the table)", static (o, v) => o.LabUnits = ParseUnits(v)),
        new("--points", "P", $"with --balance: the command points each force is bought for (default {BalanceLab.DefaultPoints})", static (o, v) => o.LabPoints = ParsePositive("--points", v)),
        new("--battles", "N", $"with --balance: the battles of each pair (default {BalanceLab.DefaultBattles})", static (o, v) => o.LabBattles = ParsePositive("--battles", v)),
        new("--map", "M", $"with --balance: the battle scene under Scenes/ to fight on (default {BalanceMap.Default})", static (o, v) => o.LabMap = ParseMap(v)),
        new("--format", "json|csv|md", "with --balance: the form of the table (default md)", static (o, v) => o.LabFormat = ParseFormat(v)),
        new(BattleWorker.Option, "JOB", "a worker of --balance: fight one battle and print its result", static (o, v) => o.LabJob = ParseJob(v), Hidden: true),
        new("--version", null, "show the game's version and exit", static (o, _) => o.ShowVersion = true),
        new("--help", null, "show this help", static (o, _) => o.ShowHelp = true),
    ];

    public string? Scene { get; private set; }

    /// <summary>A campaign level "section/level", or a battle scene path, to play at once.</summary>
    public string? Level { get; private set; }

    /// <summary>A server to connect to; none starts the embedded one.</summary>
    public ServerAddress? Server { get; private set; }

    /// <summary>
    /// Together with Headless this makes a battle run. Online runs need it too, so a valid online
    /// run also satisfies IsBattleCli; a caller that tells them apart has to ask IsOnlineCli first.
    /// </summary>
    public int? Steps { get; private set; }

    /// <summary>
    /// Accepted for a headless battle, an online run, or a window that has --level or
    /// --input-script. A replay refuses it because the recording brings its own commands.
    /// </summary>
    public string? CommandsPath { get; private set; }

    /// <summary>Scripted clicks and typing for the window; window tests drive the menus with it.</summary>
    public string? InputScriptPath { get; private set; }

    /// <summary>
    /// Holds its default from the start, so Check cannot see whether --seed was given and no rule
    /// mentions it.
    /// </summary>
    public int Seed { get; private set; } = 1;

    /// <summary>
    /// Needs a headless battle, which may itself be a replay; online and balance runs refuse it.
    /// </summary>
    public string? RecordPath { get; private set; }

    /// <summary>
    /// Stands in for both Level and Steps, and is refused beside either.
    /// </summary>
    public string? ReplayPath { get; private set; }

    public string? ConsoleLogPath { get; private set; }

    /// <summary>The role of a headless online run; none plays offline.</summary>
    public OnlineRole? Online { get; private set; }

    /// <summary>
    /// Giving this, or any other room option, is enough to have the command line checked as an
    /// online run.
    /// </summary>
    public string? User { get; private set; }


    public string? Room { get; private set; }

    /// <summary>The camp number (1 = first camp) to choose in the room; none keeps the server's choice.</summary>
    public int? Camp { get; private set; }

    /// <summary>The team number (1 = team A) to choose in the room; none keeps the server's choice.</summary>
    public int? Team { get; private set; }

    /// <summary>A headless online battle that ends with its summary.</summary>
    public bool IsOnlineCli => Headless && Online is not null;

    /// <summary>A headless battle run that ends with its summary.</summary>
    public bool IsBattleCli => Headless && (Steps is not null || ReplayPath is not null);

    /// <summary>
    /// Also sets Frames in Check when --frames is missing, as the picture is taken of the last
    /// frame and the run needs one.
    /// </summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>Where the last frame goes once more, drawn without culling and coarse far meshes.</summary>
    public string? PlainScreenshotPath { get; private set; }

    /// <summary>Frames to run before exiting; null runs until the window closes.</summary>
    public int? Frames { get; private set; }

    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    /// <summary>A screen of the menu to open after an automatic sign-up, for screenshots.</summary>
    public MenuForm? Form { get; private set; }

    public string SupportContact { get; private set; } = string.Empty;

    /// <summary>A HUD state to show once the battle is up, for screenshots.</summary>
    public HudState? HudState { get; private set; }

    public bool Headless { get; private set; }

    public bool ShowHelp { get; private set; }

    public bool ShowVersion { get; private set; }

    /// <summary>
    /// Like the other benchmark switches and ValidateContent, this counts as an end of its own, so
    /// --headless beside it needs no --frames.
    /// </summary>
    public bool BenchRender { get; private set; }

    public bool BenchBattleFrame { get; private set; }

    public bool BenchBattleLoad { get; private set; }

    public bool BenchBalance { get; private set; }

    /// <summary>Levels the load benchmark times; null times them all.</summary>
    public int? BenchLevels { get; private set; }

    public bool ValidateContent { get; private set; }

    /// <summary>Run the balance lab instead of the game.</summary>
    public bool Balance { get; private set; }

    /// <summary>The lab's units; null pairs every unit of the table.</summary>
    public IReadOnlyList<string>? LabUnits { get; private set; }

    /// <summary>
    /// Stays null when not given, rather than holding the lab's default, so that Check notices
    /// --points without --balance. The battles, map and format do the same.
    /// </summary>
    public int? LabPoints { get; private set; }

    public int? LabBattles { get; private set; }

    public string? LabMap { get; private set; }

    public BalanceFormat? LabFormat { get; private set; }

    /// <summary>The one battle a worker process of the lab fights.</summary>
    public BalanceJob? LabJob { get; private set; }

    /// <summary>
    /// Hidden entries are left out here, though Parse accepts them like the rest.
    /// </summary>
    public static string Usage
    {
        get
        {
            // Pads the name and its value to 20 characters: "--steps N" gets 11 spaces, while
            // "--support-contact TEXT" has 22 characters and pushes its help to the right instead
            // of being cut.
            var lines = Definitions.Where(d => !d.Hidden).Select(d => $"  {(d.ValueName is null ? d.Name : $"{d.Name} {d.ValueName}"),-20} {d.Help}");
            return "usage: Frontline1939 [options]\n" + string.Join('\n', lines);
        }
    }

    /// <summary>
    /// Stops at the first bad argument. An option given twice keeps its last value, since each
    /// entry simply sets its property again.
    /// </summary>
    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLineOptions();
        for (var i = 0; i < args.Count; i++)
        {
            // The whole argument must match with the same case, so "--Steps" and "--steps=5" are
            // both unknown options.
            var definition = Array.Find(Definitions, d => string.Equals(d.Name, args[i], StringComparison.Ordinal))
                ?? throw new CommandLineException($"unknown option \"{args[i]}\"");
            string? value = null;
            if (definition.ValueName is not null)
            {
                if (i + 1 >= args.Count)
                {
                    throw new CommandLineException($"{definition.Name} needs a value: {definition.Name} {definition.ValueName}");
                }

                // Takes the next argument whatever it looks like and moves past it: "--log
                // --headless" logs to a file named "--headless" and does not set Headless.
                value = args[++i];
            }

            // The value is null only for entries without a ValueName, and their functions ignore
            // it.
            definition.Apply(options, value!);
        }

        // Runs after the loop because options may come in any order; a rule checked earlier could
        // miss an option that follows.
        options.Check();
        return options;
    }

    /// <summary>
    /// Besides checking, this fills in Frames for screenshots. The balance and online branches
    /// return early, so the rules below them do not apply to those runs.
    /// </summary>
    private void Check()
    {
        // A lab setting alone also leads here, so that --points without --balance gets a message
        // about the lab instead of being ignored.
        if (Balance || LabJob is not null || LabUnits is not null || LabPoints is not null || LabBattles is not null || LabMap is not null || LabFormat is not null)
        {
            CheckBalance();
            return;
        }

        if (Headless && ScreenshotPath is not null)
        {
            throw new CommandLineException("--screenshot needs a window; leave out --headless");
        }

        if (PlainScreenshotPath is not null && ScreenshotPath is null)
        {
            throw new CommandLineException("--plain-screenshot is a second picture of the --screenshot frame: add --screenshot");
        }

        if (Headless && InputScriptPath is not null)
        {
            throw new CommandLineException("--input-script feeds the window; leave out --headless");
        }

        if (ScreenshotPath is not null)
        {
            // Only fills a gap: a given --frames wins. Without it a screenshot runs 60 frames, or
            // 240 with --level, where loading has to finish first.
            Frames ??= Level is null ? 60 : LevelScreenshotFrames;
        }

        if (HudState is not null && (Level is null || Headless))
        {
            throw new CommandLineException("--hud-state shows the HUD of a battle in the window: add --level and leave out --headless");
        }

        if (Form is not null && (Level is not null || Scene is not null || Headless))
        {
            throw new CommandLineException("--form opens a screen of the menu in the window: leave out --level, --scene and --headless");
        }

        if (BenchLevels is not null && !BenchBattleLoad)
        {
            throw new CommandLineException("--bench-levels limits --bench-battle-load: add --bench-battle-load");
        }

        // Camp or team alone is enough to come here, where the missing role, server and names are
        // then reported.
        if (Online is not null || User is not null || Room is not null || Camp is not null || Team is not null)
        {
            CheckOnline();
            return;
        }

        CheckBattleCli();
    }

    private void CheckBalance()
    {
        // Reached with only lab settings given. A worker's job passes without --balance, as it
        // already names its battle.
        if (!Balance && LabJob is null)
        {
            throw new CommandLineException("--units, --points, --battles, --map and --format choose the balance lab's battles: add --balance");
        }

        // Pairs each refused option with whether it was given, so one message can list all
        // offenders. Options missing from this list, such as --headless, are accepted and not
        // reported; a new option that the lab cannot honour has to be added here.
        var others = new (string Name, bool Given)[]
        {
            ("--level", Level is not null), ("--scene", Scene is not null), ("--steps", Steps is not null), ("--replay", ReplayPath is not null),
            ("--commands", CommandsPath is not null), ("--record", RecordPath is not null), ("--log", ConsoleLogPath is not null),
            ("--screenshot", ScreenshotPath is not null), ("--online", Online is not null), ("--form", Form is not null), ("--hud-state", HudState is not null),
        };
        // Matches only a list with at least one entry and names it `given` for the message.
        if (others.Where(o => o.Given).Select(o => o.Name).ToList() is { Count: > 0 } given)
        {
            throw new CommandLineException($"--balance fights battles of its own without a window: leave out {string.Join(", ", given)}");
        }
    }

    private void CheckOnline()
    {
        // Camp and team are not required, since without them the server's choice stands.
        if (Online is null || !Headless || Server is null || Steps is null || User is null || Room is null)
        {
            throw new CommandLineException("an online run needs --headless --server HOST:PORT --online host|guest --user NAME --room ROOM --steps N (password in the environment variable " + PasswordVariable + ")");
        }

        // --commands is absent from this list on purpose of its use: online, its lines are sent as
        // the player's orders.
        if (Level is not null || Scene is not null || ReplayPath is not null || RecordPath is not null || ScreenshotPath is not null)
        {
            throw new CommandLineException("an online run plays the online map: leave out --level, --scene, --replay, --record and --screenshot");
        }
    }

    private void CheckBattleCli()
    {
        var battleOnly = new (string Name, bool Given)[]
        {
            ("--commands", CommandsPath is not null && (Headless || (Level is null && InputScriptPath is null))), ("--record", RecordPath is not null), ("--log", ConsoleLogPath is not null),
        };
        // Covers every window run, and headless runs that have neither steps nor a replay.
        if (!IsBattleCli)
        {
            // Steps or a replay can only be set here when Headless is not, because both together
            // would have made this a battle run.
            if (Steps is not null || ReplayPath is not null || battleOnly.Any(o => o.Given))
            {
                throw new CommandLineException("--steps, --replay, --commands, --record and --log run a battle without a window: add --headless");
            }

            if (Headless && Level is not null)
            {
                throw new CommandLineException("--level with --headless needs --steps N");
            }

            // Without a window nobody can close it: a headless run needs an end of its own.
            if (Headless && Frames is null && !ValidateContent && !BenchRender && !BenchBattleFrame && !BenchBattleLoad && !BenchBalance)
            {
                throw new CommandLineException("--headless needs an end: --frames N, or --level SECTION/LEVEL with --steps N");
            }

            return;
        }

        // --record and --log stay allowed beside a replay.
        if (ReplayPath is not null)
        {
            if (Steps is not null || Level is not null || CommandsPath is not null)
            {
                throw new CommandLineException("--replay takes the level, seed, steps and commands from the recording; leave out --level, --steps and --commands");
            }
        }
        else if (Level is null)
        {
            throw new CommandLineException("--steps needs the battle to run: --level SECTION/LEVEL");
        }

        // Applies to both kinds of battle run, as a replay and a --level each settle the place of
        // the battle.
        if (Scene is not null)
        {
            throw new CommandLineException("a battle run plays its --level; leave out --scene");
        }
    }

    /// <summary>
    /// Accepts a course name, two parts as in "X01/IDX001", or a scene path of two or more parts.
    /// Only the form is checked here, not whether the level exists.
    /// </summary>
    private static string ParseLevel(string text)
    {
        if (BattleTarget.CourseNames.Contains(text, StringComparer.Ordinal))
        {
            return text;
        }

        var parts = text.Split('/');
        // Lets a scene lie deeper than a level: three parts pass only if the first is the scene
        // folder. Each part must be non-empty ASCII letters and digits, so "X01/" and any path
        // with ".." are refused.
        var isScene = parts.Length > 1 && parts[0] == BattleTarget.SceneFolder;
        return (parts.Length == 2 || isScene) && parts.All(p => p.Length > 0 && p.All(char.IsAsciiLetterOrDigit))
            ? text
            : throw new CommandLineException($"--level needs SECTION/LEVEL of letters and digits, e.g. X01/IDX001, a course {string.Join(", ", BattleTarget.CourseNames)}, or a scene Scenes/..., not \"{text}\"");
    }

    /// <summary>
    /// NumberStyles.None allows digits only, so "+5", " 5" and "1,000" fail. So do "0" and numbers
    /// too large for an int, all with the same message.
    /// </summary>
    private static int ParsePositive(string option, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : throw new CommandLineException($"{option} needs a positive whole number, not \"{text}\"");

    /// <summary>
    /// Unlike the counts, a seed may be zero or negative; only text that is no int is refused.
    /// </summary>
    private static int ParseSeed(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)
            ? seed
            : throw new CommandLineException($"--seed needs a whole number, not \"{text}\"");

    /// <summary>
    /// The letter test comes first because Enum.TryParse also takes numbers and comma lists: "1"
    /// would otherwise pass as a state. Empty text gets through the letter test but fails in
    /// TryParse.
    /// </summary>
    private static HudState ParseHudState(string text) =>
        text.All(char.IsAsciiLetter) && Enum.TryParse<HudState>(text, ignoreCase: true, out var state)
            ? state
            : throw new CommandLineException($"--hud-state needs one of {HudStateNames}, not \"{text}\"");

    /// <summary>
    /// Guards against numeric values in the same way as ParseHudState; "HOST" and "host" are equal.
    /// </summary>
    private static OnlineRole ParseOnlineRole(string text) =>
        text.All(char.IsAsciiLetter) && Enum.TryParse<OnlineRole>(text, ignoreCase: true, out var role)
            ? role
            : throw new CommandLineException($"--online needs host or guest, not \"{text}\"");

    /// <summary>
    /// Both ends count: 1 and 8 pass, 0 and 9 do not.
    /// </summary>
    private static int ParseRoomChoice(string option, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value is >= 1 and <= 8
            ? value
            : throw new CommandLineException($"{option} needs a number from 1 to 8, not \"{text}\"");

    private static List<string> ParseUnits(string text)
    {
        var units = text.Split(',').ToList();
        // An empty piece comes from a doubled or trailing comma, so "ID1001," is refused, as is a
        // space after a comma. Whether the units exist is not checked here.
        if (units.Any(u => u.Length == 0 || !u.All(char.IsAsciiLetterOrDigit)))
        {
            throw new CommandLineException($"--units needs unit IDs separated by commas, e.g. ID1001,ID1102, not \"{text}\"");
        }

        // Compares with case, so "ID1001,ID1001" is refused but "ID1001,id1001" counts as two
        // units.
        if (units.GroupBy(u => u, StringComparer.Ordinal).FirstOrDefault(g => g.Count() > 1) is { } twice)
        {
            throw new CommandLineException($"--units names {twice.Key} twice");
        }

        // One unit has nothing to be paired with.
        return units.Count >= 2 ? units : throw new CommandLineException($"--units needs at least two units to pair, not \"{text}\"");
    }

    private static string ParseMap(string text) =>
        BalanceMap.IsWellFormed(text)
            ? text
            : throw new CommandLineException($"--map needs a battle scene under Scenes/, e.g. {BalanceMap.Default}, not \"{text}\"");

    /// <summary>
    /// Only lower case gets past the letter test, so "JSON" is refused; ignoring case afterwards
    /// merely lets "json" match however the enum spells it.
    /// </summary>
    private static BalanceFormat ParseFormat(string text) =>
        text.All(char.IsAsciiLetterLower) && Enum.TryParse<BalanceFormat>(text, ignoreCase: true, out var format)
            ? format
            : throw new CommandLineException($"--format needs json, csv or md, not \"{text}\"");

    private static BalanceJob ParseJob(string text) => BalanceJob.Parse(text);

    private static int ParseFrames(string text) => ParsePositive("--frames", text);

    /// <summary>
    /// Splits at a lower-case x, so "1280X720" is one part and fails, and "1280x720x2" is three.
    /// The limits are inclusive: "320x240" passes, "319x240" does not, and neither side may exceed
    /// 16384.
    /// </summary>
    private static (int Width, int Height) ParseSize(string text)
    {
        var parts = text.Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is >= 320 and <= 16384 && height is >= 240 and <= 16384)
        {
            return (width, height);
        }

        throw new CommandLineException($"--size needs WIDTHxHEIGHT from 320x240 up, e.g. 1280x720, not \"{text}\"");
    }

    /// <summary>
    /// ValueName decides in Parse whether the next argument is consumed, and Usage prints it after
    /// the name. Hidden affects Usage alone.
    /// </summary>
    private sealed record OptionDefinition(string Name, string? ValueName, string Help, Action<CommandLineOptions, string> Apply, bool Hidden = false);
}
