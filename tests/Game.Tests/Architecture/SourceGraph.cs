using System.Collections.Immutable;
using Glintmere.Game.Tests.Content;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Glintmere.Game.Tests.Architecture;

/// <summary>
/// Which folders of src/Game name which: every source file is compiled with the real references, and each
/// name in it that binds to a declaration in another file of the game counts as one edge from the file's
/// folder to the folder of that declaration. A member is placed where the member is declared, so a partial
/// class split over several folders counts per part. Names that bind to the engine are kept per file.
/// </summary>
internal sealed class SourceGraph
{
    private static readonly string[] ImplicitUsings =
    [
        "System", "System.IO", "System.Collections.Generic", "System.Linq", "System.Net.Http", "System.Threading",
        "System.Threading.Tasks",
    ];

    private static readonly Lazy<SourceGraph> Shared = new(() => new SourceGraph(Path.Combine(ShippedContent.RepoRoot, "src", "Game")));

    private SourceGraph(string root)
    {
        Root = root;
        var files = Directory.GetFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !IsBuildOutput(Path.GetRelativePath(root, f)))
            .Order(StringComparer.Ordinal)
            .ToList();
        var options = new CSharpParseOptions(LanguageVersion.Preview);
        var trees = files.Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), options, f)).ToList();
        trees.Add(CSharpSyntaxTree.ParseText(string.Concat(ImplicitUsings.Select(u => $"global using global::{u};\n")), options, "GlobalUsings.g.cs"));
        var compilation = CSharpCompilation.Create(
            "Glintmere",
            trees,
            References(),
            new CSharpCompilationOptions(OutputKind.ConsoleApplication, nullableContextOptions: NullableContextOptions.Enable, allowUnsafe: true));

        var edges = new Dictionary<(string From, string To), SortedSet<string>>();
        var engineUses = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (var tree in trees.Where(t => t.FilePath != "GlobalUsings.g.cs"))
        {
            var model = compilation.GetSemanticModel(tree);
            var file = Relative(tree.FilePath);
            var from = FolderOf(file);
            foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
            {
                // A using directive or a namespace names no type; what the file then uses does.
                var symbol = Bind(model, name);
                if (symbol is null or INamespaceSymbol || name.Ancestors().Any(a => a is UsingDirectiveSyntax))
                {
                    continue;
                }

                if (symbol.ContainingAssembly?.Name == "Glintmere.Engine")
                {
                    Add(engineUses, file, symbol.ContainingNamespace?.ToDisplayString() ?? string.Empty);
                    continue;
                }

                var folders = DeclaredFolders(symbol);
                if (folders.Count != 1)
                {
                    // A type declared in several folders (a partial class) is placed by its members instead.
                    continue;
                }

                var to = folders[0];
                if (to != from)
                {
                    var key = (from, to);
                    if (!edges.TryGetValue(key, out var why))
                    {
                        edges[key] = why = new SortedSet<string>(StringComparer.Ordinal);
                    }

                    why.Add(Path.GetFileName(file) + ": " + symbol.Name);
                }
            }
        }

        Edges = edges;
        EngineUses = engineUses;
        Folders = files.Select(f => FolderOf(Relative(f))).Distinct().Order(StringComparer.Ordinal).ToList();
        Diagnostics = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).Select(d => d.ToString()).ToList();
    }

    /// <summary>The graph of the game's sources, built once per test run.</summary>
    public static SourceGraph Game => Shared.Value;

    public string Root { get; }

    /// <summary>Every folder that holds a source file, relative to src/Game ("" for the root).</summary>
    public IReadOnlyList<string> Folders { get; }

    /// <summary>Folder → folder, with the file and name behind each edge.</summary>
    public IReadOnlyDictionary<(string From, string To), SortedSet<string>> Edges { get; }

    /// <summary>File → the engine namespaces it names.</summary>
    public IReadOnlyDictionary<string, SortedSet<string>> EngineUses { get; }

    /// <summary>Compile errors of the analysis compilation (a sign that it bound against the wrong references).</summary>
    public IReadOnlyList<string> Diagnostics { get; }

    public static string FolderOf(string relativeFile)
    {
        var dir = Path.GetDirectoryName(relativeFile)?.Replace('\\', '/') ?? string.Empty;
        return dir;
    }

    private static bool IsBuildOutput(string relative) =>
        relative.StartsWith("obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal) ||
        relative.StartsWith("bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    private static ISymbol? Bind(SemanticModel model, SimpleNameSyntax name)
    {
        var info = model.GetSymbolInfo(name);
        var symbol = info.Symbol ?? (info.CandidateSymbols.Length == 1 ? info.CandidateSymbols[0] : null);
        return symbol switch
        {
            IMethodSymbol { ReducedFrom: { } extension } => extension,
            IMethodSymbol { MethodKind: MethodKind.Constructor } ctor => ctor.ContainingType,
            IAliasSymbol alias => alias.Target,
            _ => symbol,
        };
    }

    private List<string> DeclaredFolders(ISymbol symbol)
    {
        if (symbol is INamespaceSymbol or ILocalSymbol or IParameterSymbol or ITypeParameterSymbol or ILabelSymbol or IRangeVariableSymbol)
        {
            return [];
        }

        var locations = symbol.OriginalDefinition.Locations;
        return locations
            .Where(l => l.IsInSource && l.SourceTree?.FilePath is { } p && p != "GlobalUsings.g.cs")
            .Select(l => FolderOf(Relative(l.SourceTree!.FilePath)))
            .Distinct()
            .ToList();
    }

    private string Relative(string path) => Path.GetRelativePath(Root, path).Replace('\\', '/');

    private static void Add(Dictionary<string, SortedSet<string>> map, string key, string value)
    {
        if (!map.TryGetValue(key, out var set))
        {
            map[key] = set = new SortedSet<string>(StringComparer.Ordinal);
        }

        set.Add(value);
    }

    private static ImmutableArray<MetadataReference> References()
    {
        // The framework's own assemblies only: the game's compiled assembly must not stand in for its sources.
        var runtime = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
        var platform = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Where(p => string.Equals(Path.GetDirectoryName(p), runtime, StringComparison.Ordinal));
        var local = new[] { "Glintmere.Engine.dll", "Raylib-cs.dll", "Newtonsoft.Json.dll" }
            .Select(n => Path.Combine(AppContext.BaseDirectory, n));
        return [.. platform.Concat(local).Where(File.Exists).Distinct().Select(p => (MetadataReference)MetadataReference.CreateFromFile(p))];
    }
}
