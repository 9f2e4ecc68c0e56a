using System.Numerics;
using Engine;
using Game.Combat;
using Game.Control;
using Game.Main;

namespace Game.Rules;

/// <summary>
/// A tutorial course: shows one instruction at a time as floating text over the battle, centres the camera
/// on it, waits for the player to do what it asks and then shows the next; after the last step the battle
/// is won. The courses differ only in their steps (<see cref="Think"/>).
/// </summary>
public abstract class CourseControlBase : Component
{
    /// <summary>Where an instruction stands over a marker.</summary>
    public static readonly Vector3 TextOffset = new(0f, 5f, 2f);

    /// <summary>Height of the background per line of text.</summary>
    public const float PanelHeight = 1.2f;

    /// <summary>Widest line of an instruction, in characters of the text's height.</summary>
    public const float MaxLineWidth = 26f;

    /// <summary>Seconds an acknowledgement stays before the next step.</summary>
    public const float ShortWait = 3f;

    /// <summary>The floating instruction.</summary>
    [SceneRequired]
    public TextMesh? text { get; set; }

    /// <summary>The panel behind the text, scaled to its length.</summary>
    [SceneRequired]
    public GameObject? text2 { get; set; }

    /// <summary>The player's tutorial unit.</summary>
    [SceneRequired]
    public EntityBase? entity { get; set; }

    /// <summary>The first destination marker.</summary>
    [SceneRequired]
    public Transform? target { get; set; }

    /// <summary>Current step; −1 before the table is read and after the course has ended.</summary>
    public int index { get; protected set; } = -1;

    public CourseTable? dataDict { get; private set; }

    /// <summary>Seconds since the last step change.</summary>
    public float timer { get; protected set; }

    public const string CourseRefusedHead = "训练无法开始！";

    private CourseTable? pending;
    private bool isRefusalShown;

    /// <summary>Why the course could not start, when it could not.</summary>
    public string? Refusal { get; private set; }

    /// <summary>The course's number, 1 to 4: its table and its place in the saves.</summary>
    public abstract int Course { get; }

    /// <summary>The course's table is read at once; a faulty table stops the course before its first step.</summary>
    public void Init(CourseTable table)
    {
        dataDict = table;
        index = -1;
        timer = 0f;
        UpdateText();
    }

    /// <summary>The next step begins: its instruction is shown and the camera turns to it.</summary>
    public void UpdateText()
    {
        index++;
        Log.Info($"{CourseTable.SceneName(Course)}: step {index}");
        UpdateText(Table.Text(index));
    }

    /// <summary>Shows <paramref name="str"/> without changing the step.</summary>
    public void UpdateText(string str)
    {
        timer = 0f;
        var label = Text;
        var lines = Wrap(str);
        label.Text = string.Join('\n', lines);
        Panel.Transform.LocalScale = new Vector3(lines.Max(TextWidth), PanelHeight * lines.Count, 1f);
        CameraControl.Instance?.SetCameraTarget(label.Transform.Position);
    }

    /// <summary>
    /// The width of a line in characters of the text's height: a Chinese character is as wide as it is
    /// high (so are its quotation marks and punctuation), a Latin letter about half that, so the panel fits
    /// the text in either language.
    /// </summary>
    public static float TextWidth(string str)
    {
        var width = 0f;
        foreach (var character in str)
        {
            width += character >= '\u2000' ? 1f : 0.55f;
        }

        return MathF.Max(width, 1f);
    }

    /// <summary>
    /// The text in lines no wider than <see cref="MaxLineWidth"/>, broken between words; Chinese has no
    /// spaces and its instructions are written short enough for one line.
    /// </summary>
    public static List<string> Wrap(string str)
    {
        var lines = new List<string>();
        var line = string.Empty;
        foreach (var word in str.Split(' '))
        {
            var longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && TextWidth(longer) > MaxLineWidth)
            {
                lines.Add(line);
                longer = word;
            }

            line = longer;
        }

        lines.Add(line);
        return lines;
    }

    /// <summary>The battle is won: battle control announces it and ends the battle after its countdown.</summary>
    public void Victory()
    {
        index = -1;
        SavoSystem.SaveCoursePass(Course);
        CombatControl.Require().OrderVictory();
    }

    /// <summary>Selected units of the local player.</summary>
    protected static int Selected => PlayerControl.Instance?.ControlUnitNumber ?? 0;

    protected TextMesh Text => text!;

    protected GameObject Panel => text2!;

    protected EntityBase Entity => entity!;

    protected Transform Target => target!;

    private CourseTable Table => dataDict!;

    protected static bool IsDead(EntityBase unit) => unit.IsDestroyed || unit.IscDie;

    /// <summary>Straight-line distance in 3D from the unit to the marker is below <paramref name="range"/>.</summary>
    protected bool IsNear(Transform marker, float range) =>
        Vector3.Distance(Entity.Transform.Position, marker.Position) < range;

    /// <summary>Adds the frame time; true once more than <paramref name="seconds"/> have passed since the step began.</summary>
    protected bool Wait(float seconds)
    {
        timer += Time.DeltaTime;
        return timer > seconds;
    }

    /// <summary>Moves the text over <paramref name="marker"/>, then the next step begins.</summary>
    protected void ShowAt(Transform marker)
    {
        Text.Transform.Position = marker.Position + TextOffset;
        UpdateText();
    }

    /// <summary>One frame of the current step.</summary>
    protected abstract void Think();

    /// <summary>What the scene lacks beyond its required fields, or null.</summary>
    protected virtual string? SceneProblem() => null;

    // The table is read when the scene loads, so a faulty one is reported at once; the first step begins
    // with the first battle frame, once the battle's camera has taken its opening view.
    protected override void Awake()
    {
        try
        {
            pending = SceneProblem() is { } problem
                ? throw new CourseContentException($"{GameObject.Path}: {problem}")
                : CourseTable.Read(Course);
        }
        catch (CourseContentException refused)
        {
            Refusal = refused.Message;
            Log.Error($"{GameObject.Path}: the course does not start: {refused.Message}");
        }
    }

    protected override void Update()
    {
        if (!GameControl.IscGameStart)
        {
            return;
        }

        if (pending is { } table)
        {
            pending = null;
            Init(table);
        }
        else if (Refusal is { } refusal && !isRefusalShown)
        {
            isRefusalShown = true;
            RulesPresentation.Current.ShowTip(UI.UITexts.Get("CourseRefusedTitle", CourseRefusedHead), refusal);
        }
        else if (index is >= 0 and < CourseTable.StepCount)
        {
            Think();
        }
    }
}
