using System.Numerics;
using Engine;
using Game.Combat;
using Game.Control;

namespace Game.UI;

/// <summary>
/// The battle's main screen: the clicked unit's name, defence and rating, a player health bar, and the
/// map-editor panel toggled by its key. Its labels switch language through <see cref="SetUISystem"/>.
/// </summary>
public sealed class UIGameMain : UIControlBase<UIGameMain>
{
    public const string TemplatePath = "UIGameMain";
    public const string MapEditPath = "MapEdit";
    public const string ClickNowNameLabel = "ClickNowName";
    public const string ClickNowDFLabel = "ClickNowDF";
    public const string ClickNowEvaLabel = "ClickNowEva";
    public const string HPNowImage = "HPNow";
    public const string HPOffsetImage = "HPOffset";
    public const string HPMaxImage = "HPMax";

    /// <summary>Seconds the loss trail of the health bar takes to catch up.</summary>
    public const float HPOffsetSeconds = 0.5f;

    private Tweener? offsetTween;

    /// <summary>The map-editor panel once it has been taken from its pool.</summary>
    public GameObject? MapEdit { get; private set; }

    public Label ClickNowName { get; private set; } = null!;

    public Label ClickNowDF { get; private set; } = null!;

    public Label ClickNowEva { get; private set; } = null!;

    public Image HPNow { get; private set; } = null!;

    public Image HPOffset { get; private set; } = null!;

    public Image HPMax { get; private set; } = null!;

    /// <summary>Shows the name of the unit last clicked.</summary>
    public void UpdateUI(EntityBase unit) => ClickNowName.Text = unit.Data?.Name ?? unit.Name;

    public void UpdateUI(string test) => ClickNowName.Text = test;

    /// <summary>The bar jumps to <paramref name="radio"/> (0 to 1); the trail behind it follows over half a second.</summary>
    public void UpdatePlayerState(float radio)
    {
        var target = Mathf.Clamp01(radio);
        HPNow.FillAmount = target;
        offsetTween?.Kill();
        offsetTween = null;
        if (target >= HPOffset.FillAmount)
        {
            HPOffset.FillAmount = target;
            return;
        }

        offsetTween = Tweens.Value(() => HPOffset.FillAmount, value => HPOffset.FillAmount = value, target, HPOffsetSeconds);
    }

    /// <summary>Shows the map-editor panel when hidden and hides it when shown; it is taken from its pool the first time.</summary>
    public void ToggleMapEdit()
    {
        if (MapEdit is { IsDestroyed: false } panel)
        {
            panel.SetActive(!panel.ActiveSelf);
            return;
        }

        MapEdit = UISystem.GetUI(MapEditPath);
        MapEdit.Transform.SetParent(Transform, worldPositionStays: false);
        MapEdit.Transform.LocalPosition = Vector3.Zero;
        MapEdit.SetActive(true);
    }

    protected override void Start()
    {
        var language = SetUISystem.Instance ?? new GameObject(nameof(SetUISystem)).AddComponent<SetUISystem>();
        var labels = txtDict;
        Initialize(ref labels);
        language.RegisterLabels(labels);
        language.Translate(labels);
        ClickNowName = RequireLabel(ClickNowNameLabel);
        ClickNowDF = RequireLabel(ClickNowDFLabel);
        ClickNowEva = RequireLabel(ClickNowEvaLabel);
        HPNow = RequireImage(HPNowImage);
        HPOffset = RequireImage(HPOffsetImage);
        HPMax = RequireImage(HPMaxImage);
    }

    protected override void Update()
    {
        if (InputSystem.Instance is { } input && input.MapEdit.IsDown)
        {
            ToggleMapEdit();
        }
    }

    protected override void OnDestroy()
    {
        offsetTween?.Kill();
        base.OnDestroy();
    }

    private Label RequireLabel(string name) =>
        txtDict.TryGetValue(name, out var label) ? label : throw Missing("label", name);

    private Image RequireImage(string name) =>
        imgDict.TryGetValue(name, out var image) ? image : throw Missing("image", name);

    private InvalidOperationException Missing(string kind, string name) =>
        new($"{GameObject.Path}: the main screen has no {kind} named \"{name}\"");
}
