namespace Game.Combat;

/// <summary>The animation player of an entity's model, driven by one integer parameter.</summary>
public interface IEntityAnimator
{
    void SetInteger(string name, int value);

    /// <summary>Length in seconds of the clip playing on the given layer.</summary>
    float GetCurrentClipLength(int layer);

    /// <summary>Re-evaluates the pose after the given time step.</summary>
    void Evaluate(float deltaTime);
}
