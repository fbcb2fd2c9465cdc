using Platform.UI;

/// <summary>A covering tile: the covering's picture fills the tile.</summary>
public sealed class WallOption : BaseOption
{
    public Image itemImage = null!;

    public override void SetSprite(Sprite? sprite) => itemImage.sprite = sprite;
}
