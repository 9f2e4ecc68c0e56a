/*
 * Builds a seeded random lattice and lets two A* searches answer the same start and target pairs
 * on it. Lattice holds the game's grid and a library graph copied from that grid's neighbour
 * links, so both searches see the same nodes and edges. Setup has to run before either benchmark,
 * since both read the lattice it stores. The extra summary columns get their node counts by
 * building the lattice again and repeating the searches, which matches the timed work only because
 * the seed makes Create repeatable.
 */
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Game.AI;
using QuikGraph;
using QuikGraph.Algorithms.Observers;
using QuikGraph.Algorithms.ShortestPath;

namespace Bench;

/// <summary>
/// Our sliced A* against a general-purpose graph library's A* on the same 256 × 256 lattice with 30 %
/// of its points blocked, over the same start and target pairs. The ratio column compares run times;
/// the expansion columns show how much each search explores and how fast.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(ExpansionConfig))]
public class WayFindBenchmarks
{
    public const int Side = 256;
    private const int Seed = 1939;
    private const int PairCount = 16;

    private Lattice lattice = null!;
    private readonly PathSearch search = new();
    /// <summary>
    /// Reused by every call, so the list's own growth soon stops showing in the memory figures.
    /// </summary>
    private readonly List<Vector3> path = new(Side * 4);

    [GlobalSetup]
    public void Setup() => lattice = Lattice.Create();

    [Benchmark(Baseline = true)]
    public int GraphLibraryAStar() => lattice.RunLibrarySearches();

    [Benchmark]
    public int GameAStar() => lattice.RunGameSearches(search, path);

    /// <summary>Nodes one benchmark call expands, counted outside the timed runs.</summary>
    public static long ExpansionsPerCall(string method) => method == nameof(GameAStar)
        ? Lattice.Create().RunGameSearches(new PathSearch(), [])
        : Lattice.Create().RunLibrarySearches();

    private sealed class Lattice
    {
        private readonly WayFindGrid grid;
        private readonly AdjacencyGraph<int, SEquatableEdge<int>> graph;
        private readonly (int Start, int End)[] pairs;

        private Lattice(WayFindGrid grid, AdjacencyGraph<int, SEquatableEdge<int>> graph, (int, int)[] pairs)
        {
            this.grid = grid;
            this.graph = graph;
            this.pairs = pairs;
        }

        public static Lattice Create()
        {
            // One generator decides first the blocked points and then the pairs, so an added,
            // removed or reordered draw changes the whole workload and makes earlier results
            // incomparable.
            var random = new Random(Seed);
            var points = new List<Vector2>();
            for (var x = 0; x < Side; x++)
            {
                for (var z = 0; z < Side; z++)
                {
                    // NextDouble lies in 0 to 1, so about 70 % of the 65,536 points stay, roughly
                    // 45,900 nodes.
                    if (random.NextDouble() >= 0.3)
                    {
                        points.Add(new Vector2(x * WayFindSystem.WayFindPrec, z * WayFindSystem.WayFindPrec));
                    }
                }
            }

            var grid = new WayFindGrid(points, WayFindSystem.WayFindPrec);
            var graph = new AdjacencyGraph<int, SEquatableEdge<int>>();
            graph.AddVertexRange(Enumerable.Range(0, grid.Count));
            // Graph edges are directed, so a link that works both ways is added twice, once from
            // each end's own slots.
            for (var node = 0; node < grid.Count; node++)
            {
                for (var slot = 0; slot < WayFindGrid.NeighbourCount; slot++)
                {
                    var next = grid.GetNeighbour(node, slot);
                    if (next != WayFindGrid.None)
                    {
                        graph.AddEdge(new SEquatableEdge<int>(node, next));
                    }
                }
            }

            // Draws are independent: a pair may repeat, start and end may be the same node, and
            // the end may be unreachable.
            var pairs = Enumerable.Range(0, PairCount)
                .Select(_ => (random.Next(grid.Count), random.Next(grid.Count)))
                .ToArray();
            return new Lattice(grid, graph, pairs);
        }

