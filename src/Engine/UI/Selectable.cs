namespace Engine;

/// <summary>Base of the controls: interactable flag, hover and press state, keyboard focus and the tint they put on their graphic.</summary>
public abstract class Selectable : Component, IPointerHoverHandler, IPointerPressHandler
{
    private Graphic? targetGraphic;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state; the graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic is not null)
            {
                targetGraphic.TintSource = null;
            }

            targetGraphic = value;
            if (value is not null)
            {
                value.TintSource = this;
            }
        }
    }

    public Color NormalTint { get; set; } = Color.White;

    public Color HoverTint { get; set; } = new(0.96f, 0.96f, 0.96f);

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool IsHovered { get; private set; }

    public bool IsPressed { get; private set; }

    public bool IsSelected => UIEventSystem.For(GameObject.World).Selected == this;

    public Color CurrentTint =>
        !IsInteractable() ? DisabledTint : IsPressed ? PressedTint : IsHovered ? HoverTint : NormalTint;

    /// <summary>Enabled, active, interactable and not switched off by a fading group above.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && FadingGroup.AllowsInteraction(GameObject);

    public void OnPointerEnter(PointerEventData pointer) => IsHovered = true;

    public void OnPointerExit(PointerEventData pointer) => IsHovered = false;

    public void OnPointerDown(PointerEventData pointer) => IsPressed = IsInteractable();

    public void OnPointerUp(PointerEventData pointer) => IsPressed = false;

    /// <summary>Gives this control the keyboard focus.</summary>
    public void Select() => UIEventSystem.For(GameObject.World).SetSelected(this);

    protected internal virtual void OnSelect()
    {
    }

    protected internal virtual void OnDeselect()
    {
    }

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    /// <summary>Catches a graphic added after the control outside a batch.</summary>
    protected internal override void Start() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
        if (IsSelected)
        {
            UIEventSystem.For(GameObject.World).SetSelected(null);
        }
    }
}
