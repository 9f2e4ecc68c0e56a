using System.Globalization;
using Engine;
using Game.Combat;
using Game.Main;

namespace Game.Rules;

/// <summary>
/// A resource point: a team that stands at it alone for twelve seconds of battle steps captures it, and
/// while held it pays its holder command points every 90 steps.
/// </summary>
public sealed class ResControl : UnitBase
{
    public const float CaptureSeconds = 12f;
    public const int PayInterval = 90;

    public const string PerMinuteCaption = "/分钟";

    private static readonly int[] ResArray = [1, 2, 3];

    private readonly List<EntityBase> collList = [];
    private int timer;
    private int timerOccupy;

    /// <summary>Scene setting: flag colour of each team, by team number.</summary>
    public List<Color> colorList { get; set; } = [];

    /// <summary>Scene setting: the flag's renderer.</summary>
    public MeshRenderer? mr { get; set; }

    /// <summary>Scene setting: the text over the flag.</summary>
    public TextMesh? textMesh { get; set; }

    /// <summary>Scene setting: size of the point, 0 to 2.</summary>
    public int resType { get; set; }

    /// <summary>The holding team; Null is neutral. Set in the scene for a point held from the start.</summary>
    public EntityTeamType teamType { get; set; }

    public EntityTeamType TeamType => teamType;

    public IReadOnlyList<EntityBase> CollList => collList;

    /// <summary>Capture progress in battle steps.</summary>
    public int Timer => timer;

    public bool isOccupy { get; private set; }

    public bool isFight { get; private set; }

    /// <summary>The text over the flag as last written.</summary>
    public string Text { get; private set; } = string.Empty;

    public static int CaptureSteps => BattleSteps.FromSeconds(CaptureSeconds);

    /// <summary>What holding the point earns, in command points a minute, so the flag tells the player the truth.</summary>
    public string Label =>
        "+" + NumberText.Integer(Amount * BattleSteps.StepsPerSecond * 60 / PayInterval) + Game.UI.UITexts.Get("ResPointPerMinute", PerMinuteCaption);

    /// <summary>Command points paid to the holder every <see cref="PayInterval"/> steps.</summary>
    public int Amount => ResArray[Math.Clamp(resType, 0, ResArray.Length - 1)];

    public void Init(CombatControl cc)
    {
        Init();
        IsControl = true;
        ShowText(Label);
        ShowTeamColour();
    }

    public override void VSMove()
    {
        Capture();
        Pay();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (EntityTrigger.EntityOf(other) is { } entity && !collList.Contains(entity))
        {
            collList.Add(entity);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (EntityTrigger.EntityOf(other) is { } entity)
        {
            collList.Remove(entity);
        }
    }

    private void Capture()
    {
        collList.RemoveAll(static entity => !EntityTrigger.IsLive(entity));
        if (collList.Count == 0)
        {
            timer = 0;
            ShowText(Label);
            return;
        }

        isOccupy = collList.Exists(entity => entity.TeamType == teamType);
        isFight = collList.Exists(entity => entity.TeamType != teamType);
        if (isOccupy || !isFight)
        {
            return;
        }

        timer++;
        if (timer >= CaptureSteps)
        {
            timer = 0;
            ShowText(Label);
            teamType = collList[0].TeamType;
            ShowTeamColour();
            return;
        }

        var percent = Math.Min(timer * 100 / CaptureSteps, 100);
        ShowText(percent.ToString(CultureInfo.InvariantCulture) + "%");
    }

    private void Pay()
    {
        if (teamType == EntityTeamType.Null)
        {
            return;
        }

        timerOccupy++;
        if (timerOccupy >= PayInterval)
        {
            timerOccupy = 0;
            ServerCombatSystem.OrderResource((int)teamType, -Amount);
        }
    }

    private void ShowText(string text)
    {
        Text = text;
        if (textMesh is not null)
        {
            textMesh.Text = text;
        }
    }

    private void ShowTeamColour()
    {
        var team = (int)teamType;
        if (mr is not null && team < colorList.Count)
        {
            mr.Material.Tint = colorList[team];
        }
    }
}
