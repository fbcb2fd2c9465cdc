/*
 * Wires the menu's home and friend buttons in Awake and lets MenuManager and FriendDialog, through
 * Instance, show or hide the friend button and switch the touch blocker.
 */
using Platform.Core;
using Vanto.Common;

/// <summary>The house menu's buttons (home, friends), the friend dialog and the touch blocker.</summary>
[Needs(typeof(LoadSceneManager), typeof(TweenManager))]
public sealed class CanvasUI : Behaviour
{

    public static CanvasUI? Instance { get => ServiceRegistry.Current.Find<CanvasUI>(); private set => ServiceRegistry.Current.Set(value); }

    public CustomButton homeBtn = null!;
    public CustomButton friendBtn = null!;
    public FriendDialog friendDialog = null!;
    public GameObject blockInput = null!;

    protected override bool WantsFrameCalls => false;

    protected override void Awake()
    {
        if (!IsAlive(Instance)) Instance = this;
        homeBtn.AddListener(Callback_OnClickHomeBtn);
        friendBtn.AddListener(Callback_FriendBtn);
        blockInput.SetActive(false);
        // Hidden until MenuManager shows it, once the arrival or the celebration is far enough
        // along.
        friendBtn.gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void ShowFriendBtn(bool show)
    {
        var tweens = TweenManager.Instance;
        if (show)
        {
            friendBtn.gameObject.SetActive(true);
            tweens.ScaleToShow(friendBtn.transform);
        }
        else tweens.ScaleToHide(friendBtn.transform);
    }

    /// <summary>
    /// MenuManager pairs the block with a release after the celebration. FriendDialog sets it when
    /// a house is chosen and does not release it; the menu scene loads again and Awake starts with
    /// it off.
    /// </summary>
    public void BlockInput(bool block) => blockInput.SetActive(block);

    public void Callback_OnClickHomeBtn() => LoadSceneManager.LoadScene(SceneNames.HomeScreen, null);

    public void Callback_FriendBtn() => friendDialog.OpenDialog();
}
