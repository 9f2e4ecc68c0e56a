using Engine;
using Game.Main;
using Game.Rules;

namespace Game.UI;

/// <summary>
/// The tutorial courses from the menu: one row per course with its mark (won, or where a new player
/// starts), each row opening its course.
/// </summary>
public sealed class USStartGameCourse : Component
{
    public const string DoneMark = "已完成";
    public const string StartMark = "从这里开始";
    public const string NextMark = "下一课";

    /// <summary>One per course, in order.</summary>
    public Button[] buttons { get; set; } = [];

    /// <summary>The mark of each course's row.</summary>
    public Label[] marks { get; set; } = [];

    public Button? buttonClose { get; set; }

    /// <summary>Opens course <paramref name="course"/> (1 … 4) through the loading screen.</summary>
    public static void StartCourse(int course) =>
        MapSystem.Require().LoadScene(CourseTable.SceneName(course), LoadSceneType.Course);

    /// <summary>The mark of a course: done, or the first course not done yet ("start here" before any is won).</summary>
    public static string MarkOf(int course, IReadOnlySet<int> passed)
    {
        if (passed.Contains(course))
        {
            return UITexts.Get("CourseMarkDone", DoneMark);
        }

        var next = Enumerable.Range(1, CourseTable.CourseCount).FirstOrDefault(c => !passed.Contains(c));
        return course != next ? string.Empty
            : passed.Count == 0 ? UITexts.Get("CourseMarkStart", StartMark)
            : UITexts.Get("CourseMarkNext", NextMark);
    }

    /// <summary>Runs each time the menu shows the form: the marks follow the saves.</summary>
    public void InitUI()
    {
        var passed = SavoSystem.LoadCoursePasses();
        for (var i = 0; i < marks.Length; i++)
        {
            marks[i].Text = MarkOf(i + 1, passed);
        }
    }

    protected override void Awake()
    {
        for (var i = 0; i < buttons.Length; i++)
        {
            var course = i + 1;
            buttons[i].OnClick.AddListener(() => StartCourse(course));
        }

        buttonClose?.OnClick.AddListener(static () => UIControlGameMenu.Require().ShowForm(UIControlGameMenu.FormType.Course, false, true));
    }
}
