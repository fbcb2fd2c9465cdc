using Platform.Core;
using Vanto.Animation;
using Vanto.Common;

/// <summary>
/// One character's named animations and voice lines. The screens move a running character at
/// <see cref="moveSpeed"/> world units a second.
/// </summary>
[Needs(typeof(AudioPlayer))]
public class FriendAnimManager : Behaviour
{
    public const float moveSpeed = 10f;

    public SkeletonAnim run = new(), idle = new(), special = new(), jump = new(), laugh = new(), sit = new(), lie = new(), dance = new();
    public SkeletonAnimController? animController;

    public SkeletonAnim Run => run;
    public SkeletonAnim Idle => idle;
    public SkeletonAnim Special => special;
    public SkeletonAnim Jump => jump;
    public SkeletonAnim Laugh => laugh;
    public SkeletonAnim Sit => sit;
    public SkeletonAnim Lie => lie;
    public SkeletonAnim Dance => dance;

    /// <summary>The controller set on the character, else the one on its object.</summary>
    public SkeletonAnimController AnimController =>
        animController ??= GetComponent<SkeletonAnimController>() ?? throw new InvalidOperationException($"'{name}' has no animation controller.");

    protected override bool WantsFrameCalls => false;

    /// <summary>Voices an animation that has just started: a hooray for a jump, a giggle for a laugh.</summary>
    public virtual void CheckAndPlayVoice(string animName)
    {
        if (animName == jump.animName) AudioPlayer.SoundGlobalI.Hooray();
        else if (animName == laugh.animName) AudioPlayer.SoundGlobalI.Laugh();
    }

    /// <summary>Plays one of the lively animations, chosen at random, once and without events.</summary>
    public virtual void RandomNaughTyAnim(Action? onComplete) =>
        AnimController.PlayAnimation(PickOne(special, jump, laugh), false, false, onComplete);

    /// <summary>A jump, then a lively animation; then <paramref name="onComplete"/>, and the character sits on.</summary>
    public void CelebrateThenSit(Action? onComplete)
    {
        AnimController.PlayAnimation(jump, false, false, () => RandomNaughTyAnim(() =>
        {
            onComplete?.Invoke();
            AnimController.PlayAnimation(sit, true, false, null);
        }));
    }

    protected static SkeletonAnim PickOne(params SkeletonAnim[] choices) => choices[Random.Shared.Next(choices.Length)];
}
