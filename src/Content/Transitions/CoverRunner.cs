using Platform.Animation;
using Platform.Core;

namespace Content.Transitions;

/// <summary>Sets the cover's character running each time the cover is shown.</summary>
public sealed class CoverRunner : Behaviour
{
    protected override bool WantsFrameCalls => false;

    protected override void OnEnable() => Run();

    protected override void Start() => Run();

    private void Run()
    {
        var graphic = GetComponent<SkeletonGraphic>();
        if (graphic?.Skeleton == null) return;
        graphic.Skeleton.SetToSetupPose();
        graphic.AnimationState.SetAnimation(0, "run", true);
    }
}
