using System.Collections;
using Platform.Animation;
using Platform.Core;
using AnimationState = Platform.Animation.AnimationState;

namespace Vanto.Animation;

/// <summary>
/// Plays a character's named animations on its skeleton's single track and times their events and
/// ends itself, frame by frame on scaled time, so that a pause holds them in step with the picture.
/// Each started animation ends at most once: naturally (not interrupted) for one that does not loop,
/// or interrupted when it is stopped or replaced. Nothing works before <see cref="InitValue"/>.
/// The screens assign the three notifications (a new handler replaces the old one).
/// </summary>
public sealed class SkeletonAnimController : Behaviour
{
    /// <summary>(animName, isInterrupt).</summary>
    public Action<string, bool>? OnEndAnim;
    /// <summary>(animName, eventIndex).</summary>
    public Action<string, int>? OnEvent;
    public Action<string>? OnStartAnim;

    /// <summary>The animation state's speed when not paused.</summary>
    public float timeScaleDefault = 1f;

    private SkeletonRenderer? skeletonRenderer;
    private SkeletonGraphic? skeletonGraphic;
    private AnimationState? animationState;
    private ISkeletonComponent? source;
    private bool isPause, loop, isInit;
    private string currentAnim = "";
    private Routine? eventRoutine, endRoutine;
    private Behaviour? mono;

    protected override bool WantsFrameCalls => false;

    public bool IsInit => isInit;
    public bool IsPause => isPause;
    public bool Loop => loop;
    /// <summary>The animation being timed; empty when none.</summary>
    public string CurrentAnim => currentAnim;
    public SkeletonRenderer? SkeletonRenderer => skeletonRenderer;
    public SkeletonGraphic? SkeletonGraphic => skeletonGraphic;
    public AnimationState? AnimationState => animationState;
    /// <summary>The skeleton in use (the renderer's current one); its horizontal scale −1 mirrors the character.</summary>
    public Skeleton? Skeleton => source?.Skeleton;

    /// <summary>Must come first; later calls do nothing. The timing routines run on <paramref name="host"/>, or on this controller.</summary>
    public void InitValue(Behaviour? host)
    {
        if (isInit) return;
        isInit = true;
        skeletonRenderer = GetComponent<SkeletonRenderer>();
        if (skeletonRenderer == null) skeletonGraphic = GetComponent<SkeletonGraphic>();
        source = (ISkeletonComponent?)skeletonRenderer ?? skeletonGraphic;
        if (source == null) Log.Error($"'{name}' has no skeleton to animate.");
        animationState = source?.AnimationState;
        isPause = false;
        if (animationState != null)
        {
            animationState.TimeScale = timeScaleDefault;
            // Nothing of the previous animation's pose may show through the next one.
            animationState.Start += _ => source?.Skeleton?.SetToSetupPose();
        }
        currentAnim = "";
        mono = host ?? this;
    }

    public void PlayAnimation(SkeletonAnim anim, bool isLoop, bool hasEvent, Action? onComplete)
    {
        if (!isInit || animationState == null) return;
        StopCurrentAnimation();
        var entry = animationState.SetAnimation(0, anim.animName, isLoop);
        // An unknown name has been logged; timing nothing keeps a callback chain from spinning.
        if (entry == null) return;
        currentAnim = anim.animName;
        loop = isLoop;
        OnStartAnim?.Invoke(anim.animName);
        if (hasEvent) eventRoutine = mono!.StartCoroutine(EventRoutine(anim.animName, anim.eventTime));
        if (!isLoop) endRoutine = mono!.StartCoroutine(EndRoutine(anim.animName, entry.Animation.Duration, onComplete));
    }

    /// <summary>Ends the timed animation as interrupted. Its picture stays until something else plays.</summary>
    public void StopCurrentAnimation()
    {
        if (!isInit) return;
        if (currentAnim != "")
        {
            string stopped = currentAnim;
            currentAnim = "";
            StopRoutine(ref eventRoutine);
            StopRoutine(ref endRoutine);
            OnEndAnim?.Invoke(stopped, true);
        }
        currentAnim = "";
    }

    public void PauseAnim(bool isPause)
    {
        if (!isInit) return;
        this.isPause = isPause;
        if (animationState != null) animationState.TimeScale = isPause ? 0f : timeScaleDefault;
    }

    public void SetSkin(string skin)
    {
        if (!isInit) return;
        var skeleton = Skeleton;
        if (skeleton == null) return;
        skeleton.SetSkin(skin);
        skeleton.SetSlotsToSetupPose();
        skeletonGraphic?.Refresh();
    }

    public void SetAnimOrder(string layerName, int sortingOrder)
    {
        if (!isInit || skeletonRenderer == null) return;
        skeletonRenderer.sortingLayerName = layerName;
        skeletonRenderer.sortingOrder = sortingOrder;
    }

    public void SetAnimOrder(string layerName)
    {
        if (!isInit || skeletonRenderer == null) return;
        skeletonRenderer.sortingLayerName = layerName;
    }

    private void StopRoutine(ref Routine? routine)
    {
        if (routine != null && EngineObject.IsAlive(mono)) mono!.StopCoroutine(routine);
        routine = null;
    }

    // Both routines count the scaled frame time from the frame in which the animation started,
    // and nothing while paused.
    private float Tick() => isPause ? 0f : Time.deltaTime;

    private IEnumerator EventRoutine(string animName, float[] times)
    {
        float counted = 0;
        int i = 0;
        while (i < times.Length)
        {
            counted += Tick();
            while (i < times.Length && counted >= times[i] - 1e-5f)
            {
                OnEvent?.Invoke(animName, i);
                i++;
            }
            if (i < times.Length) yield return null;
        }
        eventRoutine = null;
    }

    private IEnumerator EndRoutine(string animName, float duration, Action? onComplete)
    {
        float counted = Tick();
        // The end never comes in the step that started the animation: a chain of very short
        // animations then moves on once a frame instead of recursing without end.
        do
        {
            yield return null;
            counted += Tick();
        } while (counted < duration - 1e-5f);
        endRoutine = null;
        currentAnim = "";
        animationState?.ClearTracks();
        OnEndAnim?.Invoke(animName, false);
        onComplete?.Invoke();
    }
}
