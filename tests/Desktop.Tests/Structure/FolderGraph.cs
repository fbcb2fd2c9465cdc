using System.Text.RegularExpressions;

namespace Desktop.Tests.Structure;

/// <summary>
/// Which folders of a project use which, read from the source: a file uses a folder when it names a
/// type declared there (one type per file, so a type is known by its file's name). After a dot a
/// name counts only when a namespace comes before it (<c>Catalogue.CatalogueArt</c>): members of
/// values and nested types of other types (<c>x.Audio</c>, <c>RectTransform.Axis</c>) are left out.
/// A partial type whose files lie in several folders is used where the member named after it is
/// declared (<c>Axis.FlatMode</c>: the folder of Axis.FlatMode.cs), and otherwise where its main file is.
/// </summary>
public sealed partial class FolderGraph
{
    public string Project { get; }
    /// <summary>Folder (relative to the project, "." for its root) to the folders it uses, each with the files and names that use it.</summary>
    public IReadOnlyDictionary<string, Dictionary<string, SortedSet<string>>> Uses => uses;

    private readonly Dictionary<string, Dictionary<string, SortedSet<string>>> uses = new();
    private readonly IReadOnlyDictionary<string, string> units;

    /// <param name="units">Folders read as one (a name for each), for parts of a design that are one unit by intent.</param>
    public FolderGraph(string projectDir, IReadOnlyDictionary<string, string>? units = null)
    {
        Project = projectDir;
        this.units = units ?? new Dictionary<string, string>();
        var files = Directory.EnumerateFiles(projectDir, "*.cs", SearchOption.AllDirectories)
            .Where(f => !IsBuildOutput(Path.GetRelativePath(projectDir, f))).ToList();
        var texts = files.ToDictionary(f => f, f => StripCommentsAndStrings(File.ReadAllText(f)));
        // A type by its files: one type per file, a partial type's parts named Type.Part.cs.
        var filesOf = files.GroupBy(f => Path.GetFileName(f).Split('.')[0]).ToDictionary(g => g.Key, g => g.ToList());
        var namespaces = new HashSet<string>(files.SelectMany(f => FolderOf(f).Split('/')));
        foreach (var text in texts.Values)
            foreach (Match n in NamespaceLine().Matches(text))
                namespaces.UnionWith(n.Groups[1].Value.Split('.'));
        foreach (var f in files)
        {
            var from = FolderOf(f);
            // Namespace declarations and imports name folders, not types (Content.Kit is not Furniture's Kit).
            var text = NamespaceOrImport().Replace(texts[f], m => new string(' ', m.Length));
            foreach (Match m in Identifier().Matches(text))
            {
                if (!QualifiedByNamespaceOrNothing(text, m.Index, namespaces)) continue;
                if (Declaration().IsMatch(text[Math.Max(0, m.Index - 24)..m.Index])) continue;
                if (!filesOf.TryGetValue(m.Value, out var declaring)) continue;
                var to = FolderUsed(m.Value, declaring, text, m.Index + m.Length, texts);
                if (to == null || to == from) continue;
                if (!uses.TryGetValue(from, out var targets)) uses[from] = targets = new();
                if (!targets.TryGetValue(to, out var why)) targets[to] = why = new SortedSet<string>();
                why.Add($"{Path.GetFileName(f)}: {m.Value}");
            }
        }
    }

    // The folder a use of a type reaches: its only folder, or for a type split over folders, the one
    // declaring the member used after it, else the folder of its main file.
    private string? FolderUsed(string type, List<string> declaring, string text, int after, Dictionary<string, string> texts)
    {
        var folders = declaring.Select(FolderOf).Distinct().ToList();
        if (folders.Count == 1) return folders[0];
        if (MemberAfter().Match(text, after) is { Success: true } member && member.Index == after)
        {
            var name = member.Groups[1].Value;
            var part = declaring.FirstOrDefault(f => Path.GetFileName(f) == $"{type}.{name}.cs");
            if (part != null) return FolderOf(part);
            // Declared on a line of its own that begins with an access modifier.
            var holders = declaring.Where(f => Regex.IsMatch(texts[f], $@"(?m)^\s*(public|internal|private|protected)\b.*\b{name}\b"))
                .Select(FolderOf).Distinct().ToList();
            if (holders.Count == 1) return holders[0];
        }
        var main = declaring.FirstOrDefault(f => Path.GetFileName(f) == type + ".cs");
        return main == null ? null : FolderOf(main);
    }

