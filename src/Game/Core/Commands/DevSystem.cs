using Game.Main;

namespace Game.Dev;

/// <summary>
/// The developer console: the command interpreter with its log and input field. Its on-screen
/// panel comes with the console work; here the log is a list and the input field a plain text.
/// </summary>
public sealed class DevSystem : Singleton<DevSystem>, ICommandConsole
{
    private readonly List<string> list = [];

    public DevSystem() => Interpreter = new CommandInterpreter(this, new GameCommandTarget());

    /// <summary>Console logging is on; every command writes its log lines only while it is set.</summary>
    public static bool IscAddLog { get; set; }

    public CommandInterpreter Interpreter { get; }

    /// <summary>Every log line since the console was made, oldest first.</summary>
    public IReadOnlyList<string> LogLines => list;

    /// <summary>The line in the console's input field.</summary>
    public string InputText { get; set; } = string.Empty;

    /// <summary>Runs one line on the local interpreter and returns the last command result.</summary>
    public static string Order(string str, bool isInt = true) => Require().Interpreter.Order(str, isInt);

    public override void Init()
    {
        base.Init();
        IscAddLog = true;
    }

    public override void Recycle()
    {
        base.Recycle();
        IscAddLog = false;
    }

    public void AddLog(string str) => list.Add(str);

    public void ClearLog() => list.Clear();

    public void ProposeExample(string line) => InputText = line;
}
