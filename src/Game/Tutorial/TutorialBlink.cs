using Platform.Core;
using Platform.Tweening;
using Vanto.Common;

namespace Tutorial;

/// <summary>
/// Draws attention to objects after a delay: they shake, or blink twice, with a notification sound,
/// and the whole pass comes back after the same delay until stopped.
/// </summary>
[Needs(typeof(AudioPlayer), typeof(TweenManager))]
public sealed class TutorialBlink
{
    public enum Type { Scale = 0, Shake = 1 }

    /// <summary>Raised after each pass of blinking or shaking.</summary>
    public event Action? AfterActive;

    private readonly Behaviour mono;
    private readonly List<Transform> targets;
    private readonly float delayTime;
    private readonly Type type;
    private Routine? corou;
    // Every animation of the current pass, so a stop halts all targets, not only the last one.
    private readonly List<TweenManager.TweenerExtra> running = new();

    public TutorialBlink(Behaviour mono, Transform target, float delayTime, Type type)
        : this(mono, new List<Transform> { target }, delayTime, type) { }

    public TutorialBlink(Behaviour mono, List<Transform> targets, float delayTime, Type type)
    {
        this.mono = mono;
        this.targets = targets;
        this.delayTime = delayTime;
        this.type = type;
    }

    public void StartTutorial()
    {
        StopTutorial();
        corou = mono.StartCoroutine(DelayCallMaster.WaitAndDoIE(delayTime, Animate, false));
    }

    public void StopTutorial()
    {
        if (corou != null && EngineObject.IsAlive(mono)) mono.StopCoroutine(corou);
        corou = null;
        foreach (var extra in running) TweenManager.Instance.KillTween(extra.tweener);
        running.Clear();
        foreach (var t in targets)
        {
            if (type == Type.Shake) t.localEulerAngles = System.Numerics.Vector3.Zero;
            else t.localScale = System.Numerics.Vector3.One;
        }
    }

    private void Animate()
    {
        var tweens = TweenManager.Instance;
        for (int i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            bool last = i == targets.Count - 1;
            if (type == Type.Shake)
            {
                AudioPlayer.SoundGlobalI.PlayNotiSound();
                running.Add(tweens.SwingObj(target, 10f, 0.2f, false, last ? PassDone : null, Ease.Linear));
                continue;
            }
            int blinks = 0;
            TweenManager.TweenerExtra? extra = null;
            extra = tweens.ScaleBlinkEffectTime(target, 0.3f, 1.2f, true, () =>
            {
                AudioPlayer.SoundGlobalI.PlayNotiSound();
                if (++blinks < 2) return;
                tweens.KillTween(extra!.tweener);
                target.localScale = System.Numerics.Vector3.One;
                if (last) PassDone();
            });
            running.Add(extra);
        }
    }

    private void PassDone()
    {
        StartTutorial();
        AfterActive?.Invoke();
    }
}
