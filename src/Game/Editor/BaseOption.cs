using Platform.Core;
using Platform.UI;
using Vanto.Common;

/// <summary>One tile of the model list: a button on a background that lights up while its model is chosen.</summary>
/// <remarks>Needs <see cref="GameSources"/>.</remarks>
public abstract class BaseOption : Behaviour
{
    public CustomButton btn = null!;
    public Image btnImage = null!;

    public CustomButton Btn => btn;

    protected override bool WantsFrameCalls => false;

    public void SetSelectSprite(bool isSelect)
    {
        var sprites = GameSources.Instance.OptionSprites;
        int i = isSelect ? 1 : 0;
        if (i < sprites.Length) btnImage.sprite = sprites[i];
    }

    public abstract void SetSprite(Sprite? sprite);
}
