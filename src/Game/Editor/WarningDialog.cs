using Platform.Core;
using Vanto.Common;

/// <summary>
/// Asks before the room starts over; yes keeps the save aside, empties the room and opens it
/// again, where the undo button can bring it back for a while.
/// </summary>
[Needs(typeof(GameManager), typeof(GameSources), typeof(LoadSceneManager), typeof(LocalDataManager), typeof(RoomUndo))]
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
        var before = RoomRecordCopy.Take(record);
        // Saved at once, after a copy of the save is kept aside: the emptied room must not come
        // back after a crash, and what it held is not lost. Without the copy nothing is emptied.
        if (LocalDataManager.Instance.StartRoomAgain(record) == null)
        {
            CloseDialog(null);
            return;
        }
        var after = RoomRecordCopy.Take(record);
        // A second press while the scene changes would only start the same change again.
        okBtn.Interactable = false;
        LoadSceneManager.LoadScene(SceneNames.Gameplay, () => RoomUndo.Instance?.OfferOnArrival(before, after));
    }
}
