using Platform.Core;
using Vanto.Animation;
using Vanto.Common;

/// <summary>
/// The main character: the friends' animations and voices, an excited dance, a howl for its special
/// animation, and an endless idle, idle, lively rhythm.
/// </summary>
[Needs(typeof(AudioPlayer))]
public sealed class TbAnimManager : FriendAnimManager
{
    public SkeletonAnim excited = new();
    public int naughtyCount;

    public SkeletonAnim Excited => excited;

    public override void CheckAndPlayVoice(string animName)
    {
        base.CheckAndPlayVoice(animName);
        if (animName == special.animName) AudioPlayer.SoundGlobalI.Howling();
    }

    public override void RandomNaughTyAnim(Action? onComplete) =>
        AnimController.PlayAnimation(PickOne(special, jump, laugh, excited), false, false, onComplete);

    /// <summary>Idle, idle, one lively animation, and again, until the animation is stopped or replaced.</summary>
    public void LoopNaughty()
    {
        AnimController.PlayAnimation(idle, false, false, () =>
        {
            naughtyCount++;
            if (naughtyCount < 2)
            {
                LoopNaughty();
                return;
            }
            naughtyCount = 0;
            RandomNaughTyAnim(LoopNaughty);
        });
    }

    public void StopAnim() => AnimController.StopCurrentAnimation();
}
