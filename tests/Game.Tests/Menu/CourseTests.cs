/*
 * Runs the four courses as real battles through CourseBattle and checks how they advance, succeed
 * and fail. The tests play up to a chosen step, change one thing and run a counted number of
 * frames to see whether the index moves. An index of -1 means the course has ended, after a
 * victory as well as after a defeat, so the outcome has to be read from CombatControl.
 */
using System.Numerics;
using Game.Combat;
using Game.Main;
using Game.Rules;
using Game.UI;

namespace Game.Tests.Menu;

[Collection(nameof(CourseTests))]
public sealed class CourseTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void RecruitWhoFollowsEveryInstructionWinsTheCourse(int course)
    {
        using var battle = new CourseBattle(course);

        Assert.Equal(0, battle.Course.index);
        Assert.Equal(CourseTable.Read(course).Text(0), battle.Course.text!.Text);
        // The play is split in two so that a failure tells a stuck step from a last step that
        // never ends the course.
        Assert.True(battle.PlayUntil(CourseTable.StepCount - 1), $"course {course} stuck at step {battle.Course.index}");
        Assert.True(battle.PlayUntil(-1, 700), "the last step ends the course");

        Assert.True(CombatControl.Require().IsVictory);
        Assert.Contains((CombatControl.VictoryHead, CombatControl.VictoryText), battle.Tips.Tips);
        Assert.Contains(course, SavoSystem.LoadCoursePasses());
        Assert.False(IsDead(battle.Unit));
    }

    [Fact]
    public void SelectingAgainAfterClearingMovesTheInstructionToTheMarker()
    {
        using var battle = new CourseBattle(1);
        // PlayUntil returns before acting on step 3, so the unit is still unselected after the
        // clearing at step 2.
        Assert.True(battle.PlayUntil(3));
        var before = battle.Course.text!.Transform.Position;

        // Thirty idle frames show that the step waits for the selection and does not pass with
        // time.
        battle.Frames(30);
        Assert.Equal(3, battle.Course.index);
        battle.Select();
        battle.Frames(1);

        Assert.Equal(4, battle.Course.index);
        Assert.Equal(battle.Course.target!.Position + CourseControlBase.TextOffset, battle.Course.text.Transform.Position);
        Assert.NotEqual(before, battle.Course.text.Transform.Position);
    }

    [Fact]
    public void AnEmptyEnemyGroupPassesAtOnce()
    {
        using var battle = new CourseBattle(2);
        var course = (CourseControlX2)battle.Course;
        // Replaced before play starts, so when step 6 checks its group there is nothing left to
        // destroy and one frame is enough.
        course.enemyList = [];

        Assert.True(battle.PlayUntil(6));
        battle.Frames(1);

        Assert.Equal(7, course.index);
    }

    [Theory]
    [InlineData(3, 3.9f, true)]
    [InlineData(2, 3.0f, false)]
    [InlineData(2, 2.9f, true)]
    public void MarkerCountsAsReachedWithinTheCoursesRange(int course, float distance, bool reached)
    {
        using var battle = new CourseBattle(course);
        battle.Select();
        battle.Frames(1);
        // Step 1 asks for no input and passes by itself; these frames carry the course on to the
        // marker step.
        battle.Frames(120);
        Assert.Equal(2, battle.Course.index);

        // The unit is put in place instead of driven, because only then is the distance to the
        // marker exact. One frame follows so that it cannot wander off.
        battle.Unit.Transform.Position = battle.Course.target!.Position + new Vector3(distance, 0f, 0f);
        battle.Frames(1);

        Assert.Equal(reached ? 3 : 2, battle.Course.index);
    }

    [Fact]
    public void EnemiesComeOneAfterAnotherAndAFourthStaysHidden()
    {
        using var battle = new CourseBattle(4);
        var course = (CourseControlX4)battle.Course;
        // An extra enemy beyond the number the course releases. It is added before the first frame
        // so that the course hides it with the rest.
        var fourth = CombatCore.CombatScope.Create("ID2001", course.target2!.Position + new Vector3(0f, 0f, 20f), EntityCampType.Player2);
        course.enemyList.Add(fourth);
        battle.Select();
        battle.Frames(1);
        Assert.All(course.enemyList, enemy => Assert.False(enemy.GameObject.ActiveSelf));

        Assert.True(battle.PlayUntil(6));
        for (var released = 1; released <= CourseControlX4.ReleasedEnemies; released++)
        {
            battle.Frames(1);
            Assert.Equal(released, course.enemyIndex);
            Assert.True(course.enemyList[released - 1].GameObject.ActiveSelf, $"enemy {released} shown");
            Assert.All(course.enemyList.Skip(released), enemy => Assert.False(enemy.GameObject.ActiveSelf));
            // The count must stand still while the current enemy lives, which shows that a death
            // and not a timer releases the next one.
            battle.Frames(30);
            Assert.Equal(released, course.enemyIndex);
            CourseBattle.Kill(course.enemyList[released - 1]);
        }

        battle.Frames(2);
        Assert.Equal(7, course.index);
        // The step has passed although this enemy is alive and hidden, so the course does not wait
        // for the whole list.
        Assert.False(fourth.GameObject.ActiveSelf);
    }

    [Fact]
    public void DeathOfTheUnitShowsTheFailureTextAndOneDefeatNotice()
    {
        using var battle = new CourseBattle(2);
        Assert.True(battle.PlayUntil(5));

        CourseBattle.Kill(battle.Unit);
        // Far more frames than the defeat needs, so that a notice repeated on later frames would
        // break the Single check below.
        battle.Frames(200);

        Assert.Equal(-1, battle.Course.index);
        Assert.Equal(CourseControlWithFailure.FailureText, battle.Course.text!.Text);
        Assert.Single(battle.Tips.Tips, tip => tip == (CombatControl.FailureHead, CombatControl.FailureText));
        Assert.False(CombatControl.Require().IsVictory);
    }

    [Fact]
    public void TablesHaveEveryStepAndEnglishForEach()
    {
        for (var course = 1; course <= CourseTable.CourseCount; course++)
        {
            var table = CourseTable.Read(course);
            for (var step = 0; step < CourseTable.StepCount; step++)
            {
                var key = CourseTable.FileName(course) + "." + CourseTable.RowKey(step);
                // The key joins the table's file name and row key, and it appears as the message
                // so a failure names the missing translation.
                Assert.True(CourseTexts.Texts(UISetSystem.LanguageType.EN).ContainsKey(key), key);
                Assert.NotEmpty(table.Text(step));
            }
        }
    }

    private static bool IsDead(EntityBase unit) => unit.IsDestroyed || unit.IscDie;
}
