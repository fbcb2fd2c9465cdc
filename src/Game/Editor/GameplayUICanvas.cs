using Platform.Core;
using Vanto.Common;

/// <summary>
/// The gameplay screen's canvas: puts the boards in their starting places when the room opens,
/// and owns the full-screen blocker that swallows touches while boards slide.
/// </summary>
[Needs(typeof(ColorBoard), typeof(DoneBoard), typeof(GameManager), typeof(GameplayGround), typeof(ListItemsBoard), typeof(LoadSceneManager), typeof(MissionsBoard), typeof(ToolsBoard), typeof(TweenManager))]
public sealed class GameplayUICanvas : Behaviour
{
    public static GameplayUICanvas? Instance { get => ServiceRegistry.Current.Find<GameplayUICanvas>(); private set => ServiceRegistry.Current.Set(value); }

    /// <summary>Covers the whole screen and takes every touch while active.</summary>
    public GameObject blockInput = null!;
    public CustomButton? homeBtn, refreshBtn;
    public WarningDialog? warningDialog;
    public NewItemDialog? newItemDialog;

    public NewItemDialog? NewItemDialogIns => newItemDialog;

    protected override bool WantsFrameCalls => false;

    protected override void Awake()
    {
        if (!IsAlive(Instance)) Instance = this;
    }

    // The blocker is wired after the component is added.
    protected override void Start()
    {
        if (blockInput != null) blockInput.SetActive(false);
        homeBtn?.AddListener(Callback_OnClickHomeBtn);
        refreshBtn?.AddListener(Callback_RefreshBtn);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Every detail board and the done board out of sight at once; then the missions board slides
    /// in, or the done board in its place when every mission is already done, so a finished room
    /// can be celebrated again (or a piece tapped to change it) and is never a dead end.
    /// </summary>
    public void SetupDefault()
    {
        ListItemsBoard.Instance?.Hide(false);
        ToolsBoard.Instance?.Hide(false);
        ColorBoard.Instance?.Hide(false);
        DoneBoard.Instance?.Hide(false);
        MissionsBoard.Instance?.Show(true);
    }

    public void StartGame() => MissionsBoard.Instance?.SetupMissions();

    public void BlockInput(bool b) => blockInput.SetActive(b);

    /// <summary>The home and refresh buttons shrink away before the celebration.</summary>
    public void SetOffUI()
    {
        if (homeBtn != null) TweenManager.Instance.ScaleToHide(homeBtn.transform);
        if (refreshBtn != null) TweenManager.Instance.ScaleToHide(refreshBtn.transform);
    }

    public void Callback_OnClickHomeBtn()
    {
        // The chosen piece is left where it is drawn.
        GameplayGround.Instance?.UntargetObj();
        GameManager.Instance.MenuState = GameManager.MENUSTATE.Done;
        LoadSceneManager.LoadScene(SceneNames.Menu, null);
    }

    public void Callback_RefreshBtn() => warningDialog?.OpenDialog();
}
