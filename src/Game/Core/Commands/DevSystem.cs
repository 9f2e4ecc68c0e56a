using Game.Main;

namespace Game.Dev;

/// <summary>
/// The developer console: the command interpreter with its log and input field. The on-screen
/// panel attaches itself as <see cref="View"/> and redraws when the log or the input changes.
/// </summary>
public sealed class DevSystem : Singleton<DevSystem>, ICommandConsole
{
    private static readonly PerWorld<bool> IscAddLogOfWorld = new();

    // One interpreter per world, writing to whichever console is live: battle lines must keep running while the
    // HUD that carries the console's panel is left behind with a scene and before the next one is built.
    private static readonly PerWorld<CommandInterpreter> InterpreterOfWorld =
        new(static () => new CommandInterpreter(new LiveConsole(), new GameCommandTarget()));

    private readonly List<string> list = [];
    private string inputText = string.Empty;

    /// <summary>Console logging is on; every command writes its log lines only while it is set.</summary>
    public static bool IscAddLog
    {
        get => IscAddLogOfWorld.Value;
        set => IscAddLogOfWorld.Value = value;
    }

    public CommandInterpreter Interpreter => InterpreterOfWorld.Of(GameObject.World);

    /// <summary>Every log line since the console was made, oldest first.</summary>
    public IReadOnlyList<string> LogLines => list;

    /// <summary>The on-screen panel, when one is built.</summary>
    public IDevConsoleView? View { get; set; }

    /// <summary>The line in the console's input field.</summary>
    public string InputText
    {
        get => inputText;
        set
        {
            inputText = value;
            View?.ShowInput(value);
        }
    }

    /// <summary>Runs one line on the local interpreter and returns the last command result.</summary>
    public static string Order(string str, bool isInt = true) => InterpreterOfWorld.Value.Order(str, isInt);

    /// <summary>As <see cref="Order(string, bool)"/> for a line held in a buffer (the battle's own hit lines).</summary>
    public static string Order(ReadOnlySpan<char> line, bool isInt) => InterpreterOfWorld.Value.Order(line, isInt);

    /// <summary>The last line run by <see cref="Order"/> in the running world failed.</summary>
    public static bool LastOrderFailed => InterpreterOfWorld.Value.LastLineFailed;

    public override void Init()
    {
        base.Init();
        IscAddLog = true;
    }

    public override void Recycle()
    {
        base.Recycle();
        IscAddLog = false;
        View?.Recycle();
    }

    public void AddLog(string str)
    {
        list.Add(str);
        View?.Refresh();
    }

    public void ClearLog()
    {
        list.Clear();
        View?.Refresh();
    }

    public void ProposeExample(string line) => InputText = line;

    /// <summary>The console of the running world, if one is live; without one the lines are not kept.</summary>
    private sealed class LiveConsole : ICommandConsole
    {
        public void AddLog(string str) => Instance?.AddLog(str);

        public void ClearLog() => Instance?.ClearLog();

        public void ProposeExample(string line) => Instance?.ProposeExample(line);
    }
}
