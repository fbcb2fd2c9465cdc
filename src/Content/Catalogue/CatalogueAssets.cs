using Content.Art;
using Platform.Core;
using Platform.UI;
using Vanto.Common;

namespace Content.Catalogue;

/// <summary>
/// The catalogue, the scene-to-scene game state and the save settings, registered under their
/// asset names, and the shared pictures (icons, skin, room shells) under "art/..." names. The
/// art starts drawing in the background as soon as the assets are installed; the first load of
/// the catalogue waits for it if it is not done yet.
/// </summary>
public static class CatalogueAssets
{
    /// <summary>Base name of the save file in the persistent data folder.</summary>
    public const string SaveFileName = "user_data";

    /// <summary>Asset names of the shared pictures.</summary>
    public const string SkinAsset = "art/ui skin", ShellAssetPrefix = "art/room shell ";

    public static void Install(Engine engine)
    {
        var projection = Projection.Room;
        _ = CatalogueArt.WarmUp(projection);
        engine.Resources.RegisterFactory(GameManager.AssetName, () => new GameManager());
        engine.Resources.RegisterFactory(LocalDataManager.AssetName, () => new LocalDataManager { dataFileName = SaveFileName });
        engine.Resources.RegisterFactory(GameSources.AssetName, () => BuildGameSources(CatalogueArt.For(projection)));
        engine.Resources.RegisterFactory(SkinAsset, () => CatalogueArt.For(projection).Skin);
        for (int i = 0; i < CatalogueDesign.Themes.Count; i++)
        {
            int order = i;
            engine.Resources.RegisterFactory(ShellAssetPrefix + CatalogueDesign.Themes[i].Character, () => CatalogueArt.For(projection).Shells[order]);
        }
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
                    variants[k] = new SO_ItemStats.ItemSprite { sprite = pictures.Front[k], backSprite = pictures.Back[k], color = colors[k] };
                models[mi] = new SO_ItemStats
                {
                    listItems = variants,
                    objType = cat.Id,
                    objStyle = style,
                    objOrder = order,
                    size = cat.IsCovering ? default : cat.Models[mi].Size,
                    bodyPos = pictures.BodyPos,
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
}
