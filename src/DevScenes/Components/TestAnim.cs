using Platform.Core;

namespace Vanto.Animation;

/// <summary>A development helper: the configured key plays the configured animation, looping, on the controller beside it.</summary>
public sealed class TestAnim : Behaviour
{
    public Key key = Key.Space;
    public SkeletonAnim anim = new();
    private SkeletonAnimController? controller;

    protected override void OnEnable()
    {
        if (controller != null) return;
        controller = GetComponent<SkeletonAnimController>();
        if (controller == null) Log.Error($"TestAnim on '{name}' needs a SkeletonAnimController beside it.");
        controller?.InitValue(null);
    }

    protected override void Update()
    {
        if (controller != null && Input.GetKeyDown(key)) controller.PlayAnimation(anim, true, false, null);
    }
}
