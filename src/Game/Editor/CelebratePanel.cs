using System.Numerics;
using Platform.Core;
using Platform.Particles;
using Platform.Tweening;
using Vanto.Common;

/// <summary>
/// The end of a finished room: two bursts, the main character running in from one side and, in a
/// friend's room, the owner from the other; each does its special move and idles. Two seconds after
/// the main character has settled the game goes back to the house menu.
/// </summary>
[Needs(typeof(GameManager), typeof(GameplayUICanvas), typeof(LoadSceneManager), typeof(RoomPhoto), typeof(TweenManager))]
public sealed partial class CelebratePanel : Behaviour
{
    public const float RunSpeed = 10f;

    public static CelebratePanel? Instance { get => ServiceRegistry.Current.Find<CelebratePanel>(); private set => ServiceRegistry.Current.Set(value); }

    public ParticleSystem[] celebrateEffect = Array.Empty<ParticleSystem>();
    /// <summary>[0] start, [1] end of the main character's run.</summary>
    public Transform[] specialPos0 = Array.Empty<Transform>();
    /// <summary>[0] start, [1] end of the owner's run.</summary>
    public Transform[] specialPos1 = Array.Empty<Transform>();
    public Transform characterTrans = null!;
    /// <summary>One per character, index = character order.</summary>
    public Template[] characterTemplates = Array.Empty<Template>();
    /// <summary>Where the characters draw: above the room's pieces.</summary>
    public string sortingLayer = "Default";
    public int sortingOrder;

    private TbAnimManager? tb;
    private FriendAnimManager? friend;

    public TbAnimManager? Tb => tb;
    public FriendAnimManager? Friend => friend;

    protected override bool WantsFrameCalls => false;

    protected override void Awake()
    {
        if (!IsAlive(Instance)) Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Celebrate()
    {
        // The owner who posed for a photo may still be on its way out: the celebration brings its own.
        SendPoserAway();
        RoomPhoto.Instance?.OfferInCelebration();
        for (int i = 0; i < celebrateEffect.Length && i < 2; i++) celebrateEffect[i].Play();
        tb = Bring(0) as TbAnimManager;
        if (tb != null) PlayAnim(tb, specialPos0, true, true);
        else Log.Error("The main character's template makes no main character: the room cannot end by itself.");
        int owner = GameManager.Instance.CharacterOrder;
        if (owner == 0) return;
        friend = Bring(owner);
        if (friend != null) PlayAnim(friend, specialPos1, false, false);
    }

    private FriendAnimManager? Create(int order)
    {
        if (order >= characterTemplates.Length)
        {
            Log.Error($"No celebration template for character {order}.");
            return null;
        }
        return characterTemplates[order].Instantiate(characterTrans).GetComponent<FriendAnimManager>();
    }

    private void PlayAnim(FriendAnimManager character, Transform[] anchors, bool isLeft, bool loadScene)
    {
        var controller = character.AnimController;
        controller.InitValue(null);
        controller.OnStartAnim = character.CheckAndPlayVoice;
        controller.SetAnimOrder(sortingLayer, sortingOrder);
        if (controller.Skeleton != null) controller.Skeleton.ScaleX = isLeft ? -1f : 1f;
        controller.PlayAnimation(character.Run, true, false, null);
        character.transform.position = anchors[0].position;
        TweenManager.Instance.TweenMoveVelocity(character.transform, anchors[0].position, anchors[1].position, RunSpeed).OnComplete(() =>
            controller.PlayAnimation(character.Special, false, false, () =>
            {
                controller.PlayAnimation(character.Idle, true, false, null);
                if (!loadScene) return;
                GameManager.Instance.MenuState = GameManager.MENUSTATE.Done;
                TweenManager.Instance.TweenDelay(2f, () => LoadSceneManager.LoadScene(SceneNames.Menu, null));
            }));
    }

    // ---- posing for a photo of the finished room ----

    /// <summary>Seconds into the special move at which the photo is taken: mid-move, the liveliest moment.</summary>
    public const float PhotoMoment = 0.35f;

    private FriendAnimManager? poser;
    private int poserOrder = -1;

    /// <summary>The owner who comes in for a photo of the finished room, once one was taken.</summary>
    public FriendAnimManager? Poser => poser;

    /// <summary>
    /// The room's owner runs in from the right, does its special move (the photo is taken during
    /// it: <paramref name="onPosed"/>), then runs out again and <paramref name="onDone"/> runs.
    /// </summary>
    public void PoseForPhoto(Action onPosed, Action? onDone)
    {
        int owner = GameManager.Instance.CharacterOrder;
        if (poser == null || poserOrder != owner)
        {
            if (poser != null) Destroy(poser.gameObject);
            poser = Create(owner);
            poserOrder = owner;
        }
        if (poser == null || specialPos0.Length < 2)
        {
            onPosed();
            onDone?.Invoke();
            return;
        }
        var character = poser;
        // A second photo while the owner is still leaving: it turns round where it is.
        bool onStage = character.gameObject.activeSelf;
        Tweens.Kill(character.transform);
        character.gameObject.SetActive(true);
        var controller = character.AnimController;
        controller.InitValue(null);
        controller.OnStartAnim = character.CheckAndPlayVoice;
        controller.SetAnimOrder(sortingLayer, sortingOrder);
        if (controller.Skeleton != null) controller.Skeleton.ScaleX = -1f;
        controller.PlayAnimation(character.Run, true, false, null);
        Vector3 start = specialPos0[0].position, end = specialPos0[1].position;
        if (!onStage) character.transform.position = start;
        TweenManager.Instance.TweenMoveVelocity(character.transform, end, RunSpeed).OnComplete(() =>
        {
            TweenManager.Instance.TweenDelay(PhotoMoment, onPosed);
            controller.PlayAnimation(character.Special, false, false, () =>
            {
                if (controller.Skeleton != null) controller.Skeleton.ScaleX = 1f;
                controller.PlayAnimation(character.Run, true, false, null);
                TweenManager.Instance.TweenMoveVelocity(character.transform, end, start, RunSpeed).OnComplete(() =>
                {
                    character.gameObject.SetActive(false);
                    onDone?.Invoke();
                });
            });
        });
    }

    private void SendPoserAway()
    {
        if (poser == null || !poser.gameObject.activeSelf) return;
        Tweens.Kill(poser.transform);
        poser.AnimController.StopCurrentAnimation();
        poser.gameObject.SetActive(false);
    }
}
