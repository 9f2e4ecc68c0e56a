namespace Engine;

/// <summary>The world's physics, made on first use so that worlds without colliders pay nothing.</summary>
public sealed partial class World
{
    private PhysicsScene? physicsScene;

    public PhysicsScene PhysicsScene => physicsScene ??= AddSystem(new PhysicsScene());

    internal void TransformMoved(Transform transform) => physicsScene?.TransformMoved(transform);
}
