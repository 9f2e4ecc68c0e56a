using Engine;

namespace Game.UI;

/// <summary>The campaign's level selection: sections, their levels, the card group and the game style.</summary>
public sealed class USStartGameLeven : Component
{
    /// <summary>Runs each time the menu shows the form.</summary>
    public void InitUI()
    {
    }
}