        public int RunGameSearches(PathSearch search, List<Vector3> path)
        {
            var expanded = 0;
            foreach (var (start, end) in pairs)
            {
                search.Begin(grid, At(start), At(end), 0);
                // The largest possible budget keeps the search from being spread over several
                // slices.
                search.Step(int.MaxValue);
                path.Clear();
                search.AppendPath(path);
                // Summing per pair relies on Begin restarting the count.
                expanded += search.ExpandedCount;
            }

            return expanded;
        }

        public int RunLibrarySearches()
        {
            var expanded = 0;
            foreach (var (start, end) in pairs)
            {
                var target = grid.GetPoint(end);
                var algorithm = new AStarShortestPathAlgorithm<int, SEquatableEdge<int>>(
                    graph, EdgeLength, node => Manhattan(grid.GetPoint(node), target));
                // Must be attached before Compute, or no predecessors are recorded and no path can
                // be rebuilt below.
                var predecessors = new VertexPredecessorRecorderObserver<int, SEquatableEdge<int>>();
                using (predecessors.Attach(algorithm))
                {
                    algorithm.ExamineVertex += node =>
                    {
                        expanded++;
                        // The target itself is counted before the abort. Without the abort the
                        // search would go on through every node reachable from the start.
                        if (node == end)
                        {
                            algorithm.Abort();
                        }
                    };
                    algorithm.Compute(start);
                }

                // The path is thrown away, but building it belongs in the timing because the game
                // search builds its path too. An unreached end only returns false.
                predecessors.TryGetPath(end, out _);
            }

            return expanded;
        }

        private double EdgeLength(SEquatableEdge<int> edge) =>
            Vector2.Distance(grid.GetPoint(edge.Source), grid.GetPoint(edge.Target));

        /// <summary>
        /// From (0, 0) to (3, 4) this gives 7, where EdgeLength would give 5.
        /// </summary>
        private static double Manhattan(Vector2 a, Vector2 b) => Math.Abs(a.X - b.X) + Math.Abs(a.Y - b.Y);

        /// <summary>
        /// The grid's second coordinate becomes Z, with the height left at 0.
        /// </summary>
        private Vector3 At(int node)
        {
            var point = grid.GetPoint(node);
            return new Vector3(point.X, 0f, point.Y);
        }
    }

    private sealed class ExpansionConfig : ManualConfig
    {
        public ExpansionConfig()
        {
            AddColumn(new ExpansionColumn(perSecond: false), new ExpansionColumn(perSecond: true));
        }
    }

    /// <summary>Nodes expanded per call, or per second of the measured mean.</summary>
    private sealed class ExpansionColumn(bool perSecond) : IColumn
    {
        /// <summary>
        /// The two instances need different ids, because BenchmarkDotNet shows only one of several
        /// columns sharing an id.
        /// </summary>
        public string Id => perSecond ? "ExpandedPerSecond" : "ExpandedPerCall";

        public string ColumnName => perSecond ? "Expanded/s" : "Expanded/op";

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Custom;

        public int PriorityInCategory => perSecond ? 1 : 0;

        public bool IsNumeric => true;

        public UnitType UnitType => UnitType.Dimensionless;

        public string Legend => perSecond ? "Nodes expanded per second" : "Nodes expanded per benchmark call";

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public bool IsAvailable(Summary summary) => true;

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) =>
            GetValue(summary, benchmarkCase, summary.Style);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            // Each cell repeats the full search here. ExpansionsPerCall treats any method name
            // other than GameAStar as the library search, so a further benchmark needs its own
            // branch there.
            var expanded = ExpansionsPerCall(benchmarkCase.Descriptor.WorkloadMethod.Name);
            if (!perSecond)
            {
                return expanded.ToString("N0", CultureInfo.InvariantCulture);
            }

            // The mean is in nanoseconds: 200,000 nodes at a mean of 50,000,000 ns is 200,000 /
            // 0.05 s, or 4,000,000 per second. A missing or zero mean prints a dash.
            var meanNanoseconds = summary[benchmarkCase]?.ResultStatistics?.Mean;
            return meanNanoseconds is > 0
                ? (expanded / (meanNanoseconds.Value * 1e-9)).ToString("N0", CultureInfo.InvariantCulture)
                : "-";
        }
    }
}
