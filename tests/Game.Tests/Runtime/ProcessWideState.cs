namespace Game.Tests.Runtime;

/// <summary>
/// Test classes that change what the whole process shares: log sinks, the audio device, the screen size, the
/// content, save and data folders, registered resources, the shared queue of finished reads, a game server.
/// They run one at a time, after the others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideState
{
    public const string Name = "Process-wide state";
}
