using System.Globalization;
using System.Numerics;
using Engine;
using Game.AI;
using Game.Combat;
using Game.Dev;
using Game.Main;
using Game.Tests.GameLoop;

namespace Game.Tests.CombatCore;

/// <summary>
/// A running solo battle in a headless host: the real game controller and battle systems, the console's
/// interpreter behind the order channel, and the clock started at step 0.
/// </summary>
internal sealed class CombatScope : IDisposable
{
    private readonly GameScope game = new();

    /// <param name="battleSystems">The battle systems in the order they are installed; the game's own list by default.</param>
    public CombatScope(IEnumerable<Type>? battleSystems = null)
    {
        Control = game.Add<GameControl>("GameControl");
        Control.InitCombat(battleSystems ?? GameControl.CombatSystems);
        game.Add<DevSystem>("console");
        game.Channel.Interpreter = line => DevSystem.Order(line);
        GameGlobal.SetGameLevel(0);
        UnitSystem.Require().Init();
        WayFindSystem.Require().Init();
        GameControl.StartGame();
    }

    public GameControl Control { get; }

    public GameHost Host => game.Host;

    /// <summary>Every command line the battle ran, in order.</summary>
    public List<string> Lines => game.Channel.Runs;

    public static UnitSystem Units => UnitSystem.Require();

    /// <summary>Creates a unit through the real factory and pools.</summary>
    public static EntityBase Create(string id, Vector3 point, EntityCampType camp = EntityCampType.Player1, float heading = 0f) =>
        EntitySystem.CreateEntity(UnitBase.GetUnitIndex(), id, point, new Vector3(0f, heading, 0f), camp, false);

    /// <summary>Runs one console line the way a released battle frame runs.</summary>
    public static string Run(string line) => DevSystem.Order(line);

    /// <summary>Runs whole fixed steps, one per frame.</summary>
    public void Steps(int count) => game.Steps(count);

    public static string Point(Vector3 point) => Mathc.ToVector3String(point);

    public static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    public void Dispose()
    {
        GameGlobal.SetGameLevel(0);
        GameControl.GameSpeed = 1;
        CombatPresentation.Current = new SilentCombatPresentation();
        game.Dispose();
    }
}
