using Platform.UI;
using Vanto.Common;

/// <summary>A furniture tile: the model's picture fitted inside the tile, keeping its proportions.</summary>
public sealed class ItemOption : BaseOption
{
    public ClampImage itemImage = null!;

    public override void SetSprite(Sprite? sprite) => itemImage.SetSprite(sprite);
}
