using System.Globalization;
using System.IO.Compression;
using System.Text;
using Glintmere.Game.Tests.Content;
using Glintmere.Game.Tests.Puzzle;
using Glintmere.Puzzle;
using Glintmere.Solver;

namespace Glintmere.Game.Tests.Solver;

/// <summary>
/// The search must stay the same search: on the shipped levels 4-500 and on a fixed set of random deals it finds
/// the same path after the same number of expansions as recorded in the fixture. Set
/// GLINTMERE_WRITE_SOLVER_FIXTURE=1 to record the fixture again after a deliberate change of the search.
/// </summary>
public sealed class SolverPathFixtureTests
{
    private const int RandomBudget = 20_000;
    private static readonly string FixturePath = Path.Combine(ShippedContent.RepoRoot, "tests", "Game.Tests", "Solver", "Fixtures", "solver-paths.txt");

    [Fact]
    public void Paths_and_expansions_match_the_recorded_search()
    {
        var lines = Cases().Select(b => b.Name + " " + Describe(b.Board, b.Budget)).ToList();
        if (Environment.GetEnvironmentVariable("GLINTMERE_WRITE_SOLVER_FIXTURE") == "1")
        {
            File.WriteAllLines(FixturePath, lines);
        }

        var expected = File.ReadAllLines(FixturePath);
        Assert.Equal(expected.Length, lines.Count);
        var differing = expected.Zip(lines).Where(p => p.First != p.Second).Take(5).Select(p => $"expected {p.First}\n     got {p.Second}").ToList();
        Assert.True(differing.Count == 0, string.Join("\n", differing));
    }

    private static string Describe(List<TubeObject> board, int budget)
    {
        var solver = new SortSolver();
        if (budget > 0)
        {
            solver.AfterExpansion = () => solver.waitSolve |= solver.ExpandedCount >= budget;
        }

        var path = solver.Solve(board);
        var moves = path == null ? "none" : string.Join(",", path.Select(m => $"{m.origin}>{m.target}x{m.moveCount}"));
        return $"expanded {solver.ExpandedCount} dequeued {solver.DequeuedCount} improved {solver.ImprovedCount} path {moves}";
    }

    private static IEnumerable<(string Name, List<TubeObject> Board, int Budget)> Cases()
    {
        using (var zip = ZipFile.OpenRead(Path.Combine(ShippedContent.RepoRoot, "content", LevelReader.ArchiveName)))
        {
            // Levels 4-500 are the shipped levels the fixture was recorded on (the tutorials came later).
            for (var level = 4; level <= 500; level++)
            {
                using var reader = new StreamReader(zip.GetEntry(LevelReader.EntryPath(level))!.Open(), Encoding.UTF8);
                yield return ($"level{level}", PresetBoard.Parse(reader.ReadToEnd()).BuildBoard(), 0);
            }
        }

        // Random deals of 3 to 16 colours with one or two empty tubes; every fifth has a small extra tube and
        // every seventh starts with one colour already gathered.
        for (var deal = 1; deal <= 100; deal++)
        {
            var random = new Random(deal);
            var colours = 3 + (deal % 14);
            var balls = Enumerable.Range(1, colours).SelectMany(c => Enumerable.Repeat(c, 4)).OrderBy(_ => random.Next()).ToList();
            var tubes = deal % 7 == 0
                ? Regather(balls, colours)
                : Enumerable.Range(0, colours).Select(t => string.Join(",", balls.GetRange(t * 4, 4))).ToList();

            tubes.AddRange(Enumerable.Repeat("", deal % 3 == 0 ? 1 : 2));
            if (deal % 5 == 0)
            {
                tubes.Add("/2");
            }

            yield return ($"deal{deal.ToString(CultureInfo.InvariantCulture)}", Boards.Of([.. tubes]), RandomBudget);
        }
    }

    // Colour 1 gathered in tube 0; the other colours dealt over the remaining tubes in the shuffled order.
    private static List<string> Regather(List<int> balls, int colours)
    {
        var rest = balls.Where(b => b != 1).ToList();
        var tubes = new List<string> { "1,1,1,1" };
        tubes.AddRange(Enumerable.Range(0, colours - 1).Select(t => string.Join(",", rest.GetRange(t * 4, 4))));
        return tubes;
    }
}
