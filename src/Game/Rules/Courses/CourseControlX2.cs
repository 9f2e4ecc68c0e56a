using Engine;
using Game.Combat;

namespace Game.Rules;

/// <summary>Course 2: driving to a marker and destroying one enemy, then a group of them.</summary>
public sealed class CourseControlX2 : CourseControlWithFailure
{
    public const float VictoryWait = 10f;
    public const float TargetRange = 3f;

    /// <summary>The first enemy to destroy.</summary>
    [SceneRequired]
    public EntityBase? enemy { get; set; }

    /// <summary>The group destroyed at the second marker; an empty group passes at once.</summary>
    [SceneRequired]
    public List<EntityBase> enemyList { get; set; } = [];

    [SceneRequired]
    public Transform? target2 { get; set; }

    public override int Course => 2;

    protected override void Step()
    {
        switch (index)
        {
            case 0 when Selected > 0:
            case 2 when IsNear(Target, TargetRange):
            case 3 when Wait(ShortWait):
            case 4 when IsDead(enemy!):
            case 6 when enemyList.TrueForAll(IsDead):
            case 7 when Wait(ShortWait):
                UpdateText();
                break;
            case 1 when Wait(ShortWait):
                ShowAt(Target);
                break;
            case 5 when Wait(ShortWait):
                ShowAt(target2!);
                break;
            case 8 when Wait(VictoryWait):
                Victory();
                break;
        }
    }
}
