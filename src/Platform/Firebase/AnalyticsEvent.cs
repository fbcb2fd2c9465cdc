namespace Platform.Firebase;

/// <summary>One event as Analytics received it.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<Parameter> Parameters)
{
    public object? this[string parameter] => Parameters.FirstOrDefault(p => p.Name == parameter)?.Value;
}
