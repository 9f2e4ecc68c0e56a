namespace Engine;

/// <summary>An engine service that runs at fixed points of every frame (physics, tweens, scene loading).</summary>
public interface IEngineSystem
{
    /// <summary>After the components' FixedUpdate of each fixed step.</summary>
    void FixedStep()
    {
    }

    /// <summary>After the components' Update of each frame.</summary>
    void Update()
    {
    }

    /// <summary>After the components' LateUpdate of each frame.</summary>
    void LateUpdate()
    {
    }
}
