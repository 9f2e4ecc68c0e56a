using Engine;
using Game.Editor.MapAuthoring;
using Game.Main;
using Game.Rules;
using Game.Tests.CombatCore;
using Game.Tests.Rules;

namespace Game.Tests.Maps;

/// <summary>A map's scene loaded into a running solo battle that then runs past the barriers' start.</summary>
internal sealed class LoadedMap : IDisposable
{
    private readonly CombatScope combat = new();

    public LoadedMap(MapScene map)
    {
        RulesPresentation.Current = new RecordingRulesPresentation();
        MapSystem.Require().CreateCamera();
        // The battle systems and the camera rig live on, as the game controller's object does in the game.
        foreach (var system in World.RootObjects.ToList())
        {
            GameObject.DontDestroyOnLoad(system);
        }

        SceneManager.LoadScene(MapFiles.ScenePath(map));
        combat.Steps(1);
        WaitForWayGrid(map);
        combat.Steps(LoadSteps - 1);
    }

    /// <summary>Steps run by the load itself, before the map is handed over.</summary>
    public const int LoadSteps = 120;

    public World World => combat.Host.World;

    /// <summary>Runs whole fixed steps, one per frame.</summary>
    public void Steps(int count) => combat.Steps(count);

    /// <summary>Every command line the battle ran, in order.</summary>
    public List<string> Lines => combat.Lines;

    /// <summary>The battle holds its clock while the grid is read on a worker; a busy machine must not eat the map's steps.</summary>
    private void WaitForWayGrid(MapScene map)
    {
        var deadline = DateTime.UtcNow.AddMinutes(1);
        while (Game.AI.WayFindSystem.Instance is { IsLoadingGrid: true })
        {
            Assert.True(DateTime.UtcNow < deadline, $"{map.SceneName}: its way-finding grid was never read");
            Thread.Sleep(1);
            combat.Steps(1);
        }
    }

    public void Dispose()
    {
        RulesPresentation.Current = new SilentRulesPresentation();
        combat.Dispose();
    }
}
