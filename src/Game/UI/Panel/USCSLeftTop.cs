using Engine;

namespace Game.UI;

/// <summary>The left-top corner: the area where tooltip labels hang.</summary>
public sealed class USCSLeftTop : Component
{
    public const string ToolTipAreaName = "ControlToolTip";

    public RectTransform? ControlToolTip { get; private set; }

    public void Init()
    {
    }

    protected override void Awake() =>
        ControlToolTip = RectTransform.Of(TemplateControls.RequireChild<RectTransform>(this, ToolTipAreaName).GameObject);
}
