using System.Numerics;
using Game.Main;

namespace Game.Combat;

/// <summary>A commander skill row, parsed once when the table arrives. A missing or malformed column throws.</summary>
public sealed class SkillRow
{
    private SkillRow(DataPacket data)
    {
        Record = data;
        ID = data.GetData(CombatSkillType.ID);
        Name = data.GetData(CombatSkillType.Name);
        Info = data.GetData(CombatSkillType.Info);
        Type = data.GetData(CombatSkillType.Type);
        Value = data.GetDataF(CombatSkillType.Value);
        CD = data.GetDataF(CombatSkillType.CD);
        Att = data.GetDataF(CombatSkillType.Att);
        AttNum = data.GetDataInt(CombatSkillType.AttNum);
        AttInt = data.GetDataF(CombatSkillType.AttInt);
        AttDist = data.GetDataF(CombatSkillType.AttDist);
        AttR = VectorText.Parse(data.GetData(CombatSkillType.AttR));
        AttRc = data.GetDataF(CombatSkillType.AttRc);
        Other1 = SplitAtBlanks(data.GetData(CombatSkillType.Other1));
        Other2 = SplitAtBlanks(data.GetData(CombatSkillType.Other2));
    }

    /// <summary>The row as read, for the translated texts; shared, never changed.</summary>
    public DataPacket Record { get; }

    public string ID { get; }

    public string Name { get; }

    public string Info { get; }

    /// <summary>The kind of skill: Line, Point or Unit.</summary>
    public string Type { get; }

    /// <summary>Command-point cost.</summary>
    public float Value { get; }

    /// <summary>Cool-down in seconds.</summary>
    public float CD { get; }

    public float Att { get; }

    public int AttNum { get; }

    public float AttInt { get; }

    public float AttDist { get; }

    /// <summary>Half extents of a line skill's strike box.</summary>
    public Vector3 AttR { get; }

    public float AttRc { get; }

    /// <summary>Unit IDs a unit skill delivers.</summary>
    public IReadOnlyList<string> Other1 { get; }

    /// <summary>How many of each unit of <see cref="Other1"/>, as text.</summary>
    public IReadOnlyList<string> Other2 { get; }

    public static SkillRow Read(DataPacket data) => new(data);

    private static IReadOnlyList<string> SplitAtBlanks(string text) => Array.AsReadOnly(text.Split(' ', StringSplitOptions.RemoveEmptyEntries));
}
