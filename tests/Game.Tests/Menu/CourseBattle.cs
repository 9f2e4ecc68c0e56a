/*
 * Plays a training course without a person at the controls. The constructor loads the course's map
 * and finds its course control; PlayUntil then repeats a cycle of checking the step, letting Act
 * do what that step asks and running one frame. The course itself advances its index, and Act only
 * supplies the input, so a course that fails to notice the input shows up as a stuck step.
 */
using Engine;
using Game.Combat;
using Game.Control;
using Game.Editor.MapAuthoring;
using Game.Main;
using Game.Rules;
using Game.Tests.Maps;
using Game.Tests.Rules;

namespace Game.Tests.Menu;

/// <summary>A course scene in a running solo battle, and a recruit who does what its instructions ask.</summary>
internal sealed class CourseBattle : IDisposable
{
    private readonly LoadedMap battle;
    /// <summary>
    /// The step whose move order has been given. It starts at -1, which is no step that Act drives
    /// in.
    /// </summary>
    private int orderedStep = -1;

    public CourseBattle(int course)
    {
        // Courses are numbered from 1 and the map list from 0, so course 1 loads entry 0.
        battle = new LoadedMap(CourseMaps.All[course - 1]());
        Tips = (RecordingRulesPresentation)RulesPresentation.Current;
        Course = battle.World.FindFirst<CourseControlBase>()!;
    }

    public CourseControlBase Course { get; }

    public RecordingRulesPresentation Tips { get; }

    public EntityBase Unit => Course.entity!;

    public static PlayerControl Player => PlayerControl.Require();

    public void Dispose() => battle.Dispose();

    public void Frames(int count) => battle.Steps(count);

    /// <summary>Runs frames until the course reaches <paramref name="step"/>; false when it does not within the limit.</summary>
    public bool PlayUntil(int step, int limit = 6000)
    {
        for (var frame = 0; frame < limit; frame++)
        {
            // The check comes before Act, so on success the wanted step has not been acted on and
            // the caller can decide what happens in it.
            if (Course.index == step)
            {
                return true;
            }

            Act();
            Frames(1);
        }

        // Covers a step reached by the very last frame of the limit.
        return Course.index == step;
    }

    public void Select() => Player.OrderClick([Unit]);

    public static void Kill(EntityBase unit) => ServerCombatSystem.OrderHurt(unit, 100000f);

    // What a player does at each step: select, clear, drive to the marker shown, destroy what is asked.
    private void Act()
    {
        // The order of the cases matters: CourseControlX1 clears the selection at step 2 and must
        // match before the general case that drives there. Steps without a case just let frames
        // pass.
        switch (Course, Course.index)
        {
            case (_, 0):
            case (CourseControlX1, 3):
                Select();
                break;
            case (CourseControlX1, 2 or 6):
                Player.OrderUnitClear();
                break;
            case (_, 2):
            case (CourseControlX1, 4):
                Drive(Course.target!);
                break;
            case (CourseControlX4 four, 4):
                Drive(four.target2!);
                break;
            case (CourseControlX2 two, 4):
                Kill(two.enemy!);
                break;
            case (CourseControlX3 three, 4):
                Kill(three.enemy!);
                break;
            case (CourseControlX2 two, 6):
                two.enemyList.ForEach(Kill);
                break;
            case (CourseControlX3 three, 6):
                three.enemyList.ForEach(barrier => barrier.OrderHurt(100000f));
                break;
            case (CourseControlX4 four, 6):
                // Hidden enemies have not been released yet and are left alone. The copy is taken
                // before the first kill.
                four.enemyList.Where(enemy => enemy.GameObject.ActiveSelf).ToList().ForEach(Kill);
                break;
        }
    }

    private void Drive(Transform marker)
    {
        // Act runs every frame, so without this the move order would be issued again each time.
        if (orderedStep == Course.index)
        {
            return;
        }

        orderedStep = Course.index;
        PlayerControl.Units.OrderUnitMove(Player.ControlUnitList, marker.Position);
    }
}
