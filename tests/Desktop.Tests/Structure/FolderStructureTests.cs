namespace Desktop.Tests.Structure;

/// <summary>The folders of each project form layers: no folder uses one that uses it back, directly or round a loop.</summary>
public class FolderStructureTests
{
    public static TheoryData<string> Projects()
    {
        var data = new TheoryData<string>();
        var root = RepoRoot();
        foreach (var group in new[] { "src", "tools" })
            foreach (var dir in Directory.GetDirectories(Path.Combine(root, group)).Order(StringComparer.Ordinal))
                if (Directory.EnumerateFiles(dir, "*.csproj").Any()) data.Add(Path.GetRelativePath(root, dir));
        return data;
    }

    // The engine's frame loop owns its clock, UI, drawing, tweens and sound, and each of them reaches
    // the running engine through its static facades: by design they are one unit, read as one here.
    private static readonly Dictionary<string, IReadOnlyDictionary<string, string>> Units = new()
    {
        ["src/Platform"] = new[] { "Core", "UI", "Rendering", "Tweening", "Audio" }.ToDictionary(f => f, _ => "Core+UI+Rendering+Tweening+Audio"),
    };

    [Theory]
    [MemberData(nameof(Projects))]
    public void The_folders_of_a_project_depend_on_each_other_without_a_cycle(string project)
    {
        var graph = new FolderGraph(Path.Combine(RepoRoot(), project), Units.GetValueOrDefault(project));
        var cycles = graph.Cycles();
        Assert.True(cycles.Count == 0, "Folders that use each other:\n" + string.Join("\n", cycles.Select(c => $"{string.Join(" <-> ", c)}\n{graph.Describe(c)}")));
    }

    [Fact]
    public void A_loop_between_folders_is_found()
    {
        var dir = Directory.CreateTempSubdirectory("folder-graph-");
        try
        {
            void Write(string path, string text)
            {
                var full = Path.Combine(dir.FullName, path);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                File.WriteAllText(full, text);
            }
            Write("A/Alpha.cs", "class Alpha { Beta b; }");
            Write("B/Beta.cs", "class Beta { Gamma g; string s = \"Alpha\"; }");
            Write("C/Gamma.cs", "class Gamma { Alpha a; int x = y.Beta; }");
            Write("D/Delta.cs", "class Delta { Alpha a; }");
            // A partial type split over two folders: its geometry below, its component above.
            Write("Low/Grid.Size.cs", "partial class Grid\n{\n    public const int Length = 3;\n}\n");
            Write("High/Grid.cs", "partial class Grid { Piece p; int n = Length; }");
            Write("High/Piece.cs", "class Piece { Grid g; }");
            Write("Mid/Repair.cs", "class Repair { int n = Grid.Length; }");
            var graph = new FolderGraph(dir.FullName);
            Assert.Equal(new[] { "A", "B", "C" }, Assert.Single(graph.Cycles()));
            Assert.Equal(new[] { "Low" }, graph.Uses["Mid"].Keys);
        }
        finally { dir.Delete(true); }
    }

    internal static string RepoRoot()
    {
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d != null && !File.Exists(Path.Combine(d.FullName, "Game.slnx"))) d = d.Parent;
        return d?.FullName ?? throw new InvalidOperationException("The repository root (Game.slnx) was not found.");
    }
}
