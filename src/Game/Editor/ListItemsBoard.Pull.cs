using System.Numerics;
using Platform.Core;
using Platform.UI;

/// <summary>
/// A finger on a tile: moved up or down it scrolls the list; moved sideways it pulls the model
/// out. Out of the list, the chosen piece takes the model and follows the finger (a covering's
/// picture follows it instead); let go over the room, the piece lands at the nearest free place
/// under the finger and the boards show the model as after a tap; let go over a board, nothing
/// is changed.
/// </summary>
[Needs(typeof(ColorBoard), typeof(GameplayGround), typeof(GameplayManager), typeof(ToolsBoard))]
public sealed partial class ListItemsBoard
{
    /// <summary>The tile's picture that follows a pulling finger until the piece itself takes over.</summary>
    public Image? pullPicture;

    private enum Pull { None, Scroll, Holding, Carrying }

    private Pull pull;
    private BaseOption? pulledTile;
    private ObjectBase? carried;
    private ObjectBase.Snapshot lifted;
    private int optionBeforePull;

    /// <summary>A piece is following a finger out of the list.</summary>
    public bool IsCarrying => carried != null;

    internal void TilePressed(PointerEventData eventData) => scrollRect.OnInitializePotentialDrag(eventData);

    internal void TileBeginDrag(BaseOption tile, PointerEventData eventData)
    {
        EndPull();
        var moved = eventData.position - eventData.pressPosition;
        if (MathF.Abs(moved.Y) >= MathF.Abs(moved.X))
        {
            pull = Pull.Scroll;
            // A scroll is no press of the tile: it stops looking pressed.
            EventSystem.Execute<IPointerUpHandler>(tile.gameObject, h => h.OnPointerUp(eventData));
            scrollRect.OnBeginDrag(eventData);
            return;
        }
        pull = Pull.Holding;
        pulledTile = tile;
        ShowPullPicture(tile);
        TileDrag(tile, eventData);
    }

    internal void TileDrag(BaseOption tile, PointerEventData eventData)
    {
        if (tile != pulledTile && pull != Pull.Scroll) return;
        switch (pull)
        {
            case Pull.Scroll:
                scrollRect.OnDrag(eventData);
                break;
            case Pull.Holding:
                MovePullPicture(eventData.position);
                if (!RectTransformUtility.RectangleContainsScreenPoint((RectTransform)transform, eventData.position)) StartCarrying(tile, eventData.position);
                break;
            case Pull.Carrying:
                Carry(eventData.position);
                break;
        }
    }

    internal void TileEndDrag(BaseOption tile, PointerEventData eventData)
    {
        if (pull == Pull.Scroll)
        {
            pull = Pull.None;
            scrollRect.OnEndDrag(eventData);
            return;
        }
        if (tile != pulledTile) return;
        bool carrying = pull == Pull.Carrying;
        var piece = carried;
        var snapshot = lifted;
        carried = null;
        EndPull();
        if (!carrying || OverBoards(eventData.position))
        {
            if (piece != null) PutBack(piece, snapshot);
            return;
        }
        if (tile.Model == null) return;
        if (piece == null)
        {
            // Nothing follows the finger (a covering): the drop is the tap.
            Callback_OnClickOption(tile.Order, tile.Model);
            return;
        }
        var ground = GameplayGround.Instance;
        if (ground == null) return;
        // A done piece is saved there when its model or place changed.
        ground.PutDown(piece, snapshot, piece.transform.position);
    }

    /// <summary>A tile that goes away mid-pull ends it; a piece that was following goes back.</summary>
    internal void TileGone(BaseOption tile)
    {
        if (tile != pulledTile) return;
        CancelPull();
    }

    protected override void OnDisable() => CancelPull();

    private void CancelPull()
    {
        var piece = carried;
        carried = null;
        EndPull();
        if (piece != null && IsAlive(piece)) PutBack(piece, lifted);
    }

    // The piece as it was, and the list and colours showing its model again.
    private void PutBack(ObjectBase piece, ObjectBase.Snapshot snapshot)
    {
        GameplayGround.Instance?.PutBack(piece, snapshot);
        SetSelectOption(optionBeforePull);
        ColorBoard.Instance?.Setup(piece.Stats);
    }

    private void EndPull()
    {
        pull = Pull.None;
        pulledTile = null;
        if (pullPicture != null) pullPicture.gameObject.SetActive(false);
    }

    private void StartCarrying(BaseOption tile, Vector2 screen)
    {
        pull = Pull.Carrying;
        var ground = GameplayGround.Instance;
        var record = GameplayManager.Instance?.ItemData;
        var chosen = ground != null ? ground.ChoosingObj : null;
        if (ground == null || record == null || chosen == null || tile.Model == null || !chosen.IsMovable || !chosen.Active) return;
        lifted = ground.Lift(chosen);
        carried = chosen;
        optionBeforePull = GameplayManager.Require(typeof(ListItemsBoard)).OptionOrder;
        SetModel(record, tile.Model);
        chosen.UpdateStatsAndImage(true);
        // The list and the colours show the model the finger carries.
        SetSelectOption(tile.Order);
        ColorBoard.Instance?.Setup(tile.Model);
        if (pullPicture != null) pullPicture.gameObject.SetActive(false);
        Carry(screen);
    }

    private void Carry(Vector2 screen)
    {
        if (carried != null) carried.CarryTo(RectTransformUtility.ScreenToWorld(screen));
        else MovePullPicture(screen);
    }

    // The detail boards: let go over one of them, a pull changes nothing.
    private static bool OverBoards(Vector2 screen)
    {
        foreach (var board in new BaseBoard?[] { Instance, ColorBoard.Instance, ToolsBoard.Instance })
            if (board != null && board.isActiveAndEnabled && RectTransformUtility.RectangleContainsScreenPoint((RectTransform)board.transform, screen)) return true;
        return false;
    }

    private void ShowPullPicture(BaseOption tile)
    {
        if (pullPicture == null) return;
        pullPicture.sprite = tile.Picture;
        pullPicture.preserveAspect = true;
        pullPicture.gameObject.SetActive(true);
        pullPicture.transform.SetAsLastSibling();
    }

    private void MovePullPicture(Vector2 screen)
    {
        if (pullPicture == null || !pullPicture.gameObject.activeSelf) return;
        pullPicture.transform.position = RectTransformUtility.ScreenToWorld(screen) with { Z = pullPicture.transform.position.Z };
    }
}
