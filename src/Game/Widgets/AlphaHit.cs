using Platform.Core;
using Platform.UI;

namespace Vanto.Common;

/// <summary>Lets touches on the nearly transparent pixels of the image on this object pass to what lies behind.</summary>
public sealed class AlphaHit : Behaviour
{
    public const float MinimumAlpha = 0.1f;

    protected override bool WantsFrameCalls => false;

    protected override void Awake() => Apply();

    // Again at start, for an image added after this component.
    protected override void Start() => Apply();

    private void Apply()
    {
        var image = GetComponent<Image>();
        if (image != null) image.alphaHitTestMinimumThreshold = MinimumAlpha;
    }
}
