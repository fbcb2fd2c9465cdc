using Platform.Core;
using Platform.UI;
using Vanto.Common;

/// <summary>
/// One tile of the model list: a button on a background that lights up while its model is chosen.
/// A finger moving on it hands the gesture to the list: up or down scrolls, sideways pulls the
/// model out into the room.
/// </summary>
[Needs(typeof(GameSources), typeof(ListItemsBoard))]
public abstract class BaseOption : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public CustomButton btn = null!;
    public Image btnImage = null!;

    public CustomButton Btn => btn;
    /// <summary>The tile's place in the list and its model, set when the list is filled.</summary>
    public int Order { get; set; }
    public SO_ItemStats? Model { get; set; }
    public Sprite? Picture { get; set; }

    private static ListItemsBoard? List => ListItemsBoard.Instance;

    public void OnInitializePotentialDrag(PointerEventData eventData) => List?.TilePressed(eventData);
    public void OnBeginDrag(PointerEventData eventData) => List?.TileBeginDrag(this, eventData);
    public void OnDrag(PointerEventData eventData) => List?.TileDrag(this, eventData);
    public void OnEndDrag(PointerEventData eventData) => List?.TileEndDrag(this, eventData);

    // A tile taken back into its pool mid-gesture never hears the release.
    protected override void OnDisable() => List?.TileGone(this);

    protected override bool WantsFrameCalls => false;

    public void SetSelectSprite(bool isSelect)
    {
        var sprites = GameSources.Instance.OptionSprites;
        int i = isSelect ? 1 : 0;
        if (i < sprites.Length) btnImage.sprite = sprites[i];
    }

    public abstract void SetSprite(Sprite? sprite);
}
