namespace Game.Tests.Runtime;

/// <summary>Tests that run the shared queue of finished reads must not run each other's handlers.</summary>
[CollectionDefinition(Name)]
public sealed class MainThreadQueue
{
    public const string Name = "Main-thread queue of finished reads";
}
