/*
 * Teaches in nine steps, with progress held in the inherited index that UpdateText and ShowAt
 * raise by one. Each frame the base class first checks that the player's unit lives, and only then
 * runs the switch. At most one case acts per frame.
 */
using Engine;
using Game.Combat;

namespace Game.Rules;

/// <summary>Course 3: a marker, an enemy, then barriers to flatten.</summary>
public sealed class CourseControlX3 : CourseControlWithFailure
{
    public const float VictoryWait = 10f;
    /// <summary>
    /// Height counts too: 3 units across and 3 up is about 4.24, so not yet near.
    /// </summary>
    public const float TargetRange = 4f;

    [SceneRequired]
    public EntityBase? enemy { get; set; }

    /// <summary>The barriers to destroy.</summary>
    [SceneRequired]
    public List<EntityBarrier> enemyList { get; set; } = [];

    [SceneRequired]
    public Transform? target2 { get; set; }

    /// <summary>Shown at the first marker until it has been reached.</summary>
    [SceneRequired]
    public GameObject? targetText { get; set; }

    public override int Course => 3;

    protected override void Step()
    {
        switch (index)
        {
            case 0 when Selected > 0:
            case 2 when IsNear(Target, TargetRange):
            case 4 when IsDead(enemy!):
            case 5 when Wait(ShortWait):
            case 7 when Wait(ShortWait):
                UpdateText();
                break;
            case 1 when Wait(ShortWait):
                ShowAt(Target);
                break;
            case 3 when Wait(ShortWait):
                targetText!.SetActive(false);
                ShowAt(target2!);
                break;
            // An empty list passes at once. The text is placed where the unit stands at this
            // moment.
            case 6 when enemyList.TrueForAll(static barrier => barrier.IsDestroyed || barrier.IscDie):
                ShowAt(Entity.Transform);
                break;
            case 8 when Wait(VictoryWait):
                Victory();
                break;
        }
    }
}
