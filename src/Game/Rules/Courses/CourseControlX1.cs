/*
 * Advances through steps 0 to 8 by a switch that the base class runs once a frame; while a step's
 * condition is unmet, no case matches and the same step is tried again next frame.
 */
namespace Game.Rules;

/// <summary>Course 1: selecting, clearing the selection and moving to a marker.</summary>
public sealed class CourseControlX1 : CourseControlBase
{
    public const float VictoryWait = 20f;
    public const float TargetRange = 3f;

    public override int Course => 1;

    protected override void Think()
    {
        switch (index)
        {
            case 0 when Selected > 0:
            case 1 when Wait(ShortWait):
            case 2 when Selected == 0:
            case 4 when IsNear(Target, TargetRange):
            case 5 when Wait(ShortWait):
            case 6 when Selected == 0:
            case 7 when Wait(ShortWait):
                UpdateText();
                break;
            // Puts the text over the marker that step 4 then waits for the unit to reach.
            case 3 when Selected > 0:
                ShowAt(Target);
                break;
            case 8 when Wait(VictoryWait):
                Victory();
                break;
        }
    }
}
