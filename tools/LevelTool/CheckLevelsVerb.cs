/*
 * Checks a level archive in passes that build on each other and collects every problem in one
 * failure list, so a single run shows them all. PresetArchive.Read supplies the texts, CheckOne
 * turns each into a LevelReport in parallel, and reports without a problem go on to trap
 * measurement and then to TimeAlone. Scores and the curve can be computed only after the traps are
 * measured. ReadStages supplies the grouping for the curve and checks the stage splits on the way.
 * The failures go to stderr at the end and decide the exit code.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Glintmere.LevelTool.Generation;
using Glintmere.Puzzle;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Glintmere.LevelTool;

/// <summary>
/// Validates every preset of the shipped archive, solves each with the game's solver, replays the solution and
/// reports the curve; exit 1 on any invalid or unsolvable level.
/// </summary>
internal sealed class CheckLevelsVerb : ILevelToolVerb
{
    /// <summary>
    /// CheckVerb returns this code too when either of its two checks fails; bad arguments are
    /// reported with Program.BadInput instead.
    /// </summary>
    public const int Failed = 1;

    public string Name => "check-levels";

    public string Usage => "check-levels [CONTENT_DIR]   validate and solve every level of CONTENT_DIR/levelpresets (default: content)";

    public int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, TextReader stdin)
    {
        if (args.Count > 1 || (args.Count == 1 && args[0].StartsWith('-')))
        {
            stderr.WriteLine($"error: unexpected arguments; usage: {Usage}");
            return Program.BadInput;
        }

        var archive = Path.Combine(args.Count == 1 ? args[0] : "content", "levelpresets");
        SortedDictionary<int, string> texts;
        List<string> stray;
        List<int> tooLarge;
        try
        {
            (texts, stray, tooLarge) = PresetArchive.Read(archive);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            stderr.WriteLine($"error: cannot read the level archive '{archive}': {e.Message.ReplaceLineEndings(" ")}");
            return Failed;
        }

        var sw = Stopwatch.StartNew();
        var failures = new List<string>();
        failures.AddRange(stray.Select(s => $"stray entry '{s}'"));
        failures.AddRange(tooLarge.Select(n => $"level {n}: the preset is larger than {LevelReader.MaxPresetBytes} bytes, which the game refuses"));
        // The highest level number found, not the number of levels. Oversized presets take part so
        // that they are not also reported as missing, and DefaultIfEmpty gives 0 for an empty
        // archive, where Max would throw. With levels 1, 2 and 4 the count is 4 and the loop below
        // reports level 3.
        var count = texts.Keys.Concat(tooLarge).DefaultIfEmpty(0).Max();
        for (var n = 1; n <= count; n++)
        {
            if (!texts.ContainsKey(n) && !tooLarge.Contains(n))
            {
                failures.Add($"level {n}: missing (levels must be numbered from 1 without gaps)");
            }
        }

        if (count == 0)
        {
            failures.Add("the archive holds no levels");
        }

        // Every level is checked and measured on all cores, the largest first so no core waits on a big one at
        // the end. The times a player would feel are those of a lone search, so the largest searches are then
        // solved again one at a time; their times are the ones reported as the slowest.
        var checkedLevels = new LevelReport[texts.Count];
        // The sorted dictionary yields its entries by level number, so running the indexes
        // backwards starts with the highest levels, and the reports stay in level order because
        // each goes to its entry's index.
        var entries = texts.ToList();
        Parallel.ForEach(Partitioner.Create(Enumerable.Range(0, entries.Count).Reverse(), EnumerablePartitionerOptions.NoBuffering), i =>
        {
            checkedLevels[i] = CheckOne(entries[i].Key, entries[i].Value);
        });

        var reports = checkedLevels.ToList();
        failures.AddRange(reports.Where(r => r.Problem != null).Select(r => $"level {r.Level}: {r.Problem}"));
        // From here on just these reports are used for figures. They have a preset, a solution
        // length and a search result; a failed one may lack any of them.
        var good = reports.Where(r => r.Problem == null).ToList();
        // Expanded positions times tubes serves as the estimate of how costly a level's trap
        // measurement is. This pass must finish before any Score is read, since the score is
        // computed from Traps.
        Parallel.ForEach(Partitioner.Create(good.OrderByDescending(r => r.Expanded * r.Tubes), EnumerablePartitionerOptions.NoBuffering), r =>
        {
            r.Traps = BoardAnalysis.MeasureTraps(r.Preset!.BuildBoard(), LevelGenerator.Plies, LevelGenerator.DeadEndBudget, LevelGenerator.FirstMoveBudget);
        });

        // Runs after both parallel passes have ended, because work on other cores would distort
        // the times. It replaces the Milliseconds measured by CheckOne for these levels.
        TimeAlone(good.OrderByDescending(r => r.Expanded).Take(LoneTimings).ToList());

        var inv = CultureInfo.InvariantCulture;
        foreach (var r in good)
        {
            var t = r.Traps!;
            stdout.WriteLine(string.Format(inv, "level {0,4}: colours {1,2}  tubes {2,2}  solution {3,3} moves  dead-end first moves {4,2}/{5,-2}  dead-end moves in {6} plies {7,3}/{8,-3}  branching {9,4:F1}  expanded {10,5}  score {11,5:F1}  solve {12,6:F1} ms",
                r.Level, r.Colours, r.Tubes, r.SolutionLength, t.FirstDeadEnds, t.FirstMoves, t.Plies, t.PlyDeadEnds, t.PlyMoves, t.Branching, r.Expanded, r.Score, r.Milliseconds));
        }

        // The parent of levelpresets is the content folder, whether it was given as an argument or
        // defaulted.
        var content = Path.GetDirectoryName(archive)!;
        var table = ReadStages(Path.Combine(content, "Data", "Template", "StageTemplate.json"), "rows", count, failures);
        var split = ReadStages(archive + ".stages.json", "stages", count, failures);
        // The tuples compare by value and in order, so the ids must agree as well as the level
        // ranges. If either split is absent or was rejected, there is nothing to compare.
        if (table != null && split != null && !table.SequenceEqual(split))
        {
            failures.Add("the stage table and levelpresets.stages.json split the levels differently");
        }

        // The stage table takes precedence; the split beside the archive is the fallback, and
        // without either the curve uses blocks of 50.
        var stages = table ?? split;
        stdout.WriteLine(stages != null ? "curve (per stage):" : "curve (per 50 levels; no stage split found):");
        // First finds a stage for every level, because ReadStages accepts only splits that cover 1
        // to count without gaps. In the fallback, level 50 falls in block 1 and level 51 in block
        // 2.
        var blocks = stages != null
            ? good.GroupBy(r => stages.First(s => r.Level >= s.Start && r.Level <= s.End).Id)
            : good.GroupBy(r => ((r.Level - 1) / 50) + 1);
        stdout.WriteLine("  colours, solution moves, dead-end share of first moves and of moves in the first plies, levels with a trap and with one empty tube,");
        stdout.WriteLine("  branching, expansions, difficulty score (mean, and over the stage's first, middle and last third without breathers)");
        foreach (var block in blocks)
        {
            var b = block.ToList();
            // Tutorial and breather levels are left out of the thirds alone; the other figures of
            // the line include them. If a block holds nothing else, the brackets stay empty.
            var thirds = Thirds(b.Where(r => !StagePlan.IsTutorial(r.Level) && !StagePlan.IsBreather(r.Level)).ToList());
            stdout.WriteLine(string.Format(inv, "  {0} {1,2} (levels {2,3}-{3,3}): colours {4,4:F1} ({5}-{6})  solution {7,4:F1}  first {8,5:P0}  plies {9,5:P0}  trapped {10,3}/{11,-3}  one empty tube {16,2}  branching {12,4:F1}  expanded {13,5:F0}  score {14,5:F1} ({15})",
                stages != null ? "stage" : "block", block.Key, b.Min(r => r.Level), b.Max(r => r.Level), b.Average(r => r.Colours),
                b.Min(r => r.Colours), b.Max(r => r.Colours), b.Average(r => r.SolutionLength), b.Average(r => r.Traps!.FirstShare),
                b.Average(r => r.Traps!.PlyShare), b.Count(r => r.Traps!.HasTrap), b.Count, b.Average(r => r.Traps!.Branching),
                b.Average(r => r.Expanded), b.Average(r => r.Score), string.Join(" -> ", thirds.Select(x => x.ToString("F1", inv))),
                b.Count(r => r.Preset!.Tubes.Count(t => t.Length == 0) == 1)));
        }

        var breathers = good.Where(r => StagePlan.IsBreather(r.Level)).ToList();
        if (breathers.Count > 0)
        {
            stdout.WriteLine(string.Format(inv, "  breathers (levels {0}, {1}, ...): {2} levels, score {3:F1}, with a trap {4}",
                StagePlan.BreatherInterval / 2, StagePlan.BreatherInterval + (StagePlan.BreatherInterval / 2), breathers.Count,
                breathers.Average(r => r.Score), breathers.Count(r => r.Traps!.HasTrap)));
        }

        if (good.MaxBy(r => r.Expanded) is { } largest)
        {
            // Max(1, ...) keeps the ratio finite when the largest search expanded no positions.
            stdout.WriteLine(string.Format(inv, "largest search: level {0} expanded {1} positions; solve's default budget (--max-expanded {2}) is {3:F0} times that",
                largest.Level, largest.Expanded, SolveVerb.DefaultMaxExpanded, (double)SolveVerb.DefaultMaxExpanded / Math.Max(1, largest.Expanded)));
            if (largest.Expanded > SolveVerb.DefaultMaxExpanded)
            {
                failures.Add($"level {largest.Level}: its search expands {largest.Expanded} positions, more than solve's default budget {SolveVerb.DefaultMaxExpanded}");
            }
        }

        // Times from the parallel pass are left out, as they were taken while other searches were
        // running.
        foreach (var slow in good.Where(r => r.TimedAlone).OrderByDescending(r => r.Milliseconds).Take(3))
        {
            stdout.WriteLine(string.Format(inv, "slowest: level {0} in {1:F1} ms ({2} positions expanded, {3} heap entries re-sorted)", slow.Level, slow.Milliseconds, slow.Expanded, slow.Reheaped));
        }

        foreach (var f in failures)
        {
            stderr.WriteLine("error: " + f);
        }

        // The three counts need not add up: oversized presets are not in texts, and problems also
        // include gaps, stray entries and stage split faults.
        stdout.WriteLine(string.Format(inv, "{0} levels, {1} valid and solved, {2} problems; checked in {3:F1} s",
            texts.Count, good.Count, failures.Count, sw.Elapsed.TotalSeconds));
        return failures.Count == 0 ? 0 : Failed;
    }

    /// <summary>How many of the largest searches are timed alone for the slowest-solve report.</summary>
    private const int LoneTimings = 20;

    /// <summary>
    /// Solves each level once untimed (so the timed runs are of compiled code, not of the JIT's first tier,
    /// which runs the first searches of a process several times slower), then times each alone.
    /// </summary>
    private static void TimeAlone(List<LevelReport> reports)
    {
        foreach (var r in reports)
        {
            BoardAnalysis.Solve(r.Preset!.BuildBoard(), 0);
        }

        foreach (var r in reports)
        {
            // The board is built before the clock starts, so the time covers the search alone.
            var board = r.Preset!.BuildBoard();
            var sw = Stopwatch.StartNew();
            BoardAnalysis.Solve(board, 0);
            r.Milliseconds = sw.Elapsed.TotalMilliseconds;
            r.TimedAlone = true;
        }
    }

    /// <summary>
    /// Takes one preset through parsing, the shipping rules and the tube limit, solving and
    /// replaying, and stops at the first step that fails, because each needs the result of the one
    /// before. Rule violations are gathered into one message. It runs on several threads at once
    /// and therefore returns its findings in a new report instead of adding to the shared failure
    /// list.
    /// </summary>
    private static LevelReport CheckOne(int level, string text)
    {
        PresetBoard preset;
        try
        {
            preset = PresetBoard.Parse(text);
        }
        catch (PresetFormatException e)
        {
            return new LevelReport(level) { Problem = e.Message };
        }

        var problems = PresetValidator.FindShippingProblems(preset);
        var board = preset.BuildBoard();
        if (board.Count > BoardLimits.MaxTubes)
        {
            problems.Add($"{board.Count} tubes, more than {BoardLimits.MaxTubes}");
        }

        if (problems.Count > 0)
        {
            return new LevelReport(level) { Problem = string.Join("; ", problems) };
        }

        var sw = Stopwatch.StartNew();
        var result = BoardAnalysis.Solve(board, 0);
        sw.Stop();
        var report = new LevelReport(level)
        {
            Preset = preset,
            Colours = preset.Tubes.SelectMany(t => t).Distinct().Count(),
            Tubes = board.Count,
            Milliseconds = sw.Elapsed.TotalMilliseconds,
            Expanded = result.Expanded,
            Reheaped = result.Reheaped,
        };
        // A missing path or one that does not replay leaves SolutionLength at 0; the Problem set
        // here keeps the level out of the averages.
        if (result.Path == null)
        {
            report.Problem = "the solver finds no solution";
        }
        else if (!BoardAnalysis.ReplayWins(board, result.Path))
        {
            report.Problem = "the solver's path does not replay to a win";
        }
        else
        {
            report.SolutionLength = result.Path.Count;
        }

        return report;
    }

    /// <summary>
    /// A stage split (the stage table's rows, or the one written next to the archive), or null when there is
    /// none. Stages must run from level 1 to the last level without gap or overlap; faults go to failures.
    /// </summary>
    private static List<(int Id, int Start, int End)>? ReadStages(string path, string key, int levels, List<string> failures)
    {
        // An absent file is not a failure; the caller falls back to the other split or to blocks
        // of 50.
        if (!File.Exists(path))
        {
            return null;
        }

        List<(int Id, int Start, int End)> stages;
        try
        {
            // A missing key or property surfaces as an ArgumentException, from Select or from the
            // cast to int, which is why the filter below lists that type.
            stages = JObject.Parse(File.ReadAllText(path))[key]!
                .Select(s => ((int)s["id"]!, (int)s["startLevel"]!, (int)s["endLevel"]!)).ToList();
        }
        catch (Exception e) when (e is JsonException or InvalidCastException or ArgumentException or NullReferenceException or IOException)
        {
            failures.Add($"stage split '{path}' is unreadable: {e.Message.ReplaceLineEndings(" ")}");
            return null;
        }

        // Holds the level the next stage has to start at. Stages 1-50 and 51-120 move it from 1 to
        // 51 to 121; a second stage starting at 52 would leave a gap and one starting at 50 an
        // overlap, and both are rejected.
        var next = 1;
        foreach (var (id, start, end) in stages)
        {
            if (start != next || end < start)
            {
                failures.Add($"{Path.GetFileName(path)}: stage {id} covers {start}-{end}; expected it to start at {next}");
                return null;
            }

            next = end + 1;
        }

        // After the last stage next is one past its end, so 121 means the split covers 120 levels.
        // An empty split gives 0.
        if (next - 1 != levels)
        {
            failures.Add($"{Path.GetFileName(path)}: stages end at level {next - 1} but the archive holds {levels} levels");
            return null;
        }

        return stages;
    }

    /// <summary>Mean difficulty score of the first, middle and last third of the levels (fewer parts for fewer levels).</summary>
    private static List<double> Thirds(List<LevelReport> levels)
    {
        // With at most as many parts as levels, no part is empty and Average cannot throw. An
        // empty list gives an empty result.
        var parts = Math.Min(3, levels.Count);
        var result = new List<double>(parts);
        for (var p = 0; p < parts; p++)
        {
            // Integer division spreads the remainder and lets each part begin where the previous
            // one ended: 10 levels are cut at 0, 3, 6 and 10, giving parts of 3, 3 and 4.
            var from = p * levels.Count / parts;
            var to = (p + 1) * levels.Count / parts;
            result.Add(levels.Skip(from).Take(to - from).Average(r => r.Score));
        }

        return result;
    }

    /// <summary>
    /// Collects what the passes learn about one level. CheckOne fills in the search results; Traps
    /// and the lone timing are added later, by one thread per report at a time, so there are no
    /// locks.
    /// </summary>
    private sealed class LevelReport(int level)
    {
        public int Level { get; } = level;

        /// <summary>
        /// Null means the level passed every check in CheckOne.
        /// </summary>
        public string? Problem { get; set; }

        /// <summary>
        /// Null when the level failed before it was solved, which is why later passes take only
        /// reports without a problem.
        /// </summary>
        public PresetBoard? Preset { get; init; }

        public int Colours { get; init; }

        /// <summary>Whether <see cref="Milliseconds"/> is the time of a search with nothing else running.</summary>
        public bool TimedAlone { get; set; }

        public int Tubes { get; init; }

        /// <summary>
        /// First the time from the parallel pass, then, for the levels TimeAlone handles, the time
        /// of the lone search.
        /// </summary>
        public double Milliseconds { get; set; }

        public int Expanded { get; init; }

        public long Reheaped { get; init; }

        public int SolutionLength { get; set; }

        /// <summary>
        /// Null until Run has measured the traps of the levels that passed.
        /// </summary>
        public TrapProfile? Traps { get; set; }

        /// <summary>
        /// Computed afresh on each read from the current Traps, so it must not be read before they
        /// are set.
        /// </summary>
        public double Score => DifficultyScore.Of(SolutionLength, Traps!, Expanded);
    }
}
