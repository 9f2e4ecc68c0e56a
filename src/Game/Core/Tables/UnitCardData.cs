using Game.Main;

namespace Game.Combat;

/// <summary>One entry of a card group: a stack of identical units.</summary>
public sealed class UnitCardData
{
    /// <summary>What an Extra card costs: more than any player can pay.</summary>
    public const float ExtraCardPop = 99999f;

    private static readonly PerWorld<Action<UnitCardData>?> ExtraCardAskedOfWorld = new();

    private readonly string id;
    private readonly string name;
    private readonly float pop;
    private readonly float group;
    private readonly EntityType typeUnit;
    private UnitCardType type;

    public UnitCardData(DataPacket data, UnitCardType type)
    {
        id = data.GetData(EntityDataType.ID);
        name = data.GetData(EntityDataType.Name);
        pop = data.GetDataF(EntityDataType.Pop);
        group = data.GetDataF(EntityDataType.Group);
        typeUnit = data.GetDataEnum<EntityDataType, EntityType>(EntityDataType.Type);
        this.type = type;
        Number = 1;
    }

    /// <summary>
    /// Raised each time an Extra card's cost is asked; the menus answer it with the
    /// "使用额外卡组！" confirmation box.
    /// </summary>
    public static event Action<UnitCardData>? ExtraCardAsked
    {
        add => ExtraCardAskedOfWorld.Value += value;
        remove => ExtraCardAskedOfWorld.Value -= value;
    }

    public string ID => id;

    public string Name => name;

    public int Number { get; set; }

    /// <summary>The largest count this entry may reach.</summary>
    public float Group => group;

    /// <summary>Command points per unit.</summary>
    public float Pop => pop;

    public UnitCardType Type => type;

    public EntityType TypeUnit => typeUnit;

    /// <summary>An Extra card whose video was watched: it deploys its unit once, free, in this battle.</summary>
    public bool IsEarned { get; private set; }

    /// <summary>What deploying one unit costs, without asking for anything.</summary>
    public float Cost => type != UnitCardType.Extra ? pop : IsEarned ? 0f : ExtraCardPop;

    /// <summary>Command points of the whole entry.</summary>
    public float Pops => pop * Number;

    /// <summary>The count as a card shows it: a level's card is unlimited.</summary>
    public string GetNumber() => type == UnitCardType.Leven ? "oo" : NumberText.Integer(Number);

    /// <summary>The cost of deploying one unit; an Extra card not yet earned asks for an advertisement instead.</summary>
    public float GetPop()
    {
        if (type == UnitCardType.Extra && !IsEarned)
        {
            ExtraCardAskedOfWorld.Value?.Invoke(this);
        }

        return Cost;
    }

    /// <summary>The video of an Extra card was watched to the end.</summary>
    public void Earn() => IsEarned = true;

    public void SetCardType(UnitCardType cardType) => type = cardType;
}
