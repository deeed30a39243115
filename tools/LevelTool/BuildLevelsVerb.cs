/*
 * Generates every level of the stage plan in parallel, then writes the archive and the stage split
 * and prints one line of averages per stage. Each level depends on the seed and its own number as
 * passed to LevelGenerator, and lands in the array slot for that number, so the order in which
 * threads finish does not affect the output order. With --try, Run hands over to Try, which
 * generates just a range and prints its figures. ParseRange guards that range, and StagesJson
 * builds the split that check-levels later reads back.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Glintmere.LevelTool.Generation;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Glintmere.LevelTool;

/// <summary>Generates the level archive deterministically from a seed, and its stage split next to it.</summary>
internal sealed class BuildLevelsVerb : ILevelToolVerb
{
    public string Name => "build-levels";

    public string Usage => "build-levels --seed N (--out PATH | --try FROM-TO)   generate the level archive (and PATH.stages.json) from a seed, or only print the figures of some levels";

    public int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, TextReader stdin)
    {
        long? seed = null;
        string? output = null;
        (int From, int To)? trial = null;
        // An option whose value is missing or does not parse matches no case and ends in default,
        // so "--try 7-3" is reported as an unexpected '--try'. When an option is repeated, the
        // last one wins.
        for (var i = 0; i < args.Count; i++)
        {
            var value = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                case "--seed" when value != null && long.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s):
                    seed = s;
                    i++;
                    break;
                case "--out" when value != null:
                    output = value;
                    i++;
                    break;
                case "--try" when value != null && ParseRange(value) is { } range:
                    trial = range;
                    i++;
                    break;
                default:
                    stderr.WriteLine($"error: unexpected argument '{args[i]}'; usage: {Usage}");
                    return Program.BadInput;
            }
        }

        // The two null tests are equal when both or neither of --out and --try were given, so this
        // accepts exactly one of them.
        if (seed == null || (output == null) == (trial == null))
        {
            stderr.WriteLine($"error: --seed and one of --out and --try are required; usage: {Usage}");
            return Program.BadInput;
        }

        if (trial is { } levelsToTry)
        {
            return Try(seed.Value, levelsToTry.From, levelsToTry.To, stdout);
        }

        var sw = Stopwatch.StartNew();
        var count = StagePlan.LevelCount;
        var levels = new GeneratedLevel[count];
        var done = 0;
        // Late levels take longest; handing out levels one at a time from the last keeps every core busy to the end.
        var order = Partitioner.Create(Enumerable.Range(1, count).Reverse(), EnumerablePartitionerOptions.NoBuffering);
        Parallel.ForEach(order, level =>
        {
            // Each thread writes just the slot of its own level, so the array needs no lock and
            // ends up in level order.
            levels[level - 1] = LevelGenerator.Generate(seed.Value, level);
            // Increment hands each finished level a different n, so every multiple of 50 is
            // reported once; testing the shared counter itself could skip or repeat one.
            var n = Interlocked.Increment(ref done);
            if (n % 50 == 0)
            {
                lock (stdout)
                {
                    stdout.WriteLine($"  {n}/{count} levels");
                }
            }
        });

        // Reached only after all levels are generated: an exception in the loop above leaves
        // before either file is touched.
        PresetArchive.Write(output!, levels.Select(l => l.Preset.ToJson()).ToList());
        File.WriteAllText(output + ".stages.json", StagesJson() + "\n");

        var inv = CultureInfo.InvariantCulture;
        foreach (var stage in StagePlan.Stages)
        {
            // The Min, Max and Average calls below throw on an empty list, so each stage must
            // cover at least one generated level.
            var inStage = levels.Where(l => l.Level >= stage.StartLevel && l.Level <= stage.EndLevel).ToList();
            stdout.WriteLine(string.Format(inv,
                "stage {0}: levels {1}-{2} ({3}), colours {4}-{5}, mean solution {6:F1} moves, mean dead-end first moves {7:F2}, dead-end share in {8} plies {9:P0}, with a trap {10}, mean score {11:F1}",
                stage.Id, stage.StartLevel, stage.EndLevel, inStage.Count, inStage.Min(l => l.Colours), inStage.Max(l => l.Colours),
                inStage.Average(l => l.SolutionLength), inStage.Average(l => l.DeadEnds), LevelGenerator.Plies,
                inStage.Average(l => l.Traps.PlyShare), inStage.Count(l => l.Traps.HasTrap), inStage.Average(l => l.Score)));
        }

        stdout.WriteLine(string.Format(inv, "wrote {0} levels to {1} in {2:F1} s (seed {3})", count, output, sw.Elapsed.TotalSeconds, seed));
        return 0;
    }

    /// <summary>Generates some levels and prints the figures each was chosen by; writes nothing.</summary>
    private static int Try(long seed, int from, int to, TextWriter stdout)
    {
        var sw = Stopwatch.StartNew();
        var levels = new GeneratedLevel[to - from + 1];
        // The upper bound of Parallel.For is exclusive, hence to + 1. For 10-12 the array has
        // three slots and level 10 goes to slot 0.
        Parallel.For(from, to + 1, level => levels[level - from] = LevelGenerator.Generate(seed, level));
        var inv = CultureInfo.InvariantCulture;
        foreach (var l in levels)
        {
            stdout.WriteLine(string.Format(inv,
                "level {0,4}: colours {1,2}  tubes {2,2}  solution {3,3}  expanded {4,5}  dead-end first moves {5}/{6}  2 plies {7:P0}  score {8:F1}",
                l.Level, l.Colours, l.Preset.Tubes.Count, l.SolutionLength, l.Expanded, l.DeadEnds, l.FirstMoves, l.Traps.PlyShare, l.Score));
        }

        stdout.WriteLine(string.Format(inv, "{0} levels in {1:F1} s", levels.Length, sw.Elapsed.TotalSeconds));
        return 0;
    }

    /// <summary>
    /// Parses an inclusive range within the plan's levels, or returns null. NumberStyles.None
    /// admits digits alone, without signs or spaces: "3-7" gives (3, 7), while "7", "0-5" and "7-3"
    /// give null.
    /// </summary>
    private static (int From, int To)? ParseRange(string text)
    {
        var parts = text.Split('-');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var from)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var to)
            && from >= 1 && from <= to && to <= StagePlan.LevelCount
            ? (from, to) : null;
    }

    /// <summary>
    /// Start and end are both inclusive, so a stage from 1 to 50 has 50 levels. ReadStages in
    /// CheckLevelsVerb depends on the "stages" key and on id, startLevel and endLevel; renaming one
    /// here must be matched there.
    /// </summary>
    private static string StagesJson()
    {
        var stages = new JArray(StagePlan.Stages.Select(s => new JObject
        {
            ["id"] = s.Id,
            ["startLevel"] = s.StartLevel,
            ["endLevel"] = s.EndLevel,
            ["levels"] = s.EndLevel - s.StartLevel + 1,
        }));
        return new JObject { ["stages"] = stages }.ToString(Formatting.Indented);
    }
}
