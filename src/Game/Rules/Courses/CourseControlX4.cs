using Engine;
using Game.Combat;

namespace Game.Rules;

/// <summary>Course 4: two markers, then three enemies released one after another.</summary>
public sealed class CourseControlX4 : CourseControlWithFailure
{
    public const float VictoryWait = 10f;
    public const float TargetRange = 4f;

    /// <summary>The enemies released in turn; the course uses the first three.</summary>
    public const int ReleasedEnemies = 3;

    [SceneRequired]
    public List<EntityBase> enemyList { get; set; } = [];

    [SceneRequired]
    public Transform? target2 { get; set; }

    /// <summary>The next enemy to release.</summary>
    public int enemyIndex { get; private set; }

    public override int Course => 4;

    protected override string? SceneProblem() => enemyList.Count < ReleasedEnemies
        ? $"field \"{nameof(CourseControlX4)}.{nameof(enemyList)}\" has {enemyList.Count} enemies; the course releases {ReleasedEnemies}"
        : null;

    protected override void Step()
    {
        switch (index)
        {
            case 0 when Selected > 0:
                enemyList.ForEach(static unit => unit.GameObject.SetActive(false));
                UpdateText();
                break;
            case 2 when IsNear(Target, TargetRange):
            case 4 when IsNear(target2!, TargetRange):
            case 5 when Wait(ShortWait):
            case 7 when Wait(ShortWait):
                UpdateText();
                break;
            case 1 when Wait(ShortWait):
                ShowAt(Target);
                break;
            case 3 when Wait(ShortWait):
                ShowAt(target2!);
                break;
            case 6:
                ReleaseEnemies();
                break;
            case 8 when Wait(VictoryWait):
                Victory();
                break;
        }
    }

    // One check a frame: the first enemy at once, each further one when the one before it has died.
    private void ReleaseEnemies()
    {
        if (enemyIndex == 0)
        {
            enemyList[0].GameObject.SetActive(true);
            enemyIndex = 1;
        }
        else if (enemyIndex < ReleasedEnemies)
        {
            if (IsDead(enemyList[enemyIndex - 1]))
            {
                enemyList[enemyIndex].GameObject.SetActive(true);
                enemyIndex++;
            }
        }
        else if (IsDead(enemyList[ReleasedEnemies - 1]))
        {
            ShowAt(Entity.Transform);
        }
    }
}
