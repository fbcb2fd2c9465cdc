using System.Collections;
using System.Numerics;
using Platform.Core;
using Platform.Tweening;
using Platform.UI;
using Vanto.Common;

namespace Vanto.Tutorial;

/// <summary>
/// The pointing hand that guides young players. A screen asks it to point at a place, at a moving
/// object or along a drag; the hand shows once the screen has gone untouched for
/// <see cref="noReactTime"/> seconds of real time, taps (or slides) until the next touch, hides and
/// waits again. Only <see cref="Stop"/> ends the cycle, at the end of the frame it was asked in.
/// </summary>
[Needs(typeof(TweenManager))]
public sealed class TutorialManager : Behaviour
{
    public const string TemplateName = "Tutorial Canvas";

    /// <summary>Drag passes run at this many world units per second of game time.</summary>
    public const float DragSpeed = 2.7f;

    // The running engine's one, kept in its registry.
    private static TutorialManager? Registered { get => ServiceRegistry.Current.Find<TutorialManager>(); set => ServiceRegistry.Current.Set(value); }

    /// <summary>The pointer's root: placed in world space, mirrored by its horizontal scale.</summary>
    public RectTransform? pointerTrans;
    /// <summary>The hand picture inside the pointer, animated by its anchored position.</summary>
    public RectTransform? imageTrans;
    /// <summary>The hand's rest offset from the pointed spot, in canvas units.</summary>
    public Vector2 vt = new(100, -100);
    /// <summary>Seconds of each half of the tap.</summary>
    public float moveTime = 0.5f;
    public string sortingLayer = "Default";
    public int orderInLayer;
    /// <summary>Untouched seconds before the hand shows.</summary>
    public float noReactTime = 5f;

    private Routine? noReactRoutine;
    private SceneManager? scenes;
    private bool cameraAttached;

    protected override bool WantsFrameCalls => false;

    /// <summary>The manager, made from the "Tutorial Canvas" template when none is alive; null (and an error line) without the template.</summary>
    public static TutorialManager? Instance
    {
        get
        {
            if (EngineObject.IsAlive(Registered)) return Registered;
            Registered = Create();
            return Registered;
        }
    }

    private static TutorialManager? Create()
    {
        var template = LoadSource.LoadObject<Template>(TemplateName);
        if (template == null)
        {
            Log.Error("Tutorial pointer unavailable: the \"" + TemplateName + "\" template was not found.");
            return null;
        }
        var go = template.Instantiate();
        var manager = go.GetComponent<TutorialManager>();
        if (manager == null)
        {
            Log.Error("The \"" + TemplateName + "\" template has no TutorialManager.");
            EngineObject.Destroy(go);
            return null;
        }
        var canvas = go.GetComponent<Canvas>();
        if (canvas != null)
        {
            canvas.worldCamera = Camera.main;
            canvas.sortingLayerName = manager.sortingLayer;
            canvas.sortingOrder = manager.orderInLayer;
        }
        manager.pointerTrans?.gameObject.SetActive(false);
        return manager;
    }

    protected override void Awake()
    {
        scenes = Engine.Current.Scenes;
        scenes.sceneLoaded += Event_OnSceneLoaded;
    }

    protected override void OnEnable()
    {
        if (cameraAttached) return;
        cameraAttached = true;
        AttachCamera();
    }

    protected override void OnDestroy()
    {
        if (scenes != null) scenes.sceneLoaded -= Event_OnSceneLoaded;
        if (Registered == this) Registered = null;
    }

    private void Event_OnSceneLoaded(Scene scene) => AttachCamera();

