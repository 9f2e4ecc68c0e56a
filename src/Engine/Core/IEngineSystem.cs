namespace Engine;

/// <summary>An engine service that runs at fixed points of every frame (physics, tweens, scene loading).</summary>
public interface IEngineSystem
{
    /// <summary>Once a frame after the input is read, before the fixed steps (pointer events for the UI).</summary>
    void EarlyUpdate()
    {
    }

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
