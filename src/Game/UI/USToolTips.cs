using Engine;

namespace Game.UI;

/// <summary>A one-line label in a HUD corner, such as the countdown of a battle goal.</summary>
public sealed class USToolTips : Component
{
    public Label? text;

    public void Refresh(string txt)
    {
        if (text is not null)
        {
            text.Text = txt;
        }
    }

    protected override void Awake() => text ??= GameObject.GetComponentInChildren<Label>(includeInactive: true);
}
