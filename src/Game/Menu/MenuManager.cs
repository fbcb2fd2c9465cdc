/*
 * Stages the house menu as chains of animation, voice and tween callbacks. Start places the rooms
 * and characters for the current CharacterOrder, then the scene-ready event picks the act by
 * MenuState: Visit runs ViSitActing2, which ends in ShowRoom, and any other state runs DoneActing.
 * Leaving goes through GoPlayActing into the gameplay scene, or through VisitActing1 and GoOut,
 * which load the menu again for the next house. The acts rely on isTbRoom and friendAnimManager,
 * so Start has to run before them.
 */
using Platform.Core;
using Platform.Particles;
using Platform.Tweening;
using Platform.UI;
using Vanto.Common;
using Vanto.Tutorial;

/// <summary>
/// The house menu: the current character's house with its two rooms. On a visit the main character
/// arrives and greets and the rooms slide in; coming back from a room, the rooms are already there
/// and the characters celebrate. From here the player enters a room or leaves for another house.
/// </summary>
[Needs(typeof(AudioPlayer), typeof(CanvasUI), typeof(GameManager), typeof(GameSources), typeof(HomeMusicBg), typeof(LoadSceneManager), typeof(TutorialManager), typeof(TweenManager))]
public sealed class MenuManager : Behaviour
{
    public const float RunSpeed = 10f;
    public const float RoomSpeed = 20f;

    public static MenuManager? Instance { get => ServiceRegistry.Current.Find<MenuManager>(); private set => ServiceRegistry.Current.Set(value); }

    public Image bgImage = null!;
    public TbAnimManager tbAnimManager = null!;
    public Transform tb_meetFriendPos = null!, tb_centerPos = null!, tb_hidePos = null!;
    public Transform roomTrans = null!;
    public Transform room_showPos = null!, room_hidePos = null!;
    public ShowRoomMenu[] showRoom = Array.Empty<ShowRoomMenu>();
    public Transform friendTrans = null!;
    public ParticleSystem? blingPar;
    public GameObject? toys;

    /// <summary>
    /// Stays null in the main character's own house, or when the owner's object has no such
    /// component, so each use checks for null.
    /// </summary>
    private FriendAnimManager? friendAnimManager;
    private bool isTbRoom;

    public FriendAnimManager? FriendAnimManager => friendAnimManager;
    public bool IsTbRoom => isTbRoom;

    protected override bool WantsFrameCalls => false;

    protected override void Awake()
    {
        if (!IsAlive(Instance)) Instance = this;
        // All friends start switched off; Start then switches on only the owner of the current
        // house.
        for (int i = 0; i < friendTrans.childCount; i++) friendTrans.GetChild(i).gameObject.SetActive(false);
        LoadSceneManager.OnSceneReady += Event_OnSceneReady;
    }

    protected override void OnDestroy()
    {
        // Matches the subscription in Awake; without it the event would keep calling a destroyed
        // menu after the scene is gone.
        LoadSceneManager.OnSceneReady -= Event_OnSceneReady;
        if (Instance == this) Instance = null;
    }

    // Set up once the scene's canvases are in place, so that world positions are where they draw.
    protected override void Start()
    {
        roomTrans.position = room_hidePos.position;
        var game = GameManager.Instance;
        int order = game.CharacterOrder;
        var houses = GameSources.Instance.BgHouseSprite;
        // An order past the end of the list leaves the image with the sprite it already has.
        if (order < houses.Length) bgImage.sprite = houses[order];
        isTbRoom = order == 0;
        InitCharacter(tbAnimManager);
        toys?.SetActive(!isTbRoom);
        if (!isTbRoom)
        {
            // Order 0 is the main character, who is not among these children, so friends are
            // shifted by one: order 3 is child 2.
            var owner = friendTrans.GetChild(order - 1);
            friendAnimManager = owner.GetComponent<FriendAnimManager>();
            owner.gameObject.SetActive(true);
            if (friendAnimManager != null) InitCharacter(friendAnimManager);
        }
        showRoom[0].Setup(0);
        showRoom[1].Setup(1);
        SetMirrored(tbAnimManager, true);
        // A visit starts at tb_hidePos, from where ViSitActing2 runs the character in. On a return
        // it stands at once where that run would have ended.
        tbAnimManager.transform.position = game.MenuState == GameManager.MENUSTATE.Visit
            ? tb_hidePos.position
            : (isTbRoom ? tb_centerPos : tb_meetFriendPos).position;
        if (LoadSceneManager.LastScene == SceneNames.Gameplay) HomeMusicBg.Instance?.PlayHomeMusic();
    }

    private static void InitCharacter(FriendAnimManager character)
    {
        var controller = character.AnimController;
        controller.InitValue(null);
        // Each animation that starts hands its name to the character's own voice check, so the
        // acts below only choose animations.
        controller.OnStartAnim = character.CheckAndPlayVoice;
    }

    private static void SetMirrored(FriendAnimManager character, bool mirrored)
    {
        // A negative horizontal scale flips the drawing; a character without a skeleton is left as
        // it is.
        var skeleton = character.AnimController.Skeleton;
        if (skeleton != null) skeleton.ScaleX = mirrored ? -1f : 1f;
    }

    private void Event_OnSceneReady(string sceneName)
    {
        // The event carries the name of the scene that became ready, and only the menu's own may
        // start an act.
        if (sceneName != SceneNames.Menu) return;
        var game = GameManager.Instance;
        if (game.MenuState == GameManager.MENUSTATE.Visit)
        {
            ViSitActing2(isTbRoom);
            return;
        }
        // The return belongs to this one trip from a room; any later entry is an arrival.
        game.MenuState = GameManager.MENUSTATE.Visit;
        DoneActing(isTbRoom);
    }

    // ---- arrival ----

