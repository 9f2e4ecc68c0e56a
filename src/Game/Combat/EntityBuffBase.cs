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

/// <summary>A buff on an entity: a record of entries such as "Type,Bleed;Interval,1;HP,-5" with its timers.</summary>
public sealed class EntityBuffBase
{
    public const string Unknown = "未知";

    private readonly DataPacket data;

    public EntityBuffBase(string str)
    {
        data = new DataPacket(str, ';', ',', "buff");
        var key = EnumNames.Of(BuffDataType.Type);
        Type = data.HasKey(key) ? data.GetDataEnum<BuffDataType, BuffModeType>(BuffDataType.Type) : BuffModeType.Gain;
        time = GetDataF(BuffDataType.Time);
        timeInt = GetDataF(BuffDataType.Interval);
    }

    public BuffModeType Type { get; }

    /// <summary>Seconds a delayed buff waits.</summary>
    public float time { get; }

    /// <summary>Seconds between two pulses of a bleeding buff.</summary>
    public float timeInt { get; }

    public float timer1 { get; private set; }

    /// <summary>Seconds of pulses already paid out.</summary>
    public float timer2 { get; private set; }

    public void UpdateBuff(EntityBase entity, float timer)
    {
        switch (Type)
        {
            case BuffModeType.Delay:
                timer1 += timer;
                break;
            case BuffModeType.Bleed:
                UpdateTimerBleed(entity, timer);
                break;
        }
    }

    /// <summary>Whether a pulse of the bleeding buff falls due.</summary>
    public bool UpdateTimerBleed(EntityBase entity, float timer)
    {
        timer1 += timer;
        if (timeInt < timer1)
        {
            timer1 -= timeInt;
            timer2 += timeInt;
            return true;
        }

        return false;
    }

    /// <summary>Whether the delayed buff's wait is over.</summary>
    public bool UpdateTimerDelay(EntityBase entity, float timer)
    {
        timer1 += timer;
        return time < timer1;
    }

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
