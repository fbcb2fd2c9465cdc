using Platform.Core;
using Vanto.Common;

/// <summary>Asks before the room starts over; yes empties the room and opens it again.</summary>
public sealed class WarningDialog : Behaviour
{
    public const string GameplayScene = "Gameplay";

    public GameObject bgObj = null!;
    public GameObject dialog = null!;
    public CustomButton xBtn = null!;
    public CustomButton okBtn = null!;

    protected override bool WantsFrameCalls => false;

    protected override void Awake()
    {
        xBtn.AddListener(Callback_OnClickX);
        okBtn.AddListener(Callback_OnClickOk);
        bgObj.SetActive(false);
        dialog.SetActive(false);
    }

    public void OpenDialog()
    {
        bgObj.SetActive(true);
        dialog.SetActive(true);
        TweenManager.Instance.ScaleToShow(dialog.transform);
    }

    public void CloseDialog(Action? onComplete)
    {
        TweenManager.Instance.ScaleToHide(dialog.transform, () =>
        {
            bgObj.SetActive(false);
            onComplete?.Invoke();
        });
    }

    public void Callback_OnClickX() => CloseDialog(null);

    public void Callback_OnClickOk()
    {
        var game = GameManager.Instance;
        var record = LocalDataManager.Instance.UserData.GetRoomData(GameSources.Instance.GetRoomStats(game.CurrentRoom));
        record.ResetData();
        // A second press while the scene changes would only start the same change again.
        okBtn.Interactable = false;
        LoadSceneManager.LoadScene(GameplayScene, null);
    }
}
