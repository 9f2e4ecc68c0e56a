using Engine;
using Game.Combat;
using Game.Main;

namespace Game.UI;

/// <summary>
/// The display-only preview of the chosen card group that the level selection and the room show:
/// one tile per card, the three group names on their tabs, the group's commander.
/// </summary>
public static class CardGroupPreview
{
    /// <summary>Returns the old tiles to their pool and shows one per card with its count ("oo" for a level's card).</summary>
    public static void Show(List<USStartGameUnitCardItem> tiles, RectTransform container, IReadOnlyList<UnitCardData> cards)
    {
        foreach (var tile in tiles)
        {
            UISystem.PushUI(tile.GameObject, USStartGameUnitCardItem.TemplatePath);
        }

        tiles.Clear();
        foreach (var card in cards)
        {
            var obj = UISystem.GetUI(USStartGameUnitCardItem.TemplatePath);
            obj.Transform.SetParent(container.Transform, worldPositionStays: false);
            obj.Transform.LocalScale = System.Numerics.Vector3.One;
            var tile = obj.GetComponent<USStartGameUnitCardItem>()!;
            var name = TableTexts.Get("UnitData", card.ID, "Name", card.Name);
            tile.Init(card.ID, name, "x" + card.GetNumber());
            tiles.Add(tile);
        }
    }

    /// <summary>The tab captions from the group names, and the commander's portrait and name.</summary>
    public static void ShowTabs(IReadOnlyList<Label> tabs, Image commanderImage, Label commanderText, UIControlGameMenu menu)
    {
        for (var k = 0; k < tabs.Count && k < menu.UnitCardNameList.Count; k++)
        {
            tabs[k].Text = menu.UnitCardNameList[k];
        }

        var commanderID = menu.UnitCardCommander;
        commanderImage.Sprite = CommanderImages.PortraitPath(commanderID);
        var tables = EntitySystem.Tables;
        commanderText.Text = tables.Commanders.Ids.Contains(commanderID)
            ? TableTexts.Get("CombatCommanderData", tables.GetCommanderDataRefer(commanderID), CombatCommanderType.Name)
            : commanderID;
    }
}
