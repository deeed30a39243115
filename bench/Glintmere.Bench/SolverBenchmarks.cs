using BenchmarkDotNet.Attributes;
using Glintmere.Puzzle;
using Glintmere.Solver;

namespace Glintmere.Bench;

/// <summary>One full search per call on fixed seeded boards: small, medium and large (12 and 14 colours).</summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 8)]
public class SolverBenchmarks
{
    private readonly SortSolver solver = new();
    private List<TubeObject> board = [];

    /// <summary>Board name: size, colours and seed; every board has two empty tubes.</summary>
    [ParamsSource(nameof(Boards))]
    public string Board { get; set; } = string.Empty;

    public static IEnumerable<string> Boards => BenchCases.All.Select(c => c.Name);

    [GlobalSetup]
    public void Setup()
    {
        var c = BenchCases.All.Single(c => c.Name == Board);
        board = BenchBoards.Shuffled(c.Colours, 2, c.Seed);
    }

    [Benchmark]
    public int Solve() => solver.Solve(board)?.Count ?? -1;
}
