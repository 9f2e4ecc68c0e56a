namespace Engine;

public sealed partial class World
{
    /// <summary>The live cameras, lights and renderers the backend draws.</summary>
    public RenderRegistry Rendering { get; } = new();
}
