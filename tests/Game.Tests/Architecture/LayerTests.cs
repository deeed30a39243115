/*
 * Compares the graph that SourceGraph builds from the game's sources with the layer table that
 * ReadTable parses out of the architecture document. The two are matched by folder name, so both
 * must write a folder alike: without a closing slash, and as an empty string for the root. The
 * binding test backs up the others, because a graph that did not bind would hold hardly any edges
 * and let the layer rules pass with nothing checked.
 */
using System.Text.RegularExpressions;
using Glintmere.Game.Tests.Content;

namespace Glintmere.Game.Tests.Architecture;

/// <summary>
/// The game's layers as docs/ARCHITECTURE.md lists them (its "Layers of the game" table is the one source)
/// hold in the code: every folder has a layer, no folder names a type or member of a higher layer, and the
/// lowest layers name nothing of the engine but its log.
/// </summary>
public sealed partial class LayerTests
{
    /// <summary>
    /// Compared for equality, so a namespace nested below this one still counts as a forbidden
    /// engine use.
    /// </summary>
    private const string EngineLog = "Glintmere.Engine.Diagnostics";

    /// <summary>
    /// Read on first use and shared by the tests. Lazy keeps an exception thrown by ReadTable, so a
    /// broken table fails each test that asks for it, not just the first.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, (int Layer, string Name)>> Table = new(ReadTable);

    [Fact]
    public void The_analysis_binds_every_name_of_the_sources()
    {
        Assert.Empty(SourceGraph.Game.Diagnostics);
        // A lower limit only, so adding or removing some references does not break the test.
        Assert.True(SourceGraph.Game.Edges.Count > 100, "the graph holds " + SourceGraph.Game.Edges.Count + " edges: it did not bind");
    }

    [Fact]
    public void Every_folder_of_the_game_has_a_layer()
    {
        // Compared in both directions. The layer rules pass over a folder that is not in the
        // table, so a missing one would go unchecked; a listed folder without source means that
        // the document is out of date.
        var missing = SourceGraph.Game.Folders.Where(f => !Table.Value.ContainsKey(f)).ToList();
        Assert.True(missing.Count == 0, "folders without a layer in docs/ARCHITECTURE.md: " + string.Join(", ", missing.Select(Show)));
        var gone = Table.Value.Keys.Where(f => !SourceGraph.Game.Folders.Contains(f)).ToList();
        Assert.True(gone.Count == 0, "docs/ARCHITECTURE.md lists folders that hold no source: " + string.Join(", ", gone.Select(Show)));
    }

    [Fact]
    public void No_folder_names_anything_of_a_higher_layer()
    {
        var table = Table.Value;
        // Only a larger layer number at the target counts as upward, so folders of the same layer
        // may name each other. The message shows at most eight names per edge.
        var upward = SourceGraph.Game.Edges
            .Where(e => table.TryGetValue(e.Key.From, out var from) && table.TryGetValue(e.Key.To, out var to) && to.Layer > from.Layer)
            .Select(e => $"{Show(e.Key.From)} ({table[e.Key.From].Name}) -> {Show(e.Key.To)} ({table[e.Key.To].Name}): {string.Join(", ", e.Value.Take(8))}")
            .ToList();
        Assert.True(upward.Count == 0, "names that reach up a layer:\n" + string.Join("\n", upward));
    }

    [Fact]
    public void The_engine_free_layers_name_only_the_engine_log()
    {
        var table = Table.Value;
        // The limit is the number in the document's table, so renumbering the layers there means
        // changing the 3 here.
        var engineFree = table.Where(t => t.Value.Layer <= 3).Select(t => t.Key).ToHashSet(StringComparer.Ordinal);
        var uses = SourceGraph.Game.EngineUses
            .Where(u => engineFree.Contains(SourceGraph.FolderOf(u.Key)))
            .SelectMany(u => u.Value.Where(ns => ns.StartsWith("Glintmere.Engine.", StringComparison.Ordinal) && ns != EngineLog).Select(ns => u.Key + ": " + ns))
            .ToList();
        Assert.True(uses.Count == 0, "engine types below the application framework:\n" + string.Join("\n", uses));
    }

    private static string Show(string folder) => folder.Length == 0 ? "(root)" : folder;

    private static IReadOnlyDictionary<string, (int Layer, string Name)> ReadTable()
    {
        var doc = File.ReadAllLines(Path.Combine(ShippedContent.RepoRoot, "docs", "ARCHITECTURE.md"));
        var start = Array.FindIndex(doc, l => l.StartsWith("## Layers of the game", StringComparison.Ordinal));
        Assert.True(start >= 0, "docs/ARCHITECTURE.md has no \"## Layers of the game\" section");
        var table = new Dictionary<string, (int, string)>(StringComparer.Ordinal);
        // The section ends at the next heading of the same level; a "### " heading does not end
        // it, because its third character is not a space.
        foreach (var line in doc.Skip(start + 1).TakeWhile(l => !l.StartsWith("## ", StringComparison.Ordinal)))
        {
            var row = Row().Match(line);
            // The header, the separator and plain text fail to match, as a row must begin with a
            // pipe and a number.
            if (!row.Success)
            {
                continue;
            }

            var layer = int.Parse(row.Groups["layer"].Value, System.Globalization.CultureInfo.InvariantCulture);
            foreach (Match folder in Folder().Matches(row.Groups["folders"].Value))
            {
                var name = folder.Groups[1].Value;
                // Add throws on a key it already holds, so a folder listed under two layers fails
                // the reading instead of one layer winning. "(root)" becomes the empty string and
                // "Ads/" becomes "Ads".
                table.Add(name == "(root)" ? string.Empty : name.TrimEnd('/'), (layer, row.Groups["name"].Value.Trim()));
            }
        }

        Assert.True(table.Count > 0, "the layers table of docs/ARCHITECTURE.md is empty");
        return table;
    }

    /// <summary>
    /// Takes a row such as | 3 | Name | `A/`, `B/` |, that is a whole number and two cells with no
    /// pipe inside; further columns are ignored.
    /// </summary>
    [GeneratedRegex(@"^\|\s*(?<layer>\d+)\s*\|(?<name>[^|]+)\|(?<folders>[^|]+)\|")]
    private static partial Regex Row();

    /// <summary>
    /// Picks out each text between backticks, so words outside them in the folders cell are
    /// ignored.
    /// </summary>
    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex Folder();
}
