using Game.UI;

namespace Game.Rules;

/// <summary>A course whose player's unit may die: its death fails the course, once, and no further step runs.</summary>
public abstract class CourseControlWithFailure : CourseControlBase
{
    public const string FailureText = "你失败了！请重新挑战！";

    /// <summary>The defeat notice; the battle goes on until the player leaves it.</summary>
    public void Destroy() => CombatControl.OrderFailure();

    protected sealed override void Think()
    {
        if (IsDead(Entity))
        {
            UpdateText(UITexts.Get("CourseFailureText", FailureText));
            Destroy();
            index = -1;
            return;
        }

        Step();
    }

    /// <summary>One frame of the current step, while the unit lives.</summary>
    protected abstract void Step();
}
