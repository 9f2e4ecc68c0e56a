using System.Numerics;
using Engine;
using Game.AI;

namespace Game.Tests.WayFind;

/// <summary>A unit that records the paths it is handed.</summary>
internal sealed class TestUnit(Vector3 position, float hpMax = 100f, int unitPres = 4) : IWayFindUnit
{
    public Vector3 WayFingPoint { get; set; }

    public bool IscWayfind { get; set; }

    public bool IscDie { get; set; }

    public bool IsDestroyed { get; set; }

    public float DataHPMax { get; } = hpMax;

    public int UnitPres { get; } = unitPres;

    public Vector3 CurrentPosition { get; set; } = position;

    public List<List<Vector3>> Paths { get; } = [];

    public List<Vector3>? LastPath => Paths.Count == 0 ? null : Paths[^1];

    public void OrderWayFound(List<Vector3> path) => Paths.Add([.. path]);
}

internal static class WayFindFixtures
{
    /// <summary>The ".way" text of a filled rectangle of lattice points, x outer and z inner.</summary>
    public static string Rectangle(int columns, int rows, Func<int, int, bool>? keep = null)
    {
        var points = new List<Vector3>();
        for (var i = 0; i < columns; i++)
        {
            for (var j = 0; j < rows; j++)
            {
                if (keep?.Invoke(i, j) ?? true)
                {
                    points.Add(new Vector3(i * 2, 0.5f, j * 2));
                }
            }
        }

        return WayFindFile.Format(points);
    }

    public static WayFindGrid Grid(string text) => new(WayFindFile.Parse(text, "test.way"), WayFindSystem.WayFindPrec);

    /// <summary>A fresh system in a fresh headless world, holding the given grid.</summary>
    public static WayFindSystem System(string? gridText) => SystemIn(new GameHost(), gridText);

    public static WayFindSystem SystemIn(GameHost host, string? gridText)
    {
        host.World.RethrowExceptions = true;
        var system = new GameObject("WayFind").AddComponent<WayFindSystem>();
        if (gridText is not null)
        {
            system.InitMap(gridText, "test.way");
        }

        return system;
    }

    /// <summary>Runs fixed steps until the unit gets a path; returns how many it took, or -1.</summary>
    public static int StepsUntilPath(WayFindSystem system, TestUnit unit, int limit = 1000)
    {
        var before = unit.Paths.Count;
        for (var step = 1; step <= limit; step++)
        {
            system.VSMove();
            if (unit.Paths.Count > before)
            {
                return step;
            }
        }

        return -1;
    }

    public static List<string> CaptureLog(Action action)
    {
        var lines = new List<string>();
        Log.AddSink(lines.Add);
        try
        {
            action();
        }
        finally
        {
            Log.RemoveSink(lines.Add);
        }

        return lines;
    }
}
