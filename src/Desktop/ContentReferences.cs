using Game.Main;
using Game.UI;
using GameServer;

namespace Desktop;

/// <summary>Row IDs that code and settings name outside the tables: the embedded server's starter cards, the default commander.</summary>
internal static class ContentReferences
{
    public static IReadOnlyList<ContentReference> Of(ServerSettings settings) =>
    [
        .. settings.StarterUnitCards.Select(id => new ContentReference("server setting StarterUnitCards", TableFiles.UnitData, id)),
        new ContentReference("the army's default commander", TableFiles.CombatCommanderData, USStartGameUnitPrepare.DefaultCommander),
    ];
}
