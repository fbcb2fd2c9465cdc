using Platform.Core;
using Vanto.Common;

namespace Content.Tutorial;

/// <summary>The "TweenManager" configuration asset: it has no settings, only its presence counts.</summary>
public static class TweenManagerAsset
{
    public static void Install(Engine engine) =>
        engine.Resources.RegisterFactory(TweenManager.AssetName, () => new TweenManager());
}
