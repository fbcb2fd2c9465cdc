using System.Text.RegularExpressions;

namespace Desktop.Tests.Structure;

/// <summary>
/// Every game component that reaches another of the engine's services says so in its type's
/// remarks ("Needs ..."), so a reader sees its dependencies in one place; this keeps the lists true.
/// A file needs a registered service when it reads its Instance, calls one of its static methods or
/// subscribes to one of its static events.
/// </summary>
public partial class NeedsTests
{
    [Fact]
    public void Each_component_names_the_services_it_reaches_in_its_remarks()
    {
        var game = Path.Combine(FolderStructureTests.RepoRoot(), "src", "Game");
        var files = Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains("/obj/") && !f.Contains("/bin/")).ToList();
        var sources = files.ToDictionary(f => f, File.ReadAllText);
        var services = sources.Values.SelectMany(s => Registered().Matches(s).Select(m => m.Groups[1].Value)).ToHashSet();
        Assert.Contains("AudioPlayer", services);

        var wrong = new List<string>();
        foreach (var (file, source) in sources)
        {
            var own = Path.GetFileName(file).Split('.')[0];
            var code = LineComment().Replace(source, "");
            var needs = services.Where(s => s != own && Reaches(code, s)).Order(StringComparer.Ordinal).ToList();
            var said = Remarks().Match(source) is { Success: true } m
                ? Cref().Matches(m.Groups[1].Value).Select(c => c.Groups[1].Value).Order(StringComparer.Ordinal).ToList()
                : new List<string>();
            if (!needs.SequenceEqual(said))
                wrong.Add($"{Path.GetRelativePath(game, file)}: needs [{string.Join(", ", needs)}], says [{string.Join(", ", said)}]");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    private static bool Reaches(string code, string service) =>
        Regex.IsMatch(code, $@"\b{service}\.(Instance|SoundGlobalI|MusicGlobalI)\b")
        || Regex.IsMatch(code, $@"\b{service}\.[A-Z]\w*\s*\(")
        || Regex.IsMatch(code, $@"\b{service}\.On\w+\s*[+-]=");

    [GeneratedRegex(@"ServiceRegistry\.Current\.(?:Find|Set)<(\w+)>")]
    private static partial Regex Registered();

    [GeneratedRegex(@"/// <remarks>Needs (.*?)\.</remarks>")]
    private static partial Regex Remarks();

    [GeneratedRegex(@"<see cref=""(\w+)""/>")]
    private static partial Regex Cref();

    [GeneratedRegex(@"(?<!/)//(?!/)[^\n]*")]
    private static partial Regex LineComment();
}
