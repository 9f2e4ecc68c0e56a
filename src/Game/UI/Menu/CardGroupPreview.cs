using Engine;
using Game.Combat;
using Game.Main;

namespace Game.UI;

/// <summary>
/// The display-only preview of the chosen card group that the level selection and the room show:
/// one tile per card, the three group names on their tabs with the chosen one lit, the group's commander.
/// </summary>
public static class CardGroupPreview
{

    // The army preparation's names of groups never renamed.
    private static readonly string[] GroupCaptions = ["预制1组", "预制2组", "预制3组"];
    private static readonly Color TabChosen = Color.Parse("#7A8F3F");
    private static readonly Color TabOther = Color.Parse("#454B2B");

    /// <summary>Returns the old tiles to their pool and shows one per card with its count ("oo" for a level's card).</summary>
    public static void Show(List<USStartGameUnitCardItem> tiles, RectTransform container, IReadOnlyList<UnitCardData> cards)
    {
        Clear(tiles);
        var tables = EntitySystem.Tables;
        foreach (var card in cards)
        {
            var obj = UISystem.GetUI(USStartGameUnitCardItem.TemplatePath);
            obj.Transform.SetParent(container.Transform, worldPositionStays: false);
            obj.Transform.LocalScale = System.Numerics.Vector3.One;
            var tile = obj.GetComponent<USStartGameUnitCardItem>()
                ?? throw new InvalidOperationException($"template \"{USStartGameUnitCardItem.TemplatePath}\" has no {nameof(USStartGameUnitCardItem)}");
            tile.Init(card.ID, TableTexts.Get(TableTexts.Units, tables.GetUnitDataRefer(card.ID), EntityDataType.Name), "x" + card.GetNumber());
            tiles.Add(tile);
        }
    }

    public static void Clear(List<USStartGameUnitCardItem> tiles)
    {
        foreach (var tile in tiles)
        {
            UISystem.PushUI(tile.GameObject, USStartGameUnitCardItem.TemplatePath);
        }

        tiles.Clear();
    }

    /// <summary>The tab captions from the group names (a group without a saved name shows its number), the chosen tab lit, and the commander.</summary>
    public static void ShowTabs(IReadOnlyList<Button> tabs, IReadOnlyList<Label> captions, Image commanderImage, Label commanderText, UIControlGameMenu menu)
    {
        var names = menu.UnitCardNameList;
        for (var k = 0; k < captions.Count; k++)
        {
            captions[k].Text = k < names.Count ? names[k] : UITexts.Get("ArmyGroupName" + NumberText.Integer(k + 1), GroupCaptions[k]);
        }

        for (var k = 0; k < tabs.Count; k++)
        {
            if (tabs[k].GetComponent<Image>() is { } tab)
            {
                tab.Color = string.Equals(menu.UnitCardSelectIndex, NumberText.Integer(k), StringComparison.Ordinal) ? TabChosen : TabOther;
            }
        }

        var commander = menu.UnitCardCommander;
        commanderImage.GameObject.SetActive(commander.Length > 0);
        commanderText.Text = commander.Length > 0
            ? TableTexts.Get(TableTexts.Commanders, EntitySystem.Tables.GetCommanderDataRefer(commander), CombatCommanderType.Name)
            : string.Empty;
        commanderImage.Sprite = CommanderImages.PortraitPath(commander);
    }
}
