using System.Text.RegularExpressions;

namespace Pellowen.Game.Tests.Architecture;

/// <summary>
/// The game's folders depend on each other one way only: read every source file's references to
/// the game's namespaces (using lines and fully-qualified names), draw the folder graph, and fail
/// on the first loop with its path.
/// </summary>
public sealed class FolderGraphTests
{
    [Fact]
    public void NoLoopBetweenTopLevelFolders()
    {
        var graph = FolderGraph.Read(FolderGraph.TopLevel);
        var loop = FolderGraph.FindLoop(graph.Edges);
        Assert.True(loop == null, loop == null ? "" : "Loop between folders: " + graph.Describe(loop));
    }

    [Fact]
    public void NoLoopBetweenBattleSubFolders()
    {
        var graph = FolderGraph.Read(FolderGraph.InsideBattle);
        Assert.Contains("Battle/Fighters", graph.Edges.Keys);
        var loop = FolderGraph.FindLoop(graph.Edges);
        Assert.True(loop == null, loop == null ? "" : "Loop inside Battle: " + graph.Describe(loop));
    }

    // The layers below the features: what each may use besides the engine and itself.
    [Theory]
    [InlineData("Data", new string[0])]
    [InlineData("Content", new[] { "Data" })]
    [InlineData("Audio", new[] { "Data", "Content" })]
    [InlineData("Kit", new[] { "Data", "Content", "Audio" })]
    public void LowerLayersUseOnlyWhatIsBelowThem(string folder, string[] allowed)
    {
        var graph = FolderGraph.Read(FolderGraph.TopLevel);
        Assert.True(graph.Edges.ContainsKey(folder), folder + " has no source files");
        var extra = graph.Edges[folder].Except(allowed).ToList();
        Assert.True(extra.Count == 0, folder + " uses " + string.Join(", ", extra.Select(to => to + " (" + graph.Evidence[(folder, to)] + ")")));
    }

    [Fact]
    public void TheLoopFinderReportsTheLoopItFinds()
    {
        var edges = new Dictionary<string, SortedSet<string>>
        {
            ["A"] = ["B"],
            ["B"] = ["C", "D"],
            ["C"] = [],
            ["D"] = ["B"],
        };
        Assert.Equal(["B", "D", "B"], FolderGraph.FindLoop(edges));

        edges["D"] = ["C"];
        Assert.Null(FolderGraph.FindLoop(edges));

        edges["C"] = ["C"];
        Assert.Equal(["C", "C"], FolderGraph.FindLoop(edges));
    }
}

/// <summary>The folder graph of src/Pellowen.Game, read from the source text.</summary>
internal sealed partial class FolderGraph
{
    /// <summary>Files directly in the project folder (the boot code).</summary>
    public const string Root = "(root)";

    private FolderGraph(Dictionary<string, SortedSet<string>> edges, Dictionary<(string, string), string> evidence)
    {
        Edges = edges;
        Evidence = evidence;
    }

    /// <summary>Node → the nodes it refers to (itself left out).</summary>
    public Dictionary<string, SortedSet<string>> Edges { get; }

    /// <summary>One file that makes each edge, for the failure message.</summary>
    public Dictionary<(string From, string To), string> Evidence { get; }

    /// <summary>A file's node and a referenced namespace's node, or null for what is not drawn.</summary>
    public delegate (string? File, Func<string, string?, string?> Target) NodeRule(string[] pathParts);

    /// <summary>Top-level folders; Battle's sub-folders count as Battle.</summary>
    public static (string? File, Func<string, string?, string?> Target) TopLevel(string[] parts) =>
        (parts.Length == 1 ? Root : parts[0], (ns, _) => ns);

    /// <summary>Battle's own files and its sub-folders, each a node; the rest of the game is left out.</summary>
    public static (string? File, Func<string, string?, string?> Target) InsideBattle(string[] parts)
    {
        if (parts.Length < 2 || parts[0] != "Battle")
        {
            return (null, (_, _) => null);
        }

        var file = parts.Length == 2 ? "Battle" : "Battle/" + parts[1];
        return (file, (ns, sub) => ns != "Battle" ? null : sub != null && Directory.Exists(Path.Combine(SourceFolder(), "Battle", sub)) ? "Battle/" + sub : "Battle");
    }

