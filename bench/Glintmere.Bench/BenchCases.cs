/*
 * Names the seeded boards that both the solver benchmarks and the --stats pass run; the benchmarks
 * find a board by its name with Single, so names must stay unique.
 */
namespace Glintmere.Bench;

/// <summary>The fixed set of benchmark boards.</summary>
public static class BenchCases
{
    public static readonly IReadOnlyList<(string Name, int Colours, int Seed)> All =
    [
        ("small-03c-s1", 3, 1),
        ("small-05c-s1", 5, 1),
        ("medium-07c-s1", 7, 1),
        ("medium-09c-s1", 9, 1),
        ("large-12c-s1", 12, 1),
        ("large-12c-s2", 12, 2),
        ("large-12c-s8", 12, 8),
        ("large-14c-s2", 14, 2),
        ("large-14c-s4", 14, 4),
        ("large-14c-s8", 14, 8),
        ("large-16c-s3", 16, 3),
    ];
}
