using Platform.Core;
using Platform.UI;

namespace Content.Ads;

/// <summary>Keeps a canvas under the persistent host over the whole screen as the window changes.</summary>
public sealed class ScreenFit : Behaviour
{
    protected override void LateUpdate() => TestAdScreen.FitToScreen((RectTransform)transform);
}
