using Engine;
using Game.Combat;
using Game.Rules;

namespace Game.Main;

/// <summary>
/// Everything one battle shares, owned by the running world: the mode (solo, host or guest), the local camp and
/// team, the battle's authority, the order channel, the presentation, the game style, the seeded random source and the unit numbers. A new world starts
/// with a fresh context and every battle replaces it (<see cref="BeginBattle"/>), so nothing of one battle or one
/// test leaks into the next. The static members the game's classes expose read the current world's context.
/// </summary>
public sealed class BattleContext
{
    private int? chosenSeed;
    private int unitIndex;
    private char[] lastOrderLine = new char[128];
    private int lastOrderLineLength;

    private BattleContext(int? chosenSeed)
    {
        this.chosenSeed = chosenSeed;
        Seed = chosenSeed ?? System.Random.Shared.Next();
        Random = new Random(Seed);
        ShotRandom = new Random(~Seed);
    }

    /// <summary>The context of the current world, made with the world's first read.</summary>
    public static BattleContext Current => Of(World.Current);

    private bool isNet;
    private bool isMain = true;

    /// <summary>The battle is online.</summary>
    public bool IsNet
    {
        get => isNet;
        set
        {
            isNet = value;
            Authority = BattleAuthority.Of(Mode);
        }
    }

    /// <summary>This client decides damage, shots and earned points: always in solo, online only the host.</summary>
    public bool IsMain
    {
        get => isMain;
        set
        {
            isMain = value;
            Authority = BattleAuthority.Of(Mode);
        }
    }

    public GameControlState Mode => !IsNet ? GameControlState.Solo : IsMain ? GameControlState.MultiMain : GameControlState.Multi;

    /// <summary>Who decides what in this battle; chosen whenever the mode is set, before the battle.</summary>
    public IBattleAuthority Authority { get; private set; } = BattleAuthority.Solo;

    /// <summary>The battle clock runs.</summary>
    public bool IsStarted { get; set; }

    /// <summary>Step indices the clock passes per fixed step.</summary>
    public int GameSpeed { get; set; } = 1;

    /// <summary>The camp the local player commands.</summary>
    public EntityCampType ControlCamp { get; set; }

    /// <summary>The team of that camp.</summary>
    public EntityTeamType ControlCampTeam { get; set; }

    /// <summary>Where lines are run and frames sent.</summary>
    public IOrderChannel Channel { get; set; } = new LiveOrderChannel();

    public ICombatPresentation CombatPresentation { get; set; } = new SilentCombatPresentation();

    public IRulesPresentation RulesPresentation { get; set; } = new SilentRulesPresentation();

    /// <summary>The game style picked in level selection.</summary>
    public GameStyle Style { get; set; } = GameStyle.Standard;

    /// <summary>The seed of <see cref="Random"/>: chosen (command line, online room) or drawn for the battle.</summary>
    public int Seed { get; private set; }

    /// <summary>The battle's own random source; nothing else draws from it.</summary>
    public Random Random { get; private set; }

    // Shots are decided by the authoritative client alone: their spread has a source of its own, so the
    // shared source draws the same numbers on every client of an online battle.
    public Random ShotRandom { get; private set; }

    /// <summary>Last local unit number handed out in this battle.</summary>
    public int UnitIndex => unitIndex;

    /// <summary>Battle lines from the network refused in this battle: never run, only logged and counted.</summary>
    public int RefusedNetOrders { get; set; }

    /// <summary>The last command line built; kept as characters, a string only when asked for.</summary>
    public string LastOrderLine => new(lastOrderLine, 0, lastOrderLineLength);

    /// <summary>The tables of the world's entity system.</summary>
    public EntityTables Tables => EntitySystem.Tables;

    public static BattleContext Of(World world)
    {
        if (world.GetSlot<BattleContext>() is { } context)
        {
            return context;
        }

        context = new BattleContext(null);
        world.SetSlot(context);
        return context;
    }

    /// <summary>
    /// A new battle of the current world: unit numbers start again from 1 and the random source from the chosen
    /// seed (or a new one); the mode, camp, team, channel and presentation chosen before carry over.
    /// </summary>
    public static BattleContext BeginBattle()
    {
        var world = World.Current;
        var previous = Of(world);
        var next = new BattleContext(previous.chosenSeed)
        {
            IsNet = previous.IsNet,
            IsMain = previous.IsMain,
            IsStarted = previous.IsStarted,
            GameSpeed = previous.GameSpeed,
            ControlCamp = previous.ControlCamp,
            ControlCampTeam = previous.ControlCampTeam,
            Channel = previous.Channel,
            CombatPresentation = previous.CombatPresentation,
            RulesPresentation = previous.RulesPresentation,
            Style = previous.Style,
        };
        world.SetSlot(next);
        return next;
    }

    /// <summary>Reseeds the random source; later battles of this world start from the same seed.</summary>
    public void SeedRandom(int seed)
    {
        chosenSeed = seed;
        Seed = seed;
        Random = new Random(seed);
        ShotRandom = new Random(~seed);
    }

    /// <summary>The next local unit number; the first of a battle is 1.</summary>
    public int NextUnitIndex() => ++unitIndex;

    /// <summary>Keeps <paramref name="line"/> as the last command line built, in room that grows only for a longer line.</summary>
    public void KeepOrderLine(ReadOnlySpan<char> line)
    {
        if (line.Length > lastOrderLine.Length)
        {
            lastOrderLine = new char[Math.Max(line.Length, lastOrderLine.Length * 2)];
        }

        line.CopyTo(lastOrderLine);
        lastOrderLineLength = line.Length;
    }
}
