namespace Game.Dev;

/// <summary>board, unload and stop: the orders of the F, X and Z keys.</summary>
public static class TransportCommands
{
    private const int Passenger = 1;
    private const int Carrier = 2;

    /// <summary>"board P T": unit P walks to transport T and climbs in.</summary>
    public static void Board(CommandInterpreter ip)
    {
        var passengerUid = ip.Uid(Passenger, "passenger");
        var transportUid = ip.Uid(Carrier, "transport");
        ip.Log($"<color=cyan>登车:{passengerUid}，载具:{transportUid}</color>");
        var passenger = ip.Target.GetUnit(passengerUid) ?? throw new KeyNotFoundException($"no live unit '{passengerUid}'");
        var transport = ip.Target.GetUnit(transportUid) ?? throw new KeyNotFoundException($"no live unit '{transportUid}'");
        ip.Target.OrderUnitBoard(passenger, transport);
        ip.CustVarValue = passenger.UID;
    }

    /// <summary>"unload T": transport T lets out everyone but its crew.</summary>
    public static void Unload(CommandInterpreter ip)
    {
        var transportUid = ip.Uid(Passenger, "transport");
        ip.Log($"<color=cyan>下车:{transportUid}</color>");
        var transport = ip.Target.GetUnit(transportUid) ?? throw new KeyNotFoundException($"no live unit '{transportUid}'");
        ip.Target.OrderUnitUnload(transport);
        ip.CustVarValue = transport.UID;
    }

    /// <summary>"stop U": unit U drops its path, its boarding and its guard.</summary>
    public static void Stop(CommandInterpreter ip)
    {
        var uid = ip.Uid(Passenger, "unit");
        ip.Log($"<color=cyan>停止:{uid}</color>");
        var unit = ip.Target.GetUnit(uid) ?? throw new KeyNotFoundException($"no live unit '{uid}'");
        ip.Target.OrderUnitStop(unit);
        ip.CustVarValue = unit.UID;
    }
}
