using Game.Combat;
using Game.Main;

namespace Game.UI;

/// <summary>The cards of one battle: the level's own cards first, then its extra cards, then the player's group.</summary>
public static class SupportCardOrder
{
    /// <summary>Words of up to this length are placeholders in a level's card columns.</summary>
    public const int PlaceholderLength = 2;

    /// <summary>
    /// A new list holding the player's very card objects (so counts spent in battle change them) behind the
    /// level's cards; the player's list itself stays as it is, so a replayed level does not collect cards.
    /// </summary>
    public static List<UnitCardData> Build(IReadOnlyList<UnitCardData> playerCards, DataPacket? level, Func<string, UnitCardType, UnitCardData> makeCard)
    {
        var cards = new List<UnitCardData>(playerCards);
        if (level is null)
        {
            return cards;
        }

        var group = Words(level, GameLevenDataType.SupprotCardGroup);
        foreach (var id in group.Where(IsUnitID))
        {
            cards.Insert(0, makeCard(id, UnitCardType.Leven));
        }

        // Extra cards go behind the group's slots, placeholders counted; a short list takes them at its end.
        var position = Math.Min(group.Length, cards.Count);
        foreach (var id in Words(level, GameLevenDataType.SupprotExtra).Where(IsUnitID))
        {
            cards.Insert(position, makeCard(id, UnitCardType.Extra));
        }

        return cards;
    }

    /// <summary>A card of the unit row <paramref name="id"/>.</summary>
    public static UnitCardData MakeCard(string id, UnitCardType type) => new(EntitySystem.Tables.GetUnitDataRefer(id), type);

    private static bool IsUnitID(string word) => word.Length > PlaceholderLength;

    private static string[] Words(DataPacket level, GameLevenDataType column)
    {
        var key = EnumNames.Of(column);
        return level.HasKey(key) ? level.GetData(key).Split(' ', StringSplitOptions.RemoveEmptyEntries) : [];
    }
}
