namespace Engine.Tests.Core;

/// <summary>
/// Test classes that change what the whole process shares: the content folder and registered resources, the
/// screen size, the audio device, log sinks. They run one at a time, after the others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideState
{
    public const string Name = "Process-wide state";
}
