namespace Game.Dev;

/// <summary>What the interpreter writes to: the console's log and its input field.</summary>
public interface ICommandConsole
{
    void AddLog(string str);

    void ClearLog();

    /// <summary>Puts a correct example line into the input field after a failed command.</summary>
    void ProposeExample(string line);
}
