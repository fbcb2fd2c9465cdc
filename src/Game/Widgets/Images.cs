using Platform.Rendering;
using Platform.UI;

namespace Vanto.Common;

/// <summary>The icons of the in-game log viewer's buttons and rows. Nothing reads them yet.</summary>
[Serializable]
public sealed class Images
{
    public Texture? clearImage;
    public Texture? collapseImage;
    public Texture? clearOnNewSceneImage;
    public Texture? showTimeImage;
    public Texture? showSceneImage;
    public Texture? userImage;
    public Texture? showMemoryImage;
    public Texture? softwareImage;
    public Texture? dateImage;
    public Texture? showFpsImage;
    public Texture? infoImage;
    public Texture? searchImage;
    public Texture? closeImage;
    public Texture? buildFromImage;
    public Texture? systemInfoImage;
    public Texture? graphicsInfoImage;
    public Texture? backImage;
    public Texture? logImage;
    public Texture? warningImage;
    public Texture? errorImage;
    public Texture? barImage;
    public Texture? button_activeImage;
    public Texture? even_logImage;
    public Texture? odd_logImage;
    public Texture? selectedImage;
    public Texture? copyImage;
    public Texture? sendImage;

    /// <summary>The sliced picture behind the viewer's buttons and rows.</summary>
    public Sprite? reporterScrollerSkin;
}
