/*
 * Turns a command line into one solver run and reports the outcome both as text and as an exit
 * code. Program finds the class by reflection and passes it the arguments after the verb. Run
 * parses them, has PresetInput read and check the board, gives it to SortSolver under a position
 * budget, then prints the path as JSON or as numbered lines. Nothing is kept between runs: the
 * solver is created for each call.
 */
using System.Diagnostics;
using System.Globalization;
using Glintmere.Solver;
using Newtonsoft.Json;

namespace Glintmere.LevelTool;

/// <summary>
/// Solves one level preset with the game's solver and prints the path. The search expands at most
/// --max-expanded positions, so no board makes it run for minutes or take gigabytes.
/// </summary>
internal sealed class SolveVerb : ILevelToolVerb
{
    /// <summary>
    /// The exit codes 0, 1 and 3 leave out 2, which is Program.BadInput and is returned here for
    /// bad arguments or an unusable preset.
    /// </summary>
    public const int Solved = 0;
    public const int NoSolution = 1;

    /// <summary>Exit code of a search that ran out of its budget of positions before it decided the board.</summary>
    public const int OverBudget = 3;

    /// <summary>
    /// The default budget: over 30 times the largest search of a shipped level (check-levels prints it and
    /// fails when a level needs more than this), about ten seconds and a quarter of a gigabyte on the hardest
    /// boards within the tool's limits.
    /// </summary>
    public const int DefaultMaxExpanded = 200_000;

    /// <summary>
    /// Program compares this with the typed word ordinally, so "Solve" does not select the verb.
    /// </summary>
    public string Name => "solve";

    public string Usage => $"solve FILE [--json] [--max-expanded N]   solve a level preset (FILE '-' reads standard input; at most N positions, default {DefaultMaxExpanded}); exit 0 solved, 1 no solution, 2 bad input, 3 budget spent";

    /// <summary>
    /// Exit codes 2 and 3 write only to stderr, so a script reading --json gets empty stdout for
    /// them; a board without a solution still gets a full result on stdout.
    /// </summary>
    public int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, TextReader stdin)
    {
        string? file = null;
        var json = false;
        var budget = DefaultMaxExpanded;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            if (a == "--json")
            {
                json = true;
            }
            else if (a == "--max-expanded")
            {
                // NumberStyles.None accepts digits only, so "-5", "+5" and "1,000" fail, as does
                // 3000000000, which overflows an int; 0 parses but is refused by the last test.
                // When the option is repeated, the last value wins.
                if (i + 1 >= args.Count || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out budget) || budget <= 0)
                {
                    stderr.WriteLine(ToolText.OneLine($"error: --max-expanded needs a whole number above 0; usage: {Usage}"));
                    return Program.BadInput;
                }

                // Steps over the number, which would otherwise be taken as FILE on the next pass.
                i++;
            }
            else if (a.StartsWith("--", StringComparison.Ordinal) || file != null)
            {
                stderr.WriteLine(ToolText.OneLine($"error: unexpected argument '{a}'; usage: {Usage}"));
                return Program.BadInput;
            }
            else
            {
                file = a;
            }
        }

        if (file == null)
        {
            stderr.WriteLine($"error: missing FILE; usage: {Usage}");
            return Program.BadInput;
        }

        var preset = PresetInput.Load(file, stdin, stderr);
        // Load has already written the reason to stderr.
        if (preset == null)
        {
            return Program.BadInput;
        }

        var solver = new SortSolver { MaxExpanded = budget };
        // BuildBoard runs after the watch starts, so its time counts; reading and checking the
        // preset does not.
        var sw = Stopwatch.StartNew();
        var path = solver.Solve(preset.BuildBoard());
        sw.Stop();
        var ms = Math.Round(sw.Elapsed.TotalMilliseconds, 3);
        // Tested before the path is looked at, so a search cut short is not reported as
        // NoSolution.
        if (solver.BudgetExhausted)
        {
            stderr.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "error: {0}: gave up after expanding {1} positions in {2} ms (--max-expanded {1}); the board may still have a solution",
                file, solver.ExpandedCount, ms));
            return OverBudget;
        }

        if (json)
        {
            // The caller owns stdout, so disposing the JSON writer must leave it open for the line
            // break below and for later output.
            using var writer = new JsonTextWriter(stdout) { CloseOutput = false };
            writer.WriteStartObject();
            writer.WritePropertyName("solved");
            writer.WriteValue(path != null);
            writer.WritePropertyName("moves");
            writer.WriteStartArray();
            // Without a solution the loop runs over an empty list, giving "solved":false with
            // "moves":[], so the JSON has the same properties either way.
            foreach (var m in path ?? [])
            {
                writer.WriteStartObject();
                writer.WritePropertyName("origin");
                writer.WriteValue(m.origin);
                writer.WritePropertyName("target");
                writer.WriteValue(m.target);
                writer.WritePropertyName("moveCount");
                writer.WriteValue(m.moveCount);
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WritePropertyName("expanded");
            writer.WriteValue(solver.ExpandedCount);
            writer.WritePropertyName("ms");
            writer.WriteValue(ms);
            writer.WriteEndObject();
            writer.Flush();
            stdout.WriteLine();
        }
        else
        {
            var inv = CultureInfo.InvariantCulture;
            if (path != null)
            {
                for (var i = 0; i < path.Count; i++)
                {
                    var m = path[i];
                    // Moves are numbered from 1, while tube indexes are printed just as the solver
                    // gives them.
                    stdout.WriteLine(string.Format(inv, "{0,3}. tube {1} -> tube {2} ({3} ball{4})",
                        i + 1, m.origin, m.target, m.moveCount, m.moveCount == 1 ? string.Empty : "s"));
                }

                stdout.WriteLine(string.Format(inv, "solved in {0} moves; expanded {1} positions in {2} ms",
                    path.Count, solver.ExpandedCount, ms));
            }
            else
            {
                stdout.WriteLine(string.Format(inv, "no solution; expanded {0} positions in {1} ms",
                    solver.ExpandedCount, ms));
            }
        }

        return path != null ? Solved : NoSolution;
    }
}
