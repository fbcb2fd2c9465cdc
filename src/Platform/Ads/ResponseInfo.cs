namespace Platform.Ads;

/// <summary>What the network says about a served ad: which mediation adapter filled it.</summary>
public sealed class ResponseInfo
{
    private readonly string adapterClassName;

    internal ResponseInfo(string responseId, string adapterClassName)
    {
        ResponseId = responseId;
        this.adapterClassName = adapterClassName;
    }

    public string ResponseId { get; }

    public string GetMediationAdapterClassName() => adapterClassName;

    public override string ToString() => $"{ResponseId} via {adapterClassName}";
}
