using Platform.Core;
using Vanto.Common;

/// <summary>The single button that stands in for the missions board once every mission is done.</summary>
[Needs(typeof(CelebratePanel), typeof(GAManagerOld), typeof(GameplayUICanvas))]
public sealed class DoneBoard : BaseBoard
{
    public static DoneBoard? Instance { get => ServiceRegistry.Current.Find<DoneBoard>(); private set => ServiceRegistry.Current.Set(value); }

    public CustomButton doneBtn = null!;
    private CustomButton? hooked;

    public CustomButton DoneBtn => doneBtn;

    protected override void Awake()
    {
        if (!IsAlive(Instance)) Instance = this;
    }

    // The button is wired after the component is added, so it is hooked here.
    protected override void Start()
    {
        if (hooked == doneBtn) return;
        hooked = doneBtn;
        doneBtn.AddListener(Callback_OnClickDoneBtn);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    // The room is finished: the celebration gets ready before its button can be pressed.
    public override void ActionOnShow() => CelebratePanel.Instance?.Prepare();

    public void Callback_OnClickDoneBtn()
    {
        Hide(false);
        GameplayUICanvas.Instance?.BlockInput(true);
        GameplayUICanvas.Instance?.SetOffUI();
        CelebratePanel.Instance?.Celebrate();
        GAManagerOld.TrackCompletePlay();
    }
}
