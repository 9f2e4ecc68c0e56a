using Engine;
using Game.Ads;
using Game.AI;
using Game.Combat;
using Game.Control;
using Game.Dev;
using Game.Function;
using Game.Protocol;
using Game.Rules;
using Game.Server;
using Game.UI;

namespace Game.Main;

/// <summary>
/// The one object that lives for the whole run: installs the systems, holds the game-state flags
/// and runs the battle clock with its keyframe order queue.
/// </summary>
public sealed class GameControl : Singleton<GameControl>
{
    /// <summary>Steps between two keyframe announcements of the host.</summary>
    public const int KeyframeInterval = 20;

    /// <summary>Queued commands run in one fixed step at most.</summary>
    public const int OrdersPerStep = 2;

    private readonly HashSet<NetModel> guestOrders = new(ReferenceEqualityComparer.Instance);
    private int gameVS;
    private int gameVSIndex;

    /// <summary>The current battle is online.</summary>
    public static bool IscGameNet
    {
        get => BattleContext.Current.IsNet;
        set => BattleContext.Current.IsNet = value;
    }

    /// <summary>This client decides damage, shots and earned points: always in solo, online only the host.</summary>
    public static bool IscGameMain
    {
        get => BattleContext.Current.IsMain;
        set => BattleContext.Current.IsMain = value;
    }

    /// <summary>A battle is running; the clock and the queue run only while it is set.</summary>
    public static bool IscGameStart
    {
        get => World.HasCurrent && BattleContext.Current.IsStarted;
        set => BattleContext.Current.IsStarted = value;
    }

    public static int GameSpeed
    {
        get => BattleContext.Current.GameSpeed;
        set => BattleContext.Current.GameSpeed = value;
    }

    public static int GameVS => Instance?.gameVS ?? 0;

    public static int GameVSIndex => Instance?.gameVSIndex ?? 0;

    public static GameControlState GameState => BattleContext.Current.Mode;

    /// <summary>Received battle commands in arrival order.</summary>
    public List<NetModel> NetOrderQueue { get; private set; } = [];

    /// <summary>Battle lines from the network refused in this battle: never run, only logged and counted.</summary>
    public static int RefusedNetOrders => BattleContext.Current.RefusedNetOrders;

    protected override void OnCreate()
    {
        // A new controller starts outside any battle.
        IscGameStart = false;
        GameObject.DontDestroyOnLoad(GameObject);
        Init();
    }

    /// <summary>Installs the long-lived systems on this object.</summary>
    public override void Init()
    {
        base.Init();
        Install(
            typeof(ServerSystem), typeof(UISystem), typeof(UISetSystem), typeof(PoolSystem),
            typeof(ResourceSystem), typeof(MapSystem), typeof(EntitySystem), typeof(ADSystem));
    }

    /// <summary>The systems of one battle. Their order here does not matter: the battle step runs them in its own.</summary>
    public static IReadOnlyList<Type> CombatSystems { get; } =
    [
        typeof(PlayerControl), typeof(ServerCombatSystem), typeof(CombatSystem), typeof(CombatControl),
        typeof(UnitSystem), typeof(BulletSystem), typeof(InputSystem), typeof(WayFindSystem),
        typeof(ViewSystem), typeof(AudioSystem),
    ];

    /// <summary>Installs fresh battle systems; each replaces the previous battle's instance.</summary>
    public void InitCombat() => InitCombat(CombatSystems);

    /// <summary>Installs the given battle systems in the given order.</summary>
    public void InitCombat(IEnumerable<Type> systems) => Install([.. systems]);

    /// <summary>Before every scene load.</summary>
    public override void Recycle()
    {
        base.Recycle();
        UISystem.Require().Recycle();
        PoolSystem.Require().Recycle();
    }

    /// <summary>When a battle ends.</summary>
    public static void RecycleCombat()
    {
        PlayerControl.Require().Recycle();
        DialogueController.StopAllConversations();
        UnitSystem.Require().Recycle();
        ViewSystem.Require().Recycle();
        UISystem.Require().Recycle();
        PoolSystem.Require().Recycle();
    }

