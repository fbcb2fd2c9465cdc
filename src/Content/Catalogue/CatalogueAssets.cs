using Content.Art;
using Content.Gameplay;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;
using Vanto.Common;

namespace Content.Catalogue;

/// <summary>
/// The catalogue, the scene-to-scene game state and the save settings, registered under their
/// asset names, and the gameplay screens' skin. The first load of the catalogue waits for the
/// art's background drawing if it is not done yet.
/// </summary>
public static class CatalogueAssets
{
    /// <summary>Base name of the save file in the persistent data folder.</summary>
    public const string SaveFileName = "user_data";

    /// <summary>Asset name of the gameplay screens' skin.</summary>
    public const string SkinAsset = "art/ui skin";

    public static void Install(Engine engine)
    {
        var projection = Projection.Room;
        engine.Resources.RegisterFactory(GameManager.AssetName, () => new GameManager());
        engine.Resources.RegisterFactory(LocalDataManager.AssetName, () => new LocalDataManager { dataFileName = SaveFileName });
        engine.Resources.RegisterFactory(GameSources.AssetName, () => BuildGameSources(CatalogueArt.For(projection)));
        engine.Resources.RegisterFactory(SkinAsset, () => CatalogueArt.SharedSkin);
    }

    /// <summary>The catalogue built from the designs and their pictures.</summary>
    public static GameSources BuildGameSources(CatalogueArt art)
    {
        var categories = CatalogueDesign.Categories;
        var types = new GameSources.ItemType[categories.Count];
        for (int ci = 0; ci < categories.Count; ci++)
        {
            var cat = categories[ci];
            var models = new SO_ItemStats[cat.Count];
            for (int mi = 0; mi < cat.Count; mi++)
            {
                var (style, order, colorCount) = cat.Entry(mi);
                var pictures = art.Pieces[ci][mi];
                var colors = cat.IsCovering ? cat.Coverings[mi].Colors : cat.Models[mi].Colors;
                var variants = new SO_ItemStats.ItemSprite[colorCount];
                for (int k = 0; k < colorCount; k++)
                    variants[k] = new SO_ItemStats.ItemSprite
                    {
                        sprite = pictures.Front[k], backSprite = pictures.Back[k], color = colors[k],
                        playedSprite = pictures.PlayedFront?[k], playedBackSprite = pictures.PlayedBack?[k],
                        switchedSprite = pictures.SwitchedFront?[k], switchedBackSprite = pictures.SwitchedBack?[k],
                    };
                models[mi] = new SO_ItemStats
                {
                    listItems = variants,
                    objType = cat.Id,
                    objStyle = style,
                    objOrder = order,
                    size = cat.IsCovering ? default : pictures.Size,
                    // A covering's root stays at the room's centre, so its picture is placed from there.
                    bodyPos = cat.IsCovering ? pictures.BodyPos + RoomLayout.Origin : pictures.BodyPos,
                };
            }
            types[ci] = new GameSources.ItemType
            {
                objType = cat.Id,
                typeIcon = art.Icons[ci],
                listItems = models,
                isWall = cat.IsWall,
                isHang = cat.IsHang,
                isFloor = cat.IsFloor,
            };
        }

        var themes = CatalogueDesign.Themes;
        var rooms = new List<RoomStats>();
        for (int c = 0; c < GameManager.CharacterName.Count; c++)
        {
            var theme = themes[c];
            rooms.Add(new RoomStats { roomName = GameManager.CharacterName[c] + " " + GameManager.RoomType[0], objType = (int[])theme.LivingRoom.Clone() });
            rooms.Add(new RoomStats { roomName = GameManager.CharacterName[c] + " " + GameManager.RoomType[1], objType = (int[])theme.Bedroom.Clone() });
        }

        return new GameSources
        {
            listItemType = types,
            optionSprites = new Sprite?[] { art.Skin.TileOff, art.Skin.TileOn },
            bgHouseSprite = art.Houses.Cast<Sprite?>().ToArray(),
            roomStats = rooms.ToArray(),
        };
    }

    /// <summary>A small solid picture with a darker one-pixel rim, for test models that need a picture but no art.</summary>
    internal static Sprite Placeholder(string name, int w, int h, Color color)
    {
        var (r, g, b, _) = color.ToBytes();
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                bool rim = x == 0 || y == 0 || x == w - 1 || y == h - 1;
                int i = (y * w + x) * 4;
                px[i] = (byte)(rim ? r * 3 / 4 : r);
                px[i + 1] = (byte)(rim ? g * 3 / 4 : g);
                px[i + 2] = (byte)(rim ? b * 3 / 4 : b);
                px[i + 3] = 255;
            }
        return new Sprite(new Texture(name, w, h, px), name: name);
    }
}
