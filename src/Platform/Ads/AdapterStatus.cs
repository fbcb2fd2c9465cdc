namespace Platform.Ads;

public enum AdapterState { NotReady, Ready }

/// <summary>How one mediation adapter came out of initialisation.</summary>
public sealed class AdapterStatus
{
    public AdapterStatus(AdapterState state, string description)
    {
        InitializationState = state;
        Description = description;
    }

    public AdapterState InitializationState { get; }
    public string Description { get; }
}

/// <summary>The answer of initialisation: every adapter by name.</summary>
public sealed class InitializationStatus
{
    private readonly Dictionary<string, AdapterStatus> map;

    internal InitializationStatus(Dictionary<string, AdapterStatus> map) => this.map = map;

    public IReadOnlyDictionary<string, AdapterStatus> GetAdapterStatusMap() => map;
}
