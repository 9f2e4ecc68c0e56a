using Engine;

namespace Engine.Tests.Scenes.First;

/// <summary>Shares its simple name with another component, as two assemblies of a game might.</summary>
public sealed class Twin : Component
{
}
