using System.Text.RegularExpressions;

namespace Desktop.Tests.Structure;

/// <summary>
/// The folder map of docs/ARCHITECTURE.md as the tests read it: under "## Folder map", one table per
/// project (the paragraph before it names the project, as <c>`src/Game`</c>), with a "Folder" and a
/// "May use" column. A Folder cell lists one or more folders (relative to the project, "(root)" for
/// its root) that share the row; folders joined by "+" are one unit, free to use each other. A
/// "May use" cell is "-", "all", or a list, split by commas, semicolons and "and", of folder names,
/// "X and below" (X and every row before X's) and "everything above" (every row before this one),
/// each of the last two optionally followed by "but" and the folders it leaves out. Text in
/// parentheses is a note.
/// </summary>
public sealed partial class FolderMap
{
    public sealed record Row(IReadOnlyList<string> Folders, string MayUse, int Index);

    /// <summary>The project (as "src/Game") to its rows, in the page's order.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<Row>> Projects { get; }

    public FolderMap(string markdown)
    {
        var projects = new Dictionary<string, IReadOnlyList<Row>>();
        var start = markdown.IndexOf("\n## Folder map", StringComparison.Ordinal);
        if (start < 0) throw new FormatException("The page has no \"## Folder map\" section.");
        var end = markdown.IndexOf("\n## ", start + 1, StringComparison.Ordinal);
        var lines = markdown[start..(end < 0 ? markdown.Length : end)].Split('\n');
        string? project = null;
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (!line.StartsWith('|'))
            {
                if (ProjectName().Match(line) is { Success: true } named) project = named.Groups[1].Value;
                continue;
            }
            if (project == null) throw new FormatException($"A table in the folder map has no project named before it: {line}");
            var header = Cells(line);
            int folderAt = header.IndexOf("Folder"), mayAt = header.IndexOf("May use");
            if (folderAt < 0 || mayAt < 0) throw new FormatException($"The folder map's table for {project} needs a \"Folder\" and a \"May use\" column.");
            var rows = new List<Row>();
            for (i += 2; i < lines.Length && lines[i].Trim().StartsWith('|'); i++)
            {
                var cells = Cells(lines[i].Trim());
                rows.Add(new Row(FolderCell(cells[folderAt]), cells[mayAt], rows.Count));
            }
            projects[project] = rows;
            project = null;
        }
        Projects = projects;
    }

    /// <summary>The unit each folder of <paramref name="project"/> belongs to, as its "+"-joined name, for the folders read as one.</summary>
    public Dictionary<string, string> Units(string project) => Projects[project]
        .SelectMany(r => r.Folders).Where(f => f.Contains('+'))
        .SelectMany(u => u.Split('+').Select(f => (f, u))).ToDictionary(p => p.f, p => p.u);

    /// <summary>Every folder (or unit) the map lists for <paramref name="project"/>.</summary>
    public IReadOnlySet<string> Folders(string project) => Projects[project].SelectMany(r => r.Folders).ToHashSet();

    /// <summary>The folders (or units) <paramref name="folder"/> may use; all of them for "all".</summary>
    public IReadOnlySet<string> Allowed(string project, string folder)
    {
        var rows = Projects[project];
        var units = Units(project);
        string Named(string name)
        {
            var n = units.GetValueOrDefault(name, name);
            if (!rows.Any(r => r.Folders.Contains(n)))
                throw new FormatException($"The folder map of {project} names \"{name}\" under \"May use\", which is not a folder in its table.");
            return n;
        }
        int RowOf(string f) => rows.First(r => r.Folders.Contains(f)).Index;
        IEnumerable<string> Before(int index) => rows.Where(r => r.Index < index).SelectMany(r => r.Folders);

        var row = rows.First(r => r.Folders.Contains(folder));
        var text = Note().Replace(row.MayUse, "").Trim();
        if (text is "-" or "") return new HashSet<string>();
        if (text == "all") return Folders(project).ToHashSet();
        var allowed = new HashSet<string>();
        foreach (var part in text.Split(';').Select(p => p.Trim()).Where(p => p.Length > 0))
        {
            var but = part.Split(" but ", 2);
            var items = Items(but[0]);
            var leftOut = but.Length > 1 ? Items(but[1]).Select(Named).ToHashSet() : new HashSet<string>();
            foreach (var item in items)
            {
                IEnumerable<string> these;
                if (item == "everything above") these = Before(row.Index);
                else if (item.EndsWith(" and below", StringComparison.Ordinal))
                {
                    var below = Named(item[..^" and below".Length].Trim());
                    these = Before(RowOf(below)).Append(below);
                }
                else these = new[] { Named(item) };
                allowed.UnionWith(these.Where(f => !leftOut.Contains(f)));
            }
        }
        return allowed;
    }

    private static List<string> Items(string text) => ItemSplit().Split(text)
        .Select(s => s.Trim().Trim('`')).Where(s => s.Length > 0).ToList();

    private static List<string> Cells(string line) => line.Trim('|').Split('|').Select(c => c.Trim()).ToList();

    private static List<string> FolderCell(string cell)
    {
        var text = Note().Replace(cell, "").Trim();
        if (cell.StartsWith("(root)", StringComparison.Ordinal)) return new List<string> { "." };
        return text.Split(',').Select(f => f.Trim().Trim('`').Replace(" + ", "+")).Where(f => f.Length > 0).ToList();
    }

    [GeneratedRegex(@"\(`((?:src|tools)/[\w.]+)`")]
    private static partial Regex ProjectName();

    [GeneratedRegex(@"\([^)]*\)")]
    private static partial Regex Note();

    // "and" joins an item only where it is not part of "X and below".
    [GeneratedRegex(@",|\band\b(?!\s+below)")]
    private static partial Regex ItemSplit();
}
