using Platform.Core;

namespace Vanto.Ads;

/// <summary>Start-up component that makes the ads facade early and keeps it under its own surviving object.</summary>
[Needs(typeof(AdsManager))]
public sealed class Bootstrap : Behaviour
{
    protected override bool WantsFrameCalls => false;

    protected override void Awake()
    {
        EngineObject.DontDestroyOnLoad(gameObject);
        AdsManager.Instance.Preload(transform);
    }
}