    /// <summary>The folders of a project that hold source files (relative to it, "." for its root).</summary>
    public static IEnumerable<string> SourceFolders(string projectDir) => Directory
        .EnumerateFiles(projectDir, "*.cs", SearchOption.AllDirectories)
        .Select(f => Path.GetRelativePath(projectDir, f)).Where(r => !IsBuildOutput(r))
        .Select(r => Path.GetDirectoryName(r) is { Length: > 0 } d ? d.Replace('\\', '/') : ".").Distinct();

    /// <summary>Groups of folders that use each other, directly or round a loop; none in a layered project.</summary>
    public List<List<string>> Cycles()
    {
        var nodes = uses.Keys.Concat(uses.Values.SelectMany(t => t.Keys)).Distinct().OrderBy(n => n, StringComparer.Ordinal).ToList();
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var result = new List<List<string>>();
        int next = 0;
        void Visit(string v)
        {
            index[v] = low[v] = next++;
            stack.Push(v);
            onStack.Add(v);
            foreach (var w in uses.TryGetValue(v, out var t) ? t.Keys : Enumerable.Empty<string>())
            {
                if (!index.ContainsKey(w)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
                else if (onStack.Contains(w)) low[v] = Math.Min(low[v], index[w]);
            }
            if (low[v] != index[v]) return;
            var group = new List<string>();
            string x;
            do { x = stack.Pop(); onStack.Remove(x); group.Add(x); } while (x != v);
            if (group.Count > 1) result.Add(group.OrderBy(g => g, StringComparer.Ordinal).ToList());
        }
        foreach (var n in nodes) if (!index.ContainsKey(n)) Visit(n);
        return result;
    }

    /// <summary>The edges inside a group, with a few of the names behind each, for a failure message.</summary>
    public string Describe(IReadOnlyCollection<string> group) => string.Join("\n", group.SelectMany(a =>
        uses.TryGetValue(a, out var t)
            ? t.Where(e => group.Contains(e.Key)).Select(e => $"  {a} -> {e.Key}: {string.Join(", ", e.Value.Take(4))}")
            : Enumerable.Empty<string>()));

    private string FolderOf(string file)
    {
        var dir = Path.GetDirectoryName(Path.GetRelativePath(Project, file)) ?? "";
        var folder = dir.Length == 0 ? "." : dir.Replace('\\', '/');
        return units.TryGetValue(folder, out var unit) ? unit : folder;
    }

    private static bool IsBuildOutput(string relative)
    {
        var first = relative.Split('/', '\\')[0];
        return first is "bin" or "obj";
    }

    // "B" alone, or "Ns.B"; not "a.B", "a().B" or "Type.B".
    private static bool QualifiedByNamespaceOrNothing(string text, int at, HashSet<string> namespaces)
    {
        int i = at - 1;
        if (i < 0 || text[i] != '.') return true;
        int end = i - 1, start = end;
        while (start >= 0 && (char.IsLetterOrDigit(text[start]) || text[start] == '_')) start--;
        return end > start && namespaces.Contains(text[(start + 1)..(end + 1)]);
    }

    private static string StripCommentsAndStrings(string s)
    {
        s = LineComment().Replace(s, "");
        s = BlockComment().Replace(s, "");
        // A [Needs] list repeats what the code reaches; the code's own uses are what count here.
        s = NeedsList().Replace(s, "");
        s = StringLiteral().Replace(s, "\"\"");
        return CharLiteral().Replace(s, "' '");
    }

    [GeneratedRegex(@"\b[A-Z]\w*\b")]
    private static partial Regex Identifier();

    // The name being declared ("partial class Axis"), not used.
    [GeneratedRegex(@"\b(class|struct|interface|enum|record)\s+$")]
    private static partial Regex Declaration();

    [GeneratedRegex(@"\.([A-Za-z_]\w*)")]
    private static partial Regex MemberAfter();

    [GeneratedRegex(@"(?m)^\s*(?:global\s+)?(?:namespace|using)\s+(?!static\b)[\w.]+\s*[;{]")]
    private static partial Regex NamespaceOrImport();

    [GeneratedRegex(@"\bnamespace\s+([\w.]+)")]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"//[^\n]*")]
    private static partial Regex LineComment();

    [GeneratedRegex(@"\[Needs\((?:[^()]|\([^()]*\))*\)\]")]
    private static partial Regex NeedsList();

    [GeneratedRegex(@"/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex BlockComment();

    [GeneratedRegex(@"\$?@?""(?:[^""\\\n]|\\.)*""")]
    private static partial Regex StringLiteral();

    [GeneratedRegex(@"'(?:[^'\\\n]|\\.)'")]
    private static partial Regex CharLiteral();
}
