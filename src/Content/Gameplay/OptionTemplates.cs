using System.Numerics;
using Platform.Core;
using Platform.UI;
using Vanto.Common;

namespace Content.Gameplay;

/// <summary>
/// The two tiles of the model list: a furniture tile, whose picture is fitted inside it keeping
/// its proportions, and a covering tile, whose picture fills it.
/// </summary>
public static class OptionTemplates
{
    public static readonly Vector2 TileSize = new(250, 250);
    public static readonly Vector2 PictureBox = new(196, 196);

    /// <summary>A tile takes touches half way into the gaps around it, so no tap between tiles is lost.</summary>
    public static readonly Vector2 TouchSize = TileSize + new Vector2(24, 24);

    public static readonly Template Item = new("ItemOption", p => Build(p, wall: false));
    public static readonly Template Wall = new("WallOption", p => Build(p, wall: true));

    private static GameObject Build(Transform? parent, bool wall)
    {
        var root = GameObject.CreateUI(wall ? "WallOption" : "ItemOption", parent);
        ((RectTransform)root.transform).sizeDelta = TileSize;
        var background = root.AddComponent<Image>();
        background.sprite = GameSources.Instance.OptionSprites.FirstOrDefault();
        background.type = Image.Type.Sliced;
        root.AddComponent<Button>();
        var button = root.AddComponent<CustomButton>();

        var pictureGo = GameObject.CreateUI("Picture", root.transform);
        var pictureRect = (RectTransform)pictureGo.transform;
        var picture = pictureGo.AddComponent<Image>();
        picture.raycastTarget = false;

        if (wall)
        {
            pictureRect.StretchToParent();
            pictureRect.sizeDelta = new Vector2(-44, -44);
            // A covering's picture is the whole room's walls or floor; it is shown whole.
            picture.preserveAspect = true;
            var option = root.AddComponent<WallOption>();
            option.btn = button;
            option.btnImage = background;
            option.itemImage = picture;
        }
        else
        {
            pictureRect.sizeDelta = PictureBox;
            var clamp = pictureGo.AddComponent<ClampImage>();
            clamp.maxSize = PictureBox;
            var option = root.AddComponent<ItemOption>();
            option.btn = button;
            option.btnImage = background;
            option.itemImage = clamp;
        }
        TouchArea(root.transform, TouchSize);
        return root;
    }

    /// <summary>An invisible area, the last child, that takes touches for its parent over <paramref name="size"/>.</summary>
    public static Image TouchArea(Transform parent, Vector2 size)
    {
        var go = GameObject.CreateUI("Touch area", parent);
        ((RectTransform)go.transform).sizeDelta = size;
        var image = go.AddComponent<Image>();
        image.color = new Color(1, 1, 1, 0);
        return image;
    }
}
