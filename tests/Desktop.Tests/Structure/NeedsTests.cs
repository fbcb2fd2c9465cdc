using Platform.Core;
using Vanto.Common;

namespace Desktop.Tests.Structure;

/// <summary>
/// Every game component that reaches another of the engine's services says so in a
/// <see cref="NeedsAttribute"/>, so a reader sees its dependencies in one place; this keeps the lists
/// true, read from the compiled game rather than its text, so a service held through GetOrAdd, a
/// static property or a static event counts as much as one looked up with Find.
/// </summary>
public class NeedsTests
{
    private static readonly ServiceUse Game = new(typeof(GameManager).Assembly);

    [Fact]
    public void Each_component_declares_exactly_the_services_it_reaches()
    {
        Assert.Contains(typeof(AudioPlayer), Game.Services);
        Assert.Contains(typeof(ParentSettings), Game.Services);
        Assert.Contains(typeof(BinaryDataManager<>), Game.Services);
        var types = typeof(GameManager).Assembly.GetTypes().Where(ServiceUse.IsOwnType);
        var problems = Game.Problems(types, SourceOf);
        Assert.True(problems.Count == 0, "Components whose [Needs] is not what they reach (the attribute is Platform.Core's; "
            + "qualify a service whose namespace the file does not import, as typeof(Vanto.Common.LocalDataManager)):\n" + string.Join("\n", problems));
    }

    // What a component may do with a service, each way it can be held, and a list that names one too many.
    [Needs(typeof(ParentSettings))]
    private sealed class SubscribesToAStaticEvent
    {
        public void Wake() => ParentSettings.Changed += () => { };
    }

    private sealed class CallsAServiceHeldThroughGetOrAdd
    {
        public float Read() => ParentSettings.Volume(default);
    }

    private sealed class ReadsAnInstanceInALambda
    {
        public Func<object> Later() => () => GameManager.Instance;
    }

    private sealed class LooksAnotherUpInTheRegistry
    {
        public object? Find() => ServiceRegistry.Current.Find<AudioPlayer>();
    }

    [Needs(typeof(GameManager), typeof(AudioPlayer))]
    private sealed class DeclaresOneItDoesNotReach
    {
        public object Read() => GameManager.Instance;
    }

    [Fact]
    public void A_service_reached_and_not_declared_or_declared_and_not_reached_is_named_with_the_fix()
    {
        Assert.Empty(Game.Problems(new[] { typeof(SubscribesToAStaticEvent) }, _ => "here"));
        var problems = Game.Problems(new[] { typeof(CallsAServiceHeldThroughGetOrAdd), typeof(ReadsAnInstanceInALambda), typeof(DeclaresOneItDoesNotReach), typeof(LooksAnotherUpInTheRegistry) }, _ => "here");
        Assert.Equal(new[]
        {
            "here: CallsAServiceHeldThroughGetOrAdd: add typeof(ParentSettings) (reached, not declared); it should carry [Needs(typeof(ParentSettings))]",
            "here: DeclaresOneItDoesNotReach: remove typeof(AudioPlayer) (declared, not reached); it should carry [Needs(typeof(GameManager))]",
            "here: LooksAnotherUpInTheRegistry: add typeof(AudioPlayer) (reached, not declared); it should carry [Needs(typeof(AudioPlayer))]",
            "here: ReadsAnInstanceInALambda: add typeof(GameManager) (reached, not declared); it should carry [Needs(typeof(GameManager))]",
        }, problems);
    }

    // The file that declares a type (one type per file; a partial type's main file).
    private static string SourceOf(Type type)
    {
        var root = FolderStructureTests.RepoRoot();
        var name = type.Name.Split('`')[0] + ".cs";
        var file = Directory.EnumerateFiles(Path.Combine(root, "src", "Game"), name, SearchOption.AllDirectories).FirstOrDefault();
        return file == null ? type.FullName ?? type.Name : Path.GetRelativePath(root, file).Replace('\\', '/');
    }
}
