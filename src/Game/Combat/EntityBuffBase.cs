using Game.Main;

namespace Game.Combat;

public enum BuffModeType
{
    Gain = 0,
    Bleed = 1,
    Delay = 2,
}

/// <summary>Keys of a buff record.</summary>
public enum BuffDataType
{
    Name = 0,
    Type = 1,
    Time = 2,
    Interval = 3,
    Attack = 4,
    AttackSpeed = 5,
    AttackDesire = 6,
    AttackSkillDesire = 7,
    Defense = 8,
    Speed = 9,
    HP = 10,
    MP = 11,
    SP = 12,
    AttackR = 13,
    DefenseR = 14,
    SpeedR = 15,
    HPR = 16,
    MPR = 17,
    SPR = 18,
}

/// <summary>A buff on an entity: a record of entries such as "Speed,2;SpeedR,1.5". Its timers come with the buff work.</summary>
public sealed class EntityBuffBase
{
    public const string Unknown = "未知";

    private readonly DataPacket data;

    public EntityBuffBase(string str) => data = new DataPacket(str, ';', ',', "buff");

    /// <summary>The entry's text, or "未知" when the record lacks it.</summary>
    public string GetData(BuffDataType type)
    {
        var key = EnumNames.Of(type);
        return data.HasKey(key) ? data.GetData(key) : Unknown;
    }

    /// <summary>The entry as a number, 0 when the record lacks it; a malformed number is an error.</summary>
    public float GetDataF(BuffDataType type)
    {
        var key = EnumNames.Of(type);
        return data.HasKey(key) ? data.GetDataF(key) : 0f;
    }
}
