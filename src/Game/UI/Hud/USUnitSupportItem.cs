using Engine;
using Game.Combat;
using Game.Main;

namespace Game.UI;

/// <summary>One reinforcement tile: the card's cost, count and portrait, and the cooldown overlay after a use.</summary>
public sealed class USUnitSupportItem : Component
{
    public const string TemplatePath = "Combat/USUnitSupportItem";

    /// <summary>Width of the cooldown overlay when a cooldown has just started.</summary>
    public const float CDWidth = 220f;

    /// <summary>Cooldown in keyframe steps per command point of the card's cost.</summary>
    public const float StepsPerPop = 30f;

    public Label? textLeven;
    public Label? textInfo;
    public Image? imageHead;
    public Image? imageCD;

    private Button button = null!;
    private USUnitSupportControl? usc;

    public Button Button => button;

    /// <summary>Keyframe step of the last use.</summary>
    public float TimerOld { get; private set; }

    /// <summary>Cooldown length in keyframe steps.</summary>
    public float DataUnitCD { get; private set; }

    /// <summary>The tile can be used: it is not cooling down.</summary>
    public bool IsUse { get; private set; } = true;

    /// <summary>The card's position in the panel's card list.</summary>
    public int Index { get; private set; }

    public void Init(int index, UnitCardData data, USUnitSupportControl control)
    {
        usc = control;
        Index = index;
        IsUse = true;
        TextLeven.Text = data.Type == UnitCardType.Extra ? "<color=yellow>0</color>" : NumberText.Float(data.Pop);
        TextInfo.Text = "x" + data.GetNumber();
        ImageHead.Sprite = UnitPortraits.HorPath(data.ID);
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(OnClick);
        DataUnitCD = data.Pop * StepsPerPop;
        TemplateControls.SetWidth(ImageCD.RectTransform, 0f);
        Refresh(data);
    }

    public void OnClick()
    {
        if (IsUse && usc is not null && usc.OnUseUnitCard(Index))
        {
            StartCooldown(GameControl.GameVSIndex);
        }
    }

    public void StartCooldown(float step)
    {
        IsUse = false;
        TimerOld = step;
        TemplateControls.SetWidth(ImageCD.RectTransform, CDWidth);
    }

    /// <summary>Shrinks the overlay by the share of the cooldown passed at <paramref name="step"/>; past the end the tile is usable again.</summary>
    public void RefreshCD(float step)
    {
        if (IsUse)
        {
            return;
        }

        // A card without cost has no cooldown; dividing by zero would leave the tile stuck.
        var f = DataUnitCD > 0f ? (step - TimerOld) / DataUnitCD : float.PositiveInfinity;
        if (f > 1f)
        {
            IsUse = true;
            f = 1f;
        }

        TemplateControls.SetWidth(ImageCD.RectTransform, (1f - f) * CDWidth);
    }

    /// <summary>Redraws the count; a spent card is greyed and cannot be pressed, a level's card never runs out.</summary>
    public void Refresh(UnitCardData data)
    {
        TextInfo.Text = "x" + data.GetNumber();
        if (data.Type == UnitCardType.Leven)
        {
            return;
        }

        var available = data.Number > 0;
        button.Interactable = available;
        ImageHead.Color = available ? Color.White : Color.Gray;
    }

    protected override void Awake() =>
        button = GameObject.GetComponent<Button>() ?? throw new InvalidOperationException($"{GameObject.Path}: a reinforcement tile needs its own button");

    private Label TextLeven => TemplateControls.Require(this, textLeven, nameof(textLeven));

    private Label TextInfo => TemplateControls.Require(this, textInfo, nameof(textInfo));

    private Image ImageHead => TemplateControls.Require(this, imageHead, nameof(imageHead));

    private Image ImageCD => TemplateControls.Require(this, imageCD, nameof(imageCD));
}
