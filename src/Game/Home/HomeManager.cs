using Platform.Core;
using Platform.Tweening;
using Platform.UI;
using Vanto.Animation;
using Vanto.Common;
using Vanto.MediaPlayer;

/// <summary>
/// The title screen: the intro film on the first visit of a run, then the title dropping in, the
/// play button popping up, both pulsing, and the main character running in and keeping itself busy
/// with idle, idle, one lively animation, and again.
/// </summary>
[Needs(typeof(HomeMusicBg), typeof(IntroVideoManager), typeof(LoadSceneManager), typeof(ParentSettings), typeof(ParentalGate), typeof(ParentsCorner), typeof(PlayTimeReminder), typeof(TweenManager))]
public sealed class HomeManager : Behaviour
{

    /// <summary>The intro is offered once per run of the app.</summary>
    public static bool isFirstTime { get => !Run.IntroShown; set => Run.IntroShown = !value; }

    // Whether this engine's run has shown the title's first entrance.
    private sealed class RunState
    {
        public bool IntroShown;
    }

    private static RunState Run => ServiceRegistry.Current.GetOrAdd(() => new RunState());


    /// <summary>The pulses' peak scale, lively and with calmer motion.</summary>
    public const float TitlePulse = 1.05f, PlayPulse = 1.1f, CalmTitlePulse = 1.015f, CalmPlayPulse = 1.03f;

    public TbAnimManager tbAnimManager = null!;
    /// <summary>[0] where the character stands, [1] its start off screen.</summary>
    public Transform[] tbAnimPos = Array.Empty<Transform>();
    public RectTransform titleImageRect = null!;
    /// <summary>[0] shown, [1] hidden.</summary>
    public Transform[] titleImagePos = Array.Empty<Transform>();
    public CustomButton playBtn = null!;
    /// <summary>The small, quiet button to the parents' corner (through the gate).</summary>
    public CustomButton? parentsBtn;
    public int idleCount;

    protected override bool WantsFrameCalls => false;

    // Set up once the scene's canvases are in place, so that world positions are where they draw.
    protected override void Start()
    {
        SetupInit();
        PlayTimeReminder.Ensure();
        if (isFirstTime && ParentSettings.IntroEveryStart)
        {
            isFirstTime = false;
            PlayIntro(ShowHome);
        }
        else
        {
            isFirstTime = false;
            ShowHome();
        }
        playBtn.AddListener(() => LoadSceneManager.LoadScene(SceneNames.Menu, null));
        parentsBtn?.AddListener(() => ParentalGate.Ask(() => ParentsCorner.Instance?.Open()));
    }

    private void SetupInit()
    {
        tbAnimManager.transform.position = tbAnimPos[1].position;
        titleImageRect.position = titleImagePos[1].position;
        playBtn.transform.localScale = System.Numerics.Vector3.Zero;
        var controller = tbAnimManager.AnimController;
        controller.InitValue(null);
        controller.OnEndAnim = Event_OnEndAnim;
        controller.OnStartAnim = Event_OnStartAnim;
    }

    private static void PlayIntro(Action onComplete)
    {
        var intro = IntroVideoManager.Instance;
        if (intro != null)
        {
            intro.Play(onComplete, true);
            return;
        }
        // A title screen must never wait on a film that is not there.
        Log.Warning("No intro film in the home screen; the title comes at once.");
        onComplete();
    }

    public void ShowHome()
    {
        HomeMusicBg.Instance?.PlayHomeMusic();
        var tweens = TweenManager.Instance;
        // Calmer motion: the title glides in without overshooting and the pulses are a breath, not a bounce.
        bool calm = ParentSettings.CalmerMotion;
        tweens.TweenMoveVelocity(titleImageRect, titleImagePos[0].position, 10f).SetEase(calm ? Ease.OutQuad : Ease.OutBack).OnComplete(() =>
        {
            playBtn.gameObject.SetActive(true);
            tweens.ScaleToShow(playBtn.transform, () =>
            {
                tweens.ScaleBlinkEffectTime(titleImageRect, 0.5f, calm ? CalmTitlePulse : TitlePulse, true);
                tweens.ScaleBlinkEffectTime(playBtn.transform, 0.5f, calm ? CalmPlayPulse : PlayPulse, true);
                var controller = tbAnimManager.AnimController;
                controller.PlayAnimation(tbAnimManager.Run, true, false, null);
                tweens.TweenMoveVelocity(tbAnimManager.transform, tbAnimPos[0].position, 10f).SetEase(Ease.Linear)
                    .OnComplete(() => controller.PlayAnimation(tbAnimManager.Jump, false, false, null));
            });
        });
    }

    private void Event_OnStartAnim(string animName) => tbAnimManager.CheckAndPlayVoice(animName);

    private void Event_OnEndAnim(string animName, bool isInterrupt)
    {
        if (isInterrupt) return;
        var tb = tbAnimManager;
        if (animName == tb.Special.animName || animName == tb.Laugh.animName || animName == tb.Jump.animName || animName == tb.Excited.animName)
        {
            tb.AnimController.PlayAnimation(tb.Idle, false, false, null);
        }
        else if (animName == tb.Idle.animName)
        {
            idleCount++;
            if (idleCount > 1)
            {
                idleCount = 0;
                tb.AnimController.PlayAnimation(GetRandomIdleAnim(), false, false, null);
            }
            else tb.AnimController.PlayAnimation(tb.Idle, false, false, null);
        }
    }

    /// <summary>One of the four lively animations, each with a chance of one in four.</summary>
    public SkeletonAnim GetRandomIdleAnim() =>
        RandomMaster.RandomInList(new[] { tbAnimManager.Excited, tbAnimManager.Special, tbAnimManager.Jump, tbAnimManager.Laugh });

    protected override void OnDestroy()
    {
        if (IsAlive(titleImageRect)) Tweens.Kill(titleImageRect);
        if (IsAlive(playBtn)) Tweens.Kill(playBtn.transform);
        if (IsAlive(tbAnimManager)) Tweens.Kill(tbAnimManager.transform);
    }
}
