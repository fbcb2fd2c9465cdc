/*
 * Holds the source folders of the projects under src and tools to the tables of the architecture
 * page. The three theories run once for each name Projects returns, and each reads the page again
 * through Map. FolderGraph supplies the uses found in the sources, FolderMap the uses allowed, and
 * Forbidden sets one against the other. The two facts try the same classes on small source trees
 * written to a temporary folder, which is deleted in a finally block.
 */
namespace Desktop.Tests.Structure;

/// <summary>
/// The folder map of docs/ARCHITECTURE.md is the rule: every folder of a project is in it, a folder
/// uses only the ones its "May use" column allows, and no folder uses one that uses it back,
/// directly or round a loop.
/// </summary>
public class FolderStructureTests
{
    private const string Page = "docs/ARCHITECTURE.md";

    /// <summary>
    /// Only a directory directly under src or tools with a .csproj at its own top level counts. Its
    /// path is written with forward slashes because FolderMap keys its tables that way, as in
    /// "src/Game"; a backslash would make the lookup miss.
    /// </summary>
    public static TheoryData<string> Projects()
    {
        var data = new TheoryData<string>();
        var root = RepoRoot();
        foreach (var group in new[] { "src", "tools" })
            foreach (var dir in Directory.GetDirectories(Path.Combine(root, group)).Order(StringComparer.Ordinal))
                if (Directory.EnumerateFiles(dir, "*.csproj").Any()) data.Add(Path.GetRelativePath(root, dir).Replace('\\', '/'));
        return data;
    }

    private static FolderMap Map() => new(File.ReadAllText(Path.Combine(RepoRoot(), Page)));

    /// <summary>
    /// Units throws for a project without a table, so ContainsKey is asked first and the graph then
    /// gets null. With a table, folders joined by "+" are handed to the graph as one unit.
    /// </summary>
    private static FolderGraph Graph(FolderMap map, string project) =>
        new(Path.Combine(RepoRoot(), project), map.Projects.ContainsKey(project) ? map.Units(project) : null);

    [Theory]
    [MemberData(nameof(Projects))]
    public void The_folders_of_a_project_depend_on_each_other_without_a_cycle(string project)
    {
        var graph = Graph(Map(), project);
        var cycles = graph.Cycles();
        Assert.True(cycles.Count == 0, "Folders that use each other:\n" + string.Join("\n", cycles.Select(c => $"{string.Join(" <-> ", c)}\n{graph.Describe(c)}")));
    }

    [Theory]
    [MemberData(nameof(Projects))]
    public void The_folder_map_lists_every_folder_of_a_project_and_no_other(string project)
    {
        var map = Map();
        var dir = Path.Combine(RepoRoot(), project);
        // A project without a table counts as listing only ".", its root. One with sources in the
        // root alone therefore passes without a table, while a subfolder with sources is reported
        // as missing.
        var units = map.Projects.ContainsKey(project) ? map.Units(project) : new Dictionary<string, string>();
        // Folders of a unit take the unit's name before the comparison: under a row "A+B", the
        // folders A and B both become "A+B" and the set holds it once, as the map does.
        var present = FolderGraph.SourceFolders(dir).Select(f => units.GetValueOrDefault(f, f)).ToHashSet();
        var listed = map.Projects.ContainsKey(project) ? map.Folders(project) : new HashSet<string> { "." };
        var missing = present.Except(listed).Order(StringComparer.Ordinal).ToList();
        var gone = listed.Except(present).Order(StringComparer.Ordinal).ToList();
        Assert.True(missing.Count == 0 && gone.Count == 0,
            (missing.Count > 0 ? $"{project} has folders the folder map in {Page} does not list (add a row for each): {string.Join(", ", missing)}\n" : "")
            + (gone.Count > 0 ? $"The folder map in {Page} lists folders {project} does not have: {string.Join(", ", gone)}" : ""));
    }

    [Theory]
    [MemberData(nameof(Projects))]
    public void Each_folder_uses_only_the_folders_the_map_allows(string project)
    {
        var map = Map();
        var forbidden = Forbidden(map, project, Graph(map, project));
        Assert.True(forbidden.Count == 0, $"Uses the folder map in {Page} does not allow:\n" + string.Join("\n", forbidden));
    }

