using System.Numerics;
using Platform.Core;
using Platform.UI;
using Vanto.Common;

/// <summary>
/// A finger that slides off a mission button: over the board the icon follows it; out of the
/// board the mission opens as a tap opens it, and its piece follows the finger instead (a
/// covering just opens). Let go over the room, the piece lands at the nearest free place under
/// the finger; let go back over the boards, it stays where the mission showed it. A slide that
/// never leaves the board is the tap it was when let go on the button pressed.
/// </summary>
public sealed partial class MissionsBoard : IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The icon that follows a finger sliding off a mission button, until the piece takes over.</summary>
    public Image? pullPicture;

    private Transform? pulledButton;
    private GameSources.ItemType? pulledCategory;
    private bool opened;
    private ObjectBase? carried;
    private ObjectBase.Snapshot lifted;

    /// <summary>A piece is following a finger out of the board.</summary>
    public bool IsCarrying => carried != null;

    public void OnBeginDrag(PointerEventData eventData)
    {
        CancelPull();
        var button = ButtonOf(eventData.pointerPressRaycast.gameObject);
        var room = Room;
        if (button == null || room == null) return;
        int order = button.GetSiblingIndex();
        var custom = button.GetComponent<CustomButton>();
        // A greyed-out button gives nothing, as it takes no tap.
        if (custom == null || !custom.Interactable || order >= room.ListItems.Length) return;
        var category = GameSources.Instance.GetItemType(room.ListItems[order].ObjType);
        if (category == null) return;
        pulledButton = button;
        pulledCategory = category;
        ShowPullPicture(IconOf(button)?.sprite);
        OnDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (pulledButton == null) return;
        if (opened)
        {
            carried?.CarryTo(RectTransformUtility.ScreenToWorld(eventData.position));
            return;
        }
        MovePullPicture(eventData.position);
        if (!OverPanel(eventData.position)) Open(eventData.position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        var button = pulledButton;
        if (button == null) return;
        bool wasOpened = opened;
        var piece = carried;
        var snapshot = lifted;
        carried = null;
        EndPull();
        if (!wasOpened)
        {
            if (ButtonOf(eventData.pointerCurrentRaycast.gameObject) == button)
                EventSystem.Execute<IPointerClickHandler>(button.gameObject, h => h.OnPointerClick(eventData));
            return;
        }
        var ground = GameplayGround.Instance;
        if (piece == null || ground == null || !IsAlive(piece)) return;
        if (OverPanel(eventData.position)) ground.PutBack(piece, snapshot);
        // A done piece is saved there when its place changed.
        else ground.PutDown(piece, snapshot, piece.transform.position);
    }

    protected override void OnDisable() => CancelPull();

    // The mission opens as its tap opens it; a piece that can be carried then follows the finger.
    private void Open(Vector2 screen)
    {
        opened = true;
        HidePullPicture();
        var ground = GameplayGround.Instance;
        if (ground == null || pulledButton == null || pulledCategory == null) return;
        AudioPlayer.SoundGlobalI.PlayBtnClickSound();
        Callback_OnClickMission(pulledButton.GetSiblingIndex(), pulledCategory);
        var chosen = ground.ChoosingObj;
        if (chosen == null || !chosen.IsMovable || !chosen.Active) return;
        lifted = ground.Lift(chosen);
        carried = chosen;
        chosen.CarryTo(RectTransformUtility.ScreenToWorld(screen));
    }

    private void CancelPull()
    {
        var piece = carried;
        var snapshot = lifted;
        carried = null;
        EndPull();
        if (piece != null && IsAlive(piece)) GameplayGround.Instance?.PutBack(piece, snapshot);
    }

    private void EndPull()
    {
        pulledButton = null;
        pulledCategory = null;
        opened = false;
        HidePullPicture();
    }

    // The right side where the boards stand, wherever this board is in its slide: the detail
    // boards take its place once the mission is open.
    private bool OverPanel(Vector2 screen)
    {
        var shift = RectTransformUtility.WorldToScreen(transform.position) - RectTransformUtility.WorldToScreen(showPos.position);
        return RectTransformUtility.RectangleContainsScreenPoint((RectTransform)transform, screen + shift);
    }

    private Transform? ButtonOf(GameObject? hit)
    {
        for (var t = hit?.transform; t != null; t = t.parent)
            if (t.parent == btnsBoardTrans) return t;
        return null;
    }

    private void ShowPullPicture(Sprite? sprite)
    {
        if (pullPicture == null || sprite == null) return;
        pullPicture.sprite = sprite;
        pullPicture.preserveAspect = true;
        pullPicture.gameObject.SetActive(true);
        pullPicture.transform.SetAsLastSibling();
    }

    private void HidePullPicture()
    {
        if (pullPicture != null) pullPicture.gameObject.SetActive(false);
    }

    private void MovePullPicture(Vector2 screen)
    {
        if (pullPicture == null || !pullPicture.gameObject.activeSelf) return;
        pullPicture.transform.position = RectTransformUtility.ScreenToWorld(screen) with { Z = pullPicture.transform.position.Z };
    }
}
