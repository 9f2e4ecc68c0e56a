using Game.Dev;
using Game.Tests.GameLoop;

namespace Game.Tests.Commands;

/// <summary>An interpreter over a fake battle with logging on, inside a headless game.</summary>
internal sealed class InterpreterScope : IDisposable
{
    public InterpreterScope()
    {
        Interpreter = new CommandInterpreter(Console, Target);
    }

    public GameScope Game { get; } = new();

    public RecordingConsole Console { get; } = new();

    public FakeCommandTarget Target { get; } = new();

    public CommandInterpreter Interpreter { get; }

    public string Run(string line) => Interpreter.Order(line, isInt: false);

    public void Dispose() => Game.Dispose();
}
