using Glintmere.Puzzle;

namespace Glintmere.Bench;

/// <summary>Seeded boards for the solver benchmarks: colours x 4 balls shuffled into full tubes, then empty tubes.</summary>
public static class BenchBoards
{
    public static List<TubeObject> Shuffled(int colours, int empties, int seed)
    {
        var rng = new Random(seed);
        var balls = Enumerable.Range(1, colours).SelectMany(c => Enumerable.Repeat(c, 4)).ToArray();
        rng.Shuffle(balls);
        var board = new List<TubeObject>();
        for (var t = 0; t < colours; t++)
        {
            var tube = new TubeObject(4);
            tube.InitBallList(balls.Skip(t * 4).Take(4));
            board.Add(tube);
        }

        for (var e = 0; e < empties; e++)
        {
            board.Add(new TubeObject(4));
        }

        return board;
    }
}
