using Game.Main;

namespace Game.Combat;

/// <summary>A commander row, parsed once when the table arrives. A missing or malformed column throws.</summary>
public sealed class CommanderRow
{
    private CommanderRow(DataPacket data)
    {
        Record = data;
        ID = data.GetData(CombatCommanderType.ID);
        Name = data.GetData(CombatCommanderType.Name);
        Camp = data.GetDataInt(CombatCommanderType.Camp);
        Info = data.GetData(CombatCommanderType.Info);
        Txt = data.GetData(CombatCommanderType.Txt);
        Skill = Array.AsReadOnly(data.GetDataList(CombatCommanderType.Skill));
    }

    /// <summary>The row as read, for the translated texts; shared, never changed.</summary>
    public DataPacket Record { get; }

    public string ID { get; }

    public string Name { get; }

    /// <summary>Nation number, as in the unit table.</summary>
    public int Camp { get; }

    public string Info { get; }

    public string Txt { get; }

    /// <summary>Skill IDs in slot order.</summary>
    public IReadOnlyList<string> Skill { get; }

    public static CommanderRow Read(DataPacket data) => new(data);
}
