namespace Engine;

/// <summary>Clips the graphics below it (and the pointer over them) to its rectangle.</summary>
public sealed class RectMask : Component
{
    public RectTransform RectTransform { get; private set; } = null!;

    protected internal override void Awake() => RectTransform = RectTransform.Of(GameObject);
}
