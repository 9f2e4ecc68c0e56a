/*
 * Keeps log lines in order, plus the latest proposed example, in memory for tests to compare;
 * clearing spares the example.
 */
using Game.Dev;

namespace Game.Tests.Commands;

internal sealed class RecordingConsole : ICommandConsole
{
    public List<string> Lines { get; } = [];

    public string? Example { get; private set; }

    public void AddLog(string str) => Lines.Add(str);

    public void ClearLog() => Lines.Clear();

    public void ProposeExample(string line) => Example = line;
}
