namespace Engine;

/// <summary>
/// Base of everything drawn in the world. A renderer only describes what to draw; it is drawn while
/// it is enabled and its object is active.
/// </summary>
public abstract class Renderer : Component
{
    protected internal override void OnEnable() => GameObject.World.Rendering.Renderers.Add(this);

    protected internal override void OnDisable() => GameObject.World.Rendering.Renderers.Remove(this);
}