    private void AttachCamera()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas != null) canvas.worldCamera = Camera.main;
    }

    // ---- pointing ----

    /// <summary>Points at a fixed world position; <paramref name="isRight"/> false mirrors the hand.</summary>
    public void StartPointer(Vector3 position, bool isRight)
    {
        WaitUserNoReact(() =>
        {
            SetupPointer(position, isRight, true);
            StartCoroutine(IEWaitUserClick(() =>
            {
                StopPointer();
                StartPointer(position, isRight);
            }));
        });
    }

    /// <summary>Points at an object and follows it while it moves.</summary>
    public void StartPointer(Transform target, bool isRight)
    {
        WaitUserNoReact(() =>
        {
            SetupPointer(target.position, isRight, true);
            var follow = StartCoroutine(IEFollow(target));
            StartCoroutine(IEWaitUserClick(() =>
            {
                StopCoroutine(follow);
                StopPointer();
                StartPointer(target, isRight);
            }));
        });
    }

    /// <summary>Shows a drag from one world position to another, pass after pass.</summary>
    public void StartPointer(Vector3 startPos, Vector3 endPos, bool isRight)
    {
        WaitUserNoReact(() =>
        {
            SetupPointer(transform.position, isRight, false);
            if (pointerTrans != null)
                TweenManager.Instance.TweenMoveVelocity(pointerTrans, startPos, endPos, DragSpeed)
                    .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
            StartCoroutine(IEWaitUserClick(() =>
            {
                StopPointer();
                StartPointer(startPos, endPos, isRight);
            }));
        });
    }

    /// <summary>Hides the hand and cancels every wait, at the end of this frame.</summary>
    public void Stop() => StartCoroutine(IEStop());

    /// <summary>The end-of-frame stop; screens may start it themselves, with the same effect as <see cref="Stop"/>.</summary>
    public IEnumerator IEStop()
    {
        yield return WaitForEndOfFrame.Instance;
        StopAllCoroutines();
        noReactRoutine = null;
        if (pointerTrans != null) pointerTrans.gameObject.SetActive(false);
        KillPointerTweens();
    }

    // ---- waits ----

    private void WaitUserNoReact(Action action)
    {
        if (noReactRoutine != null) StopCoroutine(noReactRoutine);
        noReactRoutine = StartCoroutine(IEWaitUserNoReact(action));
    }

    private IEnumerator IEWaitUserNoReact(Action action)
    {
        float timer = 0f;
        while (true)
        {
            if (TouchBegan())
            {
                yield return WaitForEndOfFrame.Instance;
                WaitUserNoReact(action);
                yield break;
            }
            timer += Time.unscaledDeltaTime;
            if (timer > noReactTime)
            {
                action();
                yield break;
            }
            yield return null;
        }
    }

    private IEnumerator IEWaitUserClick(Action action)
    {
        while (!TouchBegan()) yield return null;
        action();
    }

    private IEnumerator IEFollow(Transform target)
    {
        while (true)
        {
            if (pointerTrans != null) pointerTrans.position = target.position;
            yield return null;
        }
    }

    // Touches only: the mouse counts because it acts as touch 0.
    private static bool TouchBegan()
    {
        for (int i = 0; i < Input.touchCount; i++)
            if (Input.GetTouch(i).phase == TouchPhase.Began) return true;
        return false;
    }

    // ---- the hand ----

    private void SetupPointer(Vector3 position, bool isRight, bool isAnim)
    {
        if (pointerTrans == null) return;
        pointerTrans.gameObject.SetActive(true);
        pointerTrans.position = position;
        pointerTrans.localScale = isRight ? Vector3.One : new Vector3(-1, 1, 1);
        if (imageTrans != null) Tweens.Kill(imageTrans);
        if (isAnim) AnimPointerImage();
    }

    // Real time, so the hand keeps tapping at its pace whatever the game's time scale.
    private void AnimPointerImage()
    {
        if (imageTrans == null) return;
        TweenManager.Instance.TweenMoveAnchorTime(imageTrans, vt, Vector2.Zero, moveTime, isUsingUnscaleTime: true)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    private void StopPointer()
    {
        KillPointerTweens();
        pointerTrans?.gameObject.SetActive(false);
    }

    private void KillPointerTweens()
    {
        if (imageTrans != null) Tweens.Kill(imageTrans);
        if (pointerTrans != null) Tweens.Kill(pointerTrans);
    }

    /// <summary>Whether the hand is on screen now.</summary>
    public bool IsPointerShown => pointerTrans != null && pointerTrans.gameObject.activeSelf;
}