    public static FolderGraph Read(NodeRule rule)
    {
        var src = SourceFolder();
        var folders = Directory.GetDirectories(src).Select(Path.GetFileName).OfType<string>()
            .Where(d => d is not ("bin" or "obj")).ToHashSet(StringComparer.Ordinal);
        var files = Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Select(f => (Full: f, Parts: Path.GetRelativePath(src, f).Split(Path.DirectorySeparatorChar)))
            .Where(f => f.Parts.Length == 1 || folders.Contains(f.Parts[0]))
            .OrderBy(f => f.Full, StringComparer.Ordinal)
            .ToList();

        // Types of the root namespace are seen everywhere without a using line: look for their names.
        var rootTypes = files.Where(f => f.Parts.Length == 1)
            .SelectMany(f => TypeDeclaration().Matches(File.ReadAllText(f.Full)).Select(m => m.Groups[1].Value))
            .ToList();

        var edges = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        var evidence = new Dictionary<(string, string), string>();
        foreach (var (full, parts) in files)
        {
            var (from, target) = rule(parts);
            if (from == null)
            {
                continue;
            }

            var set = edges.TryGetValue(from, out var s) ? s : edges[from] = new SortedSet<string>(StringComparer.Ordinal);
            var code = WithoutComments(File.ReadAllText(full));
            var targets = GameReference().Matches(code)
                .Where(m => folders.Contains(m.Groups[1].Value))
                .Select(m => target(m.Groups[1].Value, m.Groups[2].Success ? m.Groups[2].Value : null));
            if (from != Root)
            {
                targets = targets.Concat(rootTypes.Where(t => Regex.IsMatch(code, @"\b" + t + @"\b")).Select(_ => target(Root, null)));
            }

            foreach (var to in targets.OfType<string>().Where(to => to != from))
            {
                set.Add(to);
                evidence.TryAdd((from, to), string.Join('/', parts));
            }
        }

        return new FolderGraph(edges, evidence);
    }

    /// <summary>A loop as its path (first node repeated at the end), or null when there is none.</summary>
    public static List<string>? FindLoop(IReadOnlyDictionary<string, SortedSet<string>> edges)
    {
        var done = new HashSet<string>(StringComparer.Ordinal);
        var path = new List<string>();

        List<string>? Visit(string node)
        {
            var at = path.IndexOf(node);
            if (at >= 0)
            {
                return [.. path.Skip(at), node];
            }

            if (!done.Add(node))
            {
                return null;
            }

            path.Add(node);
            foreach (var next in edges.TryGetValue(node, out var n) ? n : [])
            {
                if (Visit(next) is { } loop)
                {
                    return loop;
                }
            }

            path.RemoveAt(path.Count - 1);
            return null;
        }

        foreach (var node in edges.Keys.Order(StringComparer.Ordinal))
        {
            if (Visit(node) is { } loop)
            {
                return loop;
            }
        }

        return null;
    }

    public string Describe(List<string> loop) =>
        string.Join(" -> ", loop) + " (" + string.Join("; ", loop.Zip(loop.Skip(1), (a, b) => a + " -> " + b + " in " + Evidence[(a, b)])) + ")";

    /// <summary>src/Pellowen.Game, found from the test's folder by walking up to the solution.</summary>
    public static string SourceFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pellowen.sln")))
            {
                return Path.Combine(dir.FullName, "src", "Pellowen.Game");
            }
        }

        throw new DirectoryNotFoundException("No Pellowen.sln above " + AppContext.BaseDirectory);
    }

    private static string WithoutComments(string code) => Comment().Replace(code, "");

    [GeneratedRegex(@"/\*.*?\*/|//[^\n]*", RegexOptions.Singleline)]
    private static partial Regex Comment();

    // "namespace Pellowen.Game.X;" is the file's own folder, not a reference.
    [GeneratedRegex(@"(?<!namespace )\bPellowen\.Game\.([A-Za-z_]\w*)(?:\.([A-Za-z_]\w*))?")]
    private static partial Regex GameReference();

    [GeneratedRegex(@"\b(?:class|record|struct|interface|enum)\s+([A-Za-z_]\w*)")]
    private static partial Regex TypeDeclaration();
}