    /// <summary>Loading is complete: the clock starts from zero with an empty queue.</summary>
    public static void StartGame()
    {
        var control = Require();
        control.NetOrderQueue = [];
        control.guestOrders.Clear();
        IscGameStart = true;
        control.gameVS = 0;
        control.gameVSIndex = 0;
    }

    public static void EndGame()
    {
        var control = Require();
        control.NetOrderQueue.Clear();
        control.guestOrders.Clear();
        IscGameStart = false;
        control.gameVS = 0;
        control.gameVSIndex = 0;
    }

    /// <summary>A keyframe announcement came back: commands tagged up to it may run.</summary>
    public void NextGameVS(NetModel model) => gameVS = model.ProtC + 1;

    /// <summary>Queues a received battle frame until its keyframe is released.</summary>
    public static void NetOrderDev(NetModel model)
    {
        var control = Require();
        Log.Info(string.Format(
            System.Globalization.CultureInfo.InvariantCulture, "关键帧数：{0},帧数:{1} 字段{2}", model.ProtB, model.ProtC, model.ProtD));
        control.NetOrderQueue.Add(model);
    }

    /// <summary>Queues a guest's battle frame: when it runs, a move must name a unit of the guest's camp (ProtC).</summary>
    public static void NetGuestOrderDev(NetModel model)
    {
        NetOrderDev(model);
        Require().guestOrders.Add(model);
    }

    /// <summary>A battle line from the network that this client will not run.</summary>
    public static void RefuseNetOrder(NetModel model, string reason)
    {
        BattleContext.Current.RefusedNetOrders++;
        Log.Error($"refused battle frame \"{model.ProtD}\" of camp {model.ProtC}: {reason}");
    }

    /// <summary>Runs up to two queued commands whose keyframe lies before the current one, in arrival order.</summary>
    public void UpdateNetOrder()
    {
        for (var i = 0; i < OrdersPerStep; i++)
        {
            if (NetOrderQueue.Count == 0 || NetOrderQueue[0].ProtB >= gameVS)
            {
                return;
            }

            var model = NetOrderQueue[0];
            try
            {
                if (guestOrders.Remove(model) && GuestMoveRefusal(model) is { } refusal)
                {
                    RefuseNetOrder(model, refusal);
                    continue;
                }

                ServerCombatSystem.OrderDev(model);
            }
            catch (CommandRejectedException rejected)
            {
                Log.Error($"dropped battle frame \"{model.ProtD}\" of keyframe {model.ProtB}: {rejected.Message}");
            }
            finally
            {
                NetOrderQueue.Remove(model);
            }
        }
    }

    /// <summary>A guest moves only its own camp's units; the unit may have been made by an earlier line, so this is checked when the line runs.</summary>
    private static string? GuestMoveRefusal(NetModel model)
    {
        if (BattleOrderRules.MovedUnit(model.ProtD) is not { } uid)
        {
            return null;
        }

        return UnitSystem.GetUnit(uid) is { } unit && (int)unit.CampType == model.ProtC
            ? null
            : $"unit {uid} is not a unit of the sender's camp";
    }

    /// <summary>The first stage of a battle step: the queue releases the orders whose keyframe has passed.</summary>
    public void ReleaseOrders()
    {
        if (IscGameStart)
        {
            UpdateNetOrder();
        }
    }

    /// <summary>The battle clock moves on; the host announces every keyframe.</summary>
    public void AdvanceClock()
    {
        if (!IscGameStart)
        {
            return;
        }

        gameVSIndex += GameSpeed;
        if (IscGameMain && gameVSIndex % KeyframeInterval == 0)
        {
            ServerCombatSystem.Channel.Send(
                (int)NetProtAType.Room, (int)NetProtBRoomType.GameVS, gameVS, "0");
        }
    }

    /// <summary>Hands finished table reads to their handlers on the main thread.</summary>
    protected override void Update() => WebLoad.RunCompletedHandlers();

    private void Install(params Type[] systems)
    {
        var world = GameObject.World;
        world.BeginBatch();
        try
        {
            foreach (var system in systems)
            {
                GameObject.AddComponent(system);
            }
        }
        finally
        {
            world.EndBatch();
        }
    }
}