    [Fact]
    public void A_use_the_map_does_not_allow_is_named_with_the_files_behind_it()
    {
        var dir = Directory.CreateTempSubdirectory("folder-map-");
        try
        {
            Write(dir, "Low/Clock.cs", "class Clock { }");
            Write(dir, "Mid/Timer.cs", "class Timer { Clock c; }");
            Write(dir, "High/Screen.cs", "class Screen { Timer t; Clock c; }");
            Write(dir, "Side/Badge.cs", "class Badge { Screen s; }");
            // The closing quotes set the indentation that is stripped, so the headings start their
            // lines as FolderMap requires. A line has to precede "## Folder map", because the
            // search includes the line feed before it.
            const string page = """
                # Notes

                ## Folder map

                The sample (`src/Sample`):

                | Folder | What lives there | May use |
                |---|---|---|
                | Low | the clock | - |
                | Mid | the timer | Low |
                | High | the screen (reaches past the timer) | Mid |
                | Side | a badge | everything above but High |

                ## Next
                """;
            var map = new FolderMap(page);
            var graph = new FolderGraph(dir.FullName);
            // High may use Mid only, yet Screen.cs also names Clock from Low. For Side,
            // "everything above but High" leaves Low and Mid, so Screen is refused. The order is
            // fixed by Forbidden's sorting.
            Assert.Equal(new[]
            {
                "High uses Low (Screen.cs: Clock); allowed: Mid",
                "Side uses High (Badge.cs: Screen); allowed: Low, Mid",
            }, Forbidden(map, "src/Sample", graph));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_loop_between_folders_is_found()
    {
        var dir = Directory.CreateTempSubdirectory("folder-graph-");
        try
        {
            Write(dir, "A/Alpha.cs", "class Alpha { Beta b; }");
            Write(dir, "B/Beta.cs", "class Beta { Gamma g; string s = \"Alpha\"; }");
            Write(dir, "C/Gamma.cs", "class Gamma { Alpha a; int x = y.Beta; }");
            // D uses A but nothing uses D, so it must stay out of the one cycle expected.
            Write(dir, "D/Delta.cs", "class Delta { Alpha a; }");
            // A partial type split over two folders: its geometry below, its component above.
            Write(dir, "Low/Grid.Size.cs", "partial class Grid\n{\n    public const int Length = 3;\n}\n");
            Write(dir, "High/Grid.cs", "partial class Grid { Piece p; int n = Length; }");
            Write(dir, "High/Piece.cs", "class Piece { Grid g; }");
            // Length is declared in the part of Grid under Low, so this use must count towards Low
            // and not towards High, where the other part is.
            Write(dir, "Mid/Repair.cs", "class Repair { int n = Grid.Length; }");
            var graph = new FolderGraph(dir.FullName);
            Assert.Equal(new[] { "A", "B", "C" }, Assert.Single(graph.Cycles()));
            Assert.Equal(new[] { "Low" }, graph.Uses["Mid"].Keys);
        }
        finally { dir.Delete(true); }
    }

    // Each use the map does not allow: the folder, the one it uses, a few of the names behind it and what is allowed.
    private static List<string> Forbidden(FolderMap map, string project, FolderGraph graph)
    {
        var result = new List<string>();
        // Allowed throws for a folder that has no row, so unlisted folders are skipped below.
        // Without a table this set is empty and the result is too; the listing test covers that
        // case.
        var listed = map.Projects.ContainsKey(project) ? map.Folders(project) : new HashSet<string>();
        foreach (var (from, targets) in graph.Uses.OrderBy(u => u.Key, StringComparer.Ordinal))
        {
            if (!listed.Contains(from)) continue; // reported as a folder the map does not list
            var allowed = map.Allowed(project, from);
            foreach (var (to, why) in targets.OrderBy(t => t.Key, StringComparer.Ordinal))
                if (!allowed.Contains(to))
                    result.Add($"{from} uses {to} ({string.Join(", ", why.Take(4))}); allowed: {(allowed.Count == 0 ? "nothing" : string.Join(", ", allowed.Order(StringComparer.Ordinal)))}");
        }
        return result;
    }

    private static void Write(DirectoryInfo dir, string path, string text)
    {
        var full = Path.Combine(dir.FullName, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>
    /// Climbs from the test binaries to the nearest directory holding Game.slnx, so the depth of
    /// the build output does not matter. Past the top of the file system d is null and the method
    /// throws.
    /// </summary>
    internal static string RepoRoot()
    {
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d != null && !File.Exists(Path.Combine(d.FullName, "Game.slnx"))) d = d.Parent;
        return d?.FullName ?? throw new InvalidOperationException("The repository root (Game.slnx) was not found.");
    }
}
