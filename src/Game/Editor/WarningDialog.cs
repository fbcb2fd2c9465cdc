using Platform.Core;
using Vanto.Common;

/// <summary>Asks before the room starts over; yes empties the room and opens it again.</summary>
/// <remarks>Needs <see cref="GameManager"/>, <see cref="GameSources"/>, <see cref="LoadSceneManager"/>, <see cref="LocalDataManager"/>.</remarks>
public sealed class WarningDialog : PopupDialog
{

    public CustomButton xBtn = null!;
    public CustomButton okBtn = null!;

    protected override void Awake()
    {
        xBtn.AddListener(Callback_OnClickX);
        okBtn.AddListener(Callback_OnClickOk);
        HideAtStart();
    }

    public void Callback_OnClickX() => CloseDialog(null);

    public void Callback_OnClickOk()
    {
        var game = GameManager.Instance;
        var record = LocalDataManager.Instance.UserData.GetRoomData(GameSources.Instance.GetRoomStats(game.CurrentRoom));
        record.ResetData();
        // Saved at once: the emptied room must not come back after a crash.
        LocalDataManager.Instance.SaveLocalData();
        // A second press while the scene changes would only start the same change again.
        okBtn.Interactable = false;
        LoadSceneManager.LoadScene(SceneNames.Gameplay, null);
    }
}