    public void ViSitActing2(bool isTbRoom)
    {
        var tb = tbAnimManager;
        var tweens = TweenManager.Instance;
        tb.AnimController.PlayAnimation(tb.Run, true, false, null);
        if (isTbRoom)
        {
            tweens.TweenMoveVelocity(tb.transform, tb_centerPos.position, RunSpeed).OnComplete(() =>
            {
                tb.AnimController.PlayAnimation(tb.Idle, true, false, null);
                // The rooms wait for the voice line: ShowRoom runs from its callback, not when the
                // run ends.
                AudioPlayer.SoundGlobalI.LetPlayTogether(() =>
                {
                    tb.LoopNaughty();
                    ShowRoom();
                });
            });
            return;
        }
        friendAnimManager?.AnimController.PlayAnimation(friendAnimManager.Sit, true, false, null);
        tweens.TweenMoveVelocity(tb.transform, tb_meetFriendPos.position, RunSpeed).OnComplete(() =>
        {
            tb.AnimController.PlayAnimation(tb.Idle, true, false, null);
            // The lines are nested so that they follow each other: the exclamation, then the
            // invitation, and only then does the character sit and the rooms slide in.
            AudioPlayer.SoundGlobalI.Exclamation(() => AudioPlayer.SoundGlobalI.LetPlayTogether(() =>
            {
                tb.AnimController.PlayAnimation(tb.Sit, true, false, null);
                ShowRoom();
            }));
        });
    }

    public void ShowRoom()
    {
        CanvasUI.Instance?.ShowFriendBtn(true);
        // Pointing waits for the end of the slide, because PointAtRoom takes the room's position
        // at that moment and would otherwise aim at a place the room is still moving away from.
        TweenManager.Instance.TweenMoveVelocity(roomTrans, room_showPos.position, RoomSpeed).SetEase(Ease.OutBack).OnComplete(PointAtRoom);
    }

    /// <summary>Points at the first room that is not complete; at none when both are.</summary>
    public void PointAtRoom()
    {
        foreach (var room in showRoom)
        {
            // The order of showRoom decides: with room 0 complete and room 1 not, the pointer goes
            // to room 1.
            if (room.IsComplete) continue;
            TutorialManager.Instance?.StartPointer(room.transform.position, true);
            return;
        }
    }

    // ---- return ----

    public void DoneActing(bool isTbRoom)
    {
        var canvasUI = CanvasUI.Instance;
        // Touches stay blocked until the celebration's callback, so every path below has to
        // release the block.
        canvasUI?.BlockInput(true);
        // The rooms are put in place without a slide, and before the particles and the pointer
        // read their positions.
        roomTrans.position = room_showPos.position;
        var played = showRoom[GameManager.Instance.RoomTypeOrder];
        if (blingPar != null)
        {
            blingPar.transform.position = played.transform.position;
            blingPar.Play();
        }
        PointAtRoom();
        var tb = tbAnimManager;
        if (isTbRoom)
        {
            tb.AnimController.PlayAnimation(tb.Jump, false, false, () =>
            {
                canvasUI?.BlockInput(false);
                canvasUI?.ShowFriendBtn(true);
                tb.LoopNaughty();
            });
            return;
        }
        // No callback here, since the friend's celebration is the one that gives the input back.
        tb.CelebrateThenSit(null);
        // With no friend there is no celebration to wait for, so the input is released at once.
        if (friendAnimManager == null)
        {
            canvasUI?.BlockInput(false);
            canvasUI?.ShowFriendBtn(true);
            return;
        }
        friendAnimManager.CelebrateThenSit(() =>
        {
            canvasUI?.BlockInput(false);
            canvasUI?.ShowFriendBtn(true);
        });
    }

    // ---- leaving ----

    /// <summary>Enters the chosen room once the characters have shown their joy.</summary>
    public void GoPlayActing()
    {
        var tb = tbAnimManager;
        tb.AnimController.PlayAnimation(tb.Excited, false, false, () => tb.AnimController.PlayAnimation(tb.Idle, true, false, null));
        if (!isTbRoom && friendAnimManager != null)
        {
            var owner = friendAnimManager;
            owner.AnimController.PlayAnimation(owner.Special, false, false, () => owner.AnimController.PlayAnimation(owner.Idle, true, false, null));
        }
        // The scene change comes after a fixed 2 s, not at the end of an animation; a character
        // that finishes sooner loops its idle until then.
        TweenManager.Instance.TweenDelay(2f, () => LoadSceneManager.LoadScene(SceneNames.Gameplay, null));
    }

    /// <summary>Leaves this house; the game state already names the next one.</summary>
    public void VisitActing1()
    {
        // FriendDialog has already changed CharacterOrder, but isTbRoom was set in Start and still
        // describes the house being left. In the main character's own house there is nobody to say
        // goodbye to.
        if (isTbRoom)
        {
            GoOut();
            return;
        }
        tbAnimManager.AnimController.PlayAnimation(tbAnimManager.Idle, true, false, null);
        friendAnimManager?.AnimController.PlayAnimation(friendAnimManager.Idle, true, false, null);
        AudioPlayer.SoundGlobalI.Goodbye(GoOut);
    }

    private void GoOut()
    {
        var tb = tbAnimManager;
        // Undoes the mirroring from Start, so the character faces the other way as it runs back to
        // tb_hidePos.
        SetMirrored(tb, false);
        tb.AnimController.PlayAnimation(tb.Run, true, false, null);
        // Loads the same scene again; its new Start reads the changed CharacterOrder and builds
        // the next house.
        TweenManager.Instance.TweenMoveVelocity(tb.transform, tb_hidePos.position, RunSpeed)
            .OnComplete(() => LoadSceneManager.LoadScene(SceneNames.Menu, null));
    }
}
