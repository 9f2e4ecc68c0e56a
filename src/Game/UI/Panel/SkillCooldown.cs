using Game.Rules;

namespace Game.UI;

/// <summary>Cooldowns of the commander's skills, counted in battle steps: a CD of one second is 33 steps.</summary>
public static class SkillCooldown
{
    public static float Steps(float cdSeconds) => cdSeconds * BattleSteps.StepsPerSecond;

    /// <summary>
    /// Moves one skill's state to <paramref name="step"/> and gives the vertical scale of its overlay:
    /// a ready skill's ready step follows the clock; a waiting one becomes ready once the clock reaches its ready step.
    /// </summary>
    public static float Advance(ref float readyStep, ref bool ready, float cdSeconds, int step)
    {
        if (ready)
        {
            readyStep = step;
            return 0f;
        }

        if (readyStep <= step)
        {
            ready = true;
            return 0f;
        }

        var full = Steps(cdSeconds);
        return full > 0f ? Math.Min(1f, (readyStep - step) / full) : 0f;
    }
}
