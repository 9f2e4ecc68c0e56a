using Game.Main;
using Game.Protocol;

namespace Game.Tests.GameLoop;

/// <summary>Keeps the lines run locally and the frames sent, in order.</summary>
internal sealed class RecordingChannel : IOrderChannel
{
    public List<string> Runs { get; } = [];

    public List<NetModel> Sends { get; } = [];

    /// <summary>Runs a line on a real interpreter as well, when one is given.</summary>
    public Func<string, string>? Interpreter { get; set; }

    public void Run(string line)
    {
        Runs.Add(line);
        Interpreter?.Invoke(line);
    }

    public void Send(int protA, int protB, int protC, string protD) => Sends.Add(new NetModel(protA, protB, protC, protD));
}
