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
using Game.Sound;
using Game.UI;

namespace Game.Main;

/// <summary>
/// The one object that lives for the whole run: installs the systems, holds the game-state flags
/// and runs the battle clock with its keyframe order queue. Online it is the world's step gate: the whole battle
/// step waits at a keyframe boundary until the host's announcement has come back.
/// </summary>
public sealed class GameControl : Singleton<GameControl>, IStepGate
{
    /// <summary>Steps between two keyframe announcements of the host.</summary>
    public const int KeyframeInterval = LockstepSchedule.Interval;

    /// <summary>Queued commands run in one fixed step at most.</summary>
    public const int OrdersPerStep = 2;

    private readonly HashSet<NetModel> guestOrders = new(ReferenceEqualityComparer.Instance);
    private readonly LockstepSchedule lockstep = new();
    private int gameVSIndex;
    private int failedBattleLines;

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

    /// <summary>Keyframe boundaries passed; outgoing orders carry it.</summary>
    public static int GameVS => Instance?.lockstep.Keyframe ?? 0;

    public static int GameVSIndex => Instance?.gameVSIndex ?? 0;

    public static GameControlState GameState => BattleContext.Current.Mode;

    /// <summary>The boundary step an online battle waits at for the host's announcement; null while it runs.</summary>
    public static int? WaitingAtStep => IscGameStart && IscGameNet ? Instance?.lockstep.WaitingAt : null;

    /// <summary>Received battle commands in arrival order.</summary>
    public List<NetModel> NetOrderQueue { get; private set; } = [];

    /// <summary>Battle lines from the network refused in this battle: never run, only logged and counted.</summary>
    public static int RefusedNetOrders => BattleContext.Current.RefusedNetOrders;

    /// <summary>Battle lines of the current (or last) battle that failed when they ran; each was logged with its step.</summary>
    public static int FailedBattleLines => Instance?.failedBattleLines ?? 0;

    protected override void OnCreate()
    {
        // A new controller starts outside any battle.
        IscGameStart = false;
        GameObject.DontDestroyOnLoad(GameObject);
        GameObject.World.StepGate = this;
        Init();
    }

    protected override void OnDestroy()
    {
        if (GameObject.World.StepGate == this)
        {
            GameObject.World.StepGate = null;
        }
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
        control.lockstep.Reset();
        DesyncWatch.Reset();
        IscGameStart = true;
        control.gameVSIndex = 0;
        control.failedBattleLines = 0;
    }

    public static void EndGame()
    {
        var control = Require();
        control.NetOrderQueue.Clear();
        control.guestOrders.Clear();
        control.lockstep.Reset();
        IscGameStart = false;
        control.gameVSIndex = 0;
    }

    /// <summary>One more battle line of this battle failed; outside a game controller there is no battle to count for.</summary>
    public static void CountFailedBattleLine()
    {
        if (Instance is { } control)
        {
            control.failedBattleLines++;
        }
    }

    /// <summary>A keyframe announcement came back: the orders received before it run after the boundary that needs it.</summary>
    public void NextGameVS(NetModel model) => lockstep.Announced(model.ProtC);

    /// <summary>Whether an online battle may go on from <paramref name="step"/> now: the announcement it needs is here.</summary>
    public bool MayPass(int step) => !IscGameNet || lockstep.MayPass(step);

    /// <summary>
    /// The whole battle step waits while the map's way-finding grid is read and, online, at a boundary whose
    /// announcement has not arrived; a boundary passed sends this client's battle hash of it.
    /// </summary>
    public bool MayStep()
    {
        // Paths found before the grid is in would differ with the read's timing, between runs and between clients.
        if (IscGameStart && WayFindSystem.Instance is { IsLoadingGrid: true })
        {
            return false;
        }

        if (!IscGameStart || !IscGameNet || !LockstepSchedule.IsBoundary(gameVSIndex))
        {
            return true;
        }

        if (!lockstep.TryPass(gameVSIndex))
        {
            return false;
        }

        DesyncWatch.KeyframePassed(lockstep.Keyframe);
        return true;
    }

    /// <summary>Queues a received battle frame until the announcement after it is passed.</summary>
    public static void NetOrderDev(NetModel model)
    {
        var control = Require();
        Log.Info(string.Format(
            System.Globalization.CultureInfo.InvariantCulture, "关键帧数：{0},帧数:{1} 字段{2}", model.ProtB, model.ProtC, model.ProtD));
        control.NetOrderQueue.Add(model);
        control.lockstep.OrderReceived();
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
        Log.Warning($"refused battle frame \"{model.ProtD}\" of camp {model.ProtC}: {reason}");
    }

    /// <summary>Runs up to two released commands, in arrival order.</summary>
    public void UpdateNetOrder()
    {
        for (var i = 0; i < OrdersPerStep && lockstep.HasReleasedOrder; i++)
        {
            var model = NetOrderQueue[0];
            NetOrderQueue.RemoveAt(0);
            lockstep.OrderTaken();
            try
            {
                if (guestOrders.Remove(model) && GuestMoveRefusal(model) is { } refusal)
                {
                    RefuseNetOrder(model, refusal);
                    continue;
                }

                DesyncWatch.OrderRan(model.ProtD);
                ServerCombatSystem.OrderDev(model);
            }
            catch (CommandRejectedException rejected)
            {
                failedBattleLines++;
                Log.Warning($"dropped battle frame \"{model.ProtD}\" of keyframe {model.ProtB} at step {NumberText.Integer(gameVSIndex)}: {rejected.Message}");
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

    /// <summary>A stage of the battle step, after the clock: the queue releases the orders due at the new step.</summary>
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

        // Announced on reaching the step, before it is left: keyframe K at step 20K, keyframe 0 at the start.
        if (IscGameMain && LockstepSchedule.IsAnnouncementStep(gameVSIndex))
        {
            ServerCombatSystem.Channel.Send(
                (int)NetProtAType.Room, (int)NetProtBRoomType.GameVS, gameVSIndex / KeyframeInterval, "0");
        }

        gameVSIndex += GameSpeed;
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
