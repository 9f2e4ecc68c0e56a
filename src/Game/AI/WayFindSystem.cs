using System.Numerics;
using Engine;
using Game.Main;

namespace Game.AI;

/// <summary>
/// Paths over the map's walkable grid. Requests wait in a queue; up to <see cref="NowCount"/> searches
/// run at once, each expanding <see cref="ExpansionsPerStep"/> nodes per fixed step, and a finished path
/// goes to its unit in the step the search ends. Everything depends only on the grid, its states and
/// the order of requests, so every client finds the same paths at the same step.
/// </summary>
public sealed class WayFindSystem : Singleton<WayFindSystem>
{
    /// <summary>Lattice step of the grid.</summary>
    public const int WayFindPrec = 2;

    public const int NowCount = 12;

    public const int ExpansionsPerStep = 7;

    private const float LightBarrierHP = 200f;
    private const float HeavyBarrierHP = 1000f;

    private readonly List<IWayFindUnit> nowList = [];
    private readonly List<IWayFindUnit> waitList = [];
    private readonly List<RunningSearch> running = [];
    private readonly Stack<RunningSearch> idle = new();
    private readonly List<Vector3> foundPath = [];
    // The searches of the current step; ones started meanwhile wait for the next step.
    private readonly RunningSearch[] stepBuffer = new RunningSearch[NowCount];
    private WayFindGrid? grid;
    private bool stepping;

    public WayFindSystem()
    {
        for (var i = 0; i < NowCount; i++)
        {
            idle.Push(new RunningSearch());
        }
    }

    /// <summary>The map's grid file is still being read; the battle does not step until it is in.</summary>
    public bool IsLoadingGrid { get; private set; }

    /// <summary>The grid points (x, z) in file order.</summary>
    public IReadOnlyList<Vector2> WFPList => grid?.Points ?? [];

    /// <summary>Units whose search is running, in the order the searches started.</summary>
    public IReadOnlyList<IWayFindUnit> WFNowList => nowList;

    /// <summary>Units waiting for a search, first come first served.</summary>
    public IReadOnlyList<IWayFindUnit> WFWaitList => waitList;

    /// <summary>Starts the battle's way finding and loads the map's grid file.</summary>
    public void Init(string mapID)
    {
        Init();
        var path = PathData._Edit.GetPath(mapID, WayFindFile.Suffix);
        IsLoadingGrid = true;
        WebLoad.Load(path, text => LoadGrid(text, path));
    }

    /// <summary>
    /// Builds the grid from a ".way" text; a malformed text fails before anything changes. Searches on an
    /// earlier grid end without a path; waiting requests start on the new one.
    /// </summary>
    public void InitMap(string str, string fileName = "way-finding grid")
    {
        var points = WayFindFile.Parse(str, fileName);
        if (points.Count == 0)
        {
            Log.Warning($"{fileName} has no grid points: units cannot find ways on this map");
        }

        while (nowList.Count > 0)
        {
            RemoveWFNow(nowList[0]);
        }

        grid = new WayFindGrid(points, WayFindPrec);
        PreparePhysics(points);
        ClickWFWait();
    }

    // Units walk over the grid's points: the physics grid gets its cells there now rather than in the steps they reach them.
    private static void PreparePhysics(List<Vector2> points)
    {
        if (points.Count == 0)
        {
            return;
        }

        Vector2 min = points[0], max = points[0];
        foreach (var point in points)
        {
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }

        Physics.PrepareArea(new Bounds(new Vector3(min.X, 0f, min.Y), new Vector3(max.X, 0f, max.Y)));
    }

    /// <summary>Queues a search toward <paramref name="target"/>; a unit already waiting just gets the new target.</summary>
    public void WayFinding(IWayFindUnit unit, Vector3 target)
    {
        unit.WayFingPoint = new Vector3(target.X, 0f, target.Z);
        if (waitList.Contains(unit))
        {
            return;
        }

        waitList.Add(unit);
        ClickWFWait();
    }

    /// <summary>
    /// One formation point per unit around <paramref name="point"/>, row by row on a square of side ⌈√n⌉,
    /// spaced by the widest unit (at least 2). Fills <paramref name="results"/> and returns the count.
    /// </summary>
    public static int QueuesPoint(IReadOnlyList<IWayFindUnit> units, Vector3 point, List<Vector3> results)
    {
        results.Clear();
        var count = units.Count;
        var side = 0;
        while (side * side < count)
        {
            side++;
        }

        var spacing = WayFindPrec;
        foreach (var unit in units)
        {
            spacing = Math.Max(spacing, unit.UnitPres);
        }

        var half = side / 2;
        for (var i = 0; i < side && results.Count < count; i++)
        {
            for (var j = 0; j < side && results.Count < count; j++)
            {
                results.Add(point + new Vector3((i - half) * spacing, 0f, (j - half) * spacing));
            }
        }

        return results.Count;
    }

