using Engine;

namespace Game.UI;

/// <summary>The army preparation: the unit cards of the game, the three saved card groups and their commanders.</summary>
public sealed class USStartGameUnitPrepare : Component
{
    /// <summary>The commander of a group that has none saved.</summary>
    public const string DefaultCommander = "ID101";

    /// <summary>Every unit ID of the unit table, in table order.</summary>
    public List<string> UnitAllList { get; } = [];

    /// <summary>Runs each time the menu opens the form.</summary>
    public void Init()
    {
    }

    /// <summary>Opens or closes the statistics panel of a card.</summary>
    public void UnitCardIntrodce(string id)
    {
    }

    /// <summary>Opens or closes the commander list.</summary>
    public void OnCommanderMenu()
    {
    }
}
