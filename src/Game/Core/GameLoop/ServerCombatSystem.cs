using System.Globalization;
using System.Numerics;
using Game.Combat;
using Game.Control;
using Game.Dev;
using Game.Protocol;

namespace Game.Main;

/// <summary>
/// The single door through which battle changes leave the game logic: each becomes one command line,
/// run at once in a solo battle and sent to the game server online.
/// </summary>
public sealed class ServerCombatSystem : Singleton<ServerCombatSystem>
{
    // A hurt line's command number, two spaces and its damage value (at most 11 characters) around the unit number.
    private const int HurtLineRoom = 16;

    private CombatData combatData = new(0f);

    /// <summary>Where lines are run and frames sent; tests and tools put their own channel here.</summary>
    public static IOrderChannel Channel
    {
        get => BattleContext.Current.Channel;
        set => BattleContext.Current.Channel = value;
    }

    /// <summary>Command points of the running battle.</summary>
    public static CombatData CombatData => Require().combatData;

    /// <summary>The last command line built.</summary>
    public static string TempStr => BattleContext.Current.LastOrderLine;

    /// <summary>Called by the battle-scene root at battle start; reads the chosen level's starting points.</summary>
    public override void Init()
    {
        base.Init();
        combatData = new CombatData(StartingCommandPoints());
    }

    public static void OrderCreate(string str) => RunOrSend(str);

    public static void OrderCreateBullet(string str) => RunOrSend(str);

    /// <summary>Moves a live, controllable unit; the point travels with one decimal.</summary>
    public static void OrderMove(EntityBase entity, Vector3 point)
    {
        if (entity.IscDie || !entity.IsControl)
        {
            return;
        }

        RunOrSend(Line(DevType.move, entity.UID, Mathc.ToVector3String(point, 1)));
    }

    /// <summary>Sends a live passenger to board a live transport.</summary>
    public static void OrderBoard(EntityBase passenger, EntityBase transport)
    {
        if (passenger.IscDie || !passenger.IsControl || transport.IscDie || !transport.IsControl)
        {
            return;
        }

        RunOrSend(Line(DevType.board, passenger.UID, transport.UID));
    }

    /// <summary>Unloads a live transport's hold.</summary>
    public static void OrderUnload(EntityBase transport)
    {
        if (!transport.IscDie && transport.IsControl)
        {
            RunOrSend(Line(DevType.unload, transport.UID));
        }
    }

    /// <summary>Stops a live unit where it stands.</summary>
    public static void OrderStop(EntityBase unit)
    {
        if (!unit.IscDie && unit.IsControl)
        {
            RunOrSend(Line(DevType.stop, unit.UID));
        }
    }

    /// <summary>The rewarded video's supply for <paramref name="camp"/>: a guest sends it too, since it is the guest's to take.</summary>
    public static void OrderSupply(EntityCampType camp) => RunOrSend(Line(DevType.supply, Integer((int)camp)));

    /// <summary>Damage is decided by the authoritative client only; a guest sends nothing.</summary>
    public static void OrderHurt(EntityBase entity, float hurt)
    {
        if (BattleAuthority.Current.DecidesCombat)
        {
            // Every hit makes a line: it is written on the stack, and only a line that leaves for the server becomes a string.
            Span<char> line = stackalloc char[HurtLineRoom + entity.UID.Length];
            RunOrSend(HurtLine(line, entity.UID, (int)hurt));
        }
    }

    /// <summary>Changes a team's command points; <paramref name="camp"/> holds a team number.</summary>
    public static void OrderResource(int camp, int value)
    {
        if (BattleAuthority.Current.DecidesCombat)
        {
            RunOrSend(Line(DevType.add, Integer(value), Integer(camp)));
        }
    }

    /// <summary>Runs a released frame of the order queue.</summary>
    public static void OrderDev(NetModel model) => Channel.Run(model.ProtD);

    /// <summary>
    /// The first two tokens of a create line: a guest asks the host to number the unit ("1 0"),
    /// everyone else numbers it at once ("0 N").
    /// </summary>
    public static string GetOrderCreateHead() => BattleAuthority.Current.DecidesCombat
        ? Line(DevType.create, UnitBase.GetUnitIndex())
        : Line(DevType.createofamin, "0");

    /// <summary>Pays or gains command points when the camp is the local player's.</summary>
    public void ServerCombatResource(EntityCampType camp, float value)
    {
        if (camp == PlayerControl.ControlCamp)
        {
            combatData.SetSupportUnit(value);
        }
    }

    private static float StartingCommandPoints() => MapSystem.Instance?.SceneType switch
    {
        LoadSceneType.Leven => EntitySystem.GameLevenData.GetDataF(GameLevenDataType.Supprot),
        LoadSceneType.PVP => Server.NetUser.Instance?.Room.Settings.StartingCommandPoints ?? 0f,
        _ => 0f,
    };

    private static void RunOrSend(string line) => RunOrSend(line, line);

    // A line in a buffer (text null) is run from there; it becomes a string only to leave for the server.
    private static void RunOrSend(ReadOnlySpan<char> line, string? text = null)
    {
        var context = BattleContext.Current;
        context.KeepOrderLine(line);
        if (!context.Authority.RunsAlone)
        {
            context.Channel.Send((int)NetProtAType.Combat, GameControl.GameVS, GameControl.GameVSIndex, text ?? line.ToString());
        }
        else if (text is null)
        {
            context.Channel.Run(line);
        }
        else
        {
            context.Channel.Run(text);
        }
    }

    private static ReadOnlySpan<char> HurtLine(Span<char> room, string uid, int hurt) =>
        room.TryWrite(CultureInfo.InvariantCulture, $"{(int)DevType.hurt} {uid} {hurt}", out var written)
            ? room[..written]
            : throw new InvalidOperationException($"no room for the hurt line of unit {uid}");

    private static string Line(DevType command, string first) => $"{Integer((int)command)} {first}";

    private static string Line(DevType command, string first, string second) => $"{Integer((int)command)} {first} {second}";

    private static string Integer(int value) => value.ToString(CultureInfo.InvariantCulture);
}
