namespace Engine;

/// <summary>Something the UI draws in its rectangle: an image or a label. Raycast targets take the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (and so the controls around it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Colour multiplier a control puts on its graphic while hovered, pressed or disabled.</summary>
    public Color Tint => TintSource?.CurrentTint ?? Color.White;

    internal Selectable? TintSource { get; set; }

    public RectTransform RectTransform { get; private set; } = null!;

    protected internal override void Awake() => RectTransform = RectTransform.Of(GameObject);
}