    /// <summary>The usable grid point nearest to <paramref name="target"/>, or none on an empty or blocked grid.</summary>
    public Vector2? GetNodeShort(Vector3 target, int obstacle)
    {
        if (grid is null)
        {
            return null;
        }

        var index = grid.FindNearestUsable(new Vector2(target.X, target.Z), obstacle);
        return index == WayFindGrid.None ? null : grid.GetPoint(index);
    }

    /// <summary>Obstacle state of a grid point, or none when it is not one.</summary>
    public int? GetWFPState(Vector2 point)
    {
        if (grid is null)
        {
            return null;
        }

        var index = grid.IndexOf(point);
        return index == WayFindGrid.None ? null : grid.GetState(index);
    }

    /// <summary>Barriers raise and lower grid points; a point off the grid is ignored.</summary>
    public void SetWFPState(Vector2 point, int state) => grid?.TrySetState(point, state);

    /// <summary>How high a barrier the unit may cross: heavier units push through light barriers.</summary>
    public static int ObstacleLevel(IWayFindUnit unit) =>
        unit.DataHPMax > HeavyBarrierHP ? 2 : unit.DataHPMax > LightBarrierHP ? 1 : 0;

    /// <summary>Shows every grid point with a marker "UnitMovePoint" + (state + 1), a view of the obstacle states.</summary>
    public void DebugWFPBarrier(Action<string, Vector3> showMarker)
    {
        if (grid is null)
        {
            return;
        }

        for (var index = 0; index < grid.Count; index++)
        {
            var point = grid.GetPoint(index);
            showMarker("UnitMovePoint" + NumberText.Integer(grid.GetState(index) + 1), new Vector3(point.X, 0f, point.Y));
        }
    }

    /// <summary>Ends the unit's running search, if any, without a path.</summary>
    public void RemoveWFNow(IWayFindUnit entity)
    {
        entity.IscWayfind = false;
        var index = nowList.IndexOf(entity);
        if (index < 0)
        {
            return;
        }

        var search = running[index];
        search.Unit = null;
        idle.Push(search);
        running.RemoveAt(index);
        nowList.RemoveAt(index);
    }

    /// <summary>Starts waiting searches while there is room and a grid.</summary>
    public void ClickWFWait()
    {
        while (!stepping && grid is not null && running.Count < NowCount && waitList.Count > 0)
        {
            StartWFWait();
        }
    }

    /// <summary>
    /// Starts the search of the first waiting unit that still exists; a newer request of a unit replaces
    /// its running search. A unit with no usable start or end stays where it is.
    /// </summary>
    public void StartWFWait()
    {
        while (waitList.Count > 0 && IsGone(waitList[0]))
        {
            waitList.RemoveAt(0);
        }

        if (grid is null || waitList.Count == 0)
        {
            return;
        }

        var unit = waitList[0];
        waitList.RemoveAt(0);
        RemoveWFNow(unit);
        var search = idle.Pop();
        if (!search.Search.Begin(grid, unit.CurrentPosition, unit.WayFingPoint, ObstacleLevel(unit)))
        {
            idle.Push(search);
            return;
        }

        search.Unit = unit;
        unit.IscWayfind = true;
        running.Add(search);
        nowList.Add(unit);
    }

    /// <summary>
    /// One fixed step of every running search. A search whose unit cleared its flag, died or vanished
    /// ends without a path; searches that finish hand their path over; freed room goes to waiting units.
    /// </summary>
    public void VSMove()
    {
        var count = running.Count;
        running.CopyTo(stepBuffer);
        stepping = true;
        try
        {
            for (var i = 0; i < count; i++)
            {
                StepSearch(stepBuffer[i]);
            }
        }
        finally
        {
            stepping = false;
        }

        ClickWFWait();
    }

    /// <summary>The way-finding budget of one battle step.</summary>
    public void Step()
    {
        if (IsControl)
        {
            VSMove();
        }
    }

    private static bool IsGone(IWayFindUnit unit) => unit.IsDestroyed || unit.IscDie;

    private void StepSearch(RunningSearch search)
    {
        if (search.Unit is not { } unit)
        {
            return;
        }

        if (!unit.IscWayfind || IsGone(unit))
        {
            RemoveWFNow(unit);
            return;
        }

        if (!search.Search.Step(ExpansionsPerStep))
        {
            return;
        }

        foundPath.Clear();
        search.Search.AppendPath(foundPath);
        RemoveWFNow(unit);
        unit.OrderWayFound(foundPath);
    }

    private void LoadGrid(string text, string path)
    {
        try
        {
            InitMap(text, path);
        }
        catch (WayFindFormatException error)
        {
            Log.Error(error.Message);
        }
        finally
        {
            IsLoadingGrid = false;
        }
    }

    private sealed class RunningSearch
    {
        public PathSearch Search { get; } = new();

        public IWayFindUnit? Unit { get; set; }
    }
}
