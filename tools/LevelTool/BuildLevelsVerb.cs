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

    public string Usage => "build-levels --seed N --out PATH   generate the level archive (and PATH.stages.json) from a seed";

    public int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, TextReader stdin)
    {
        long? seed = null;
        string? output = null;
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
                default:
                    stderr.WriteLine($"error: unexpected argument '{args[i]}'; usage: {Usage}");
                    return Program.BadInput;
            }
        }

        if (seed == null || output == null)
        {
            stderr.WriteLine($"error: --seed and --out are required; usage: {Usage}");
            return Program.BadInput;
        }

        var sw = Stopwatch.StartNew();
        var count = StagePlan.LevelCount;
        var levels = new GeneratedLevel[count];
        var done = 0;
        // Late levels take longest; handing out levels one at a time from the last keeps every core busy to the end.
        var order = Partitioner.Create(Enumerable.Range(1, count).Reverse(), EnumerablePartitionerOptions.NoBuffering);
        Parallel.ForEach(order, level =>
        {
            levels[level - 1] = LevelGenerator.Generate(seed.Value, level);
            var n = Interlocked.Increment(ref done);
            if (n % 50 == 0)
            {
                lock (stdout)
                {
                    stdout.WriteLine($"  {n}/{count} levels");
                }
            }
        });

        PresetArchive.Write(output, levels.Select(l => l.Preset.ToJson()).ToList());
        File.WriteAllText(output + ".stages.json", StagesJson() + "\n");

        var inv = CultureInfo.InvariantCulture;
        foreach (var stage in StagePlan.Stages)
        {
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
