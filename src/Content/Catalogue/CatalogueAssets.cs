using System.Numerics;
using Content.Art;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;
using Vanto.Common;

namespace Content.Catalogue;

/// <summary>
/// The catalogue, the scene-to-scene game state and the save settings, registered under their
/// asset names. The catalogue is small for now (two coverings and four kinds of furniture, every
/// room asking for all six); its pictures are plain placeholders until the furniture art lands.
/// </summary>
public static class CatalogueAssets
{
    /// <summary>Base name of the save file in the persistent data folder.</summary>
    public const string SaveFileName = "user_data";

    public const int WallCovering = 0, FloorCovering = 1, Sofa = 2, WallPicture = 3, Rug = 4, Lamp = 5;

    public static void Install(Engine engine)
    {
        engine.Resources.RegisterFactory(GameManager.AssetName, () => new GameManager());
        engine.Resources.RegisterFactory(LocalDataManager.AssetName, () => new LocalDataManager { dataFileName = SaveFileName });
        engine.Resources.RegisterFactory(GameSources.AssetName, BuildGameSources);
    }

    internal static GameSources BuildGameSources()
    {
        var soft = new[] { Palette.Cream, Palette.Sky, Palette.Mint };
        var types = new[]
        {
            Category(WallCovering, Palette.Sun, isWall: true, models: new[]
            {
                Model(WallCovering, 0, 0, default, Vector2.Zero, soft),
                Model(WallCovering, 0, 1, default, Vector2.Zero, Palette.Lilac, Palette.Berry),
            }),
            Category(FloorCovering, Palette.Coral, isWall: true, models: new[]
            {
                Model(FloorCovering, 0, 0, default, Vector2.Zero, Palette.Sun, Palette.Leaf),
            }),
            Category(Sofa, Palette.Ocean, models: new[]
            {
                Model(Sofa, 0, 0, new Vector3Int(3, 2, 2), new Vector2(0, 40), Palette.Coral, Palette.Ocean, Palette.Mint),
                Model(Sofa, 1, 0, new Vector3Int(2, 2, 2), new Vector2(0, 30), Palette.Lilac, Palette.Sun),
            }),
            Category(WallPicture, Palette.Berry, isHang: true, models: new[]
            {
                Model(WallPicture, 0, 0, new Vector3Int(0, 2, 2), Vector2.Zero, Palette.Berry, Palette.Ocean),
            }),
            Category(Rug, Palette.Mint, isFloor: true, models: new[]
            {
                Model(Rug, 0, 0, new Vector3Int(3, 0, 2), Vector2.Zero, Palette.Coral, Palette.Lilac),
            }),
            Category(Lamp, Palette.Leaf, models: new[]
            {
                Model(Lamp, 0, 0, new Vector3Int(1, 3, 1), new Vector2(0, 60), Palette.Sun, Palette.Mint),
            }),
        };

        var rooms = new List<RoomStats>();
        foreach (var character in GameManager.CharacterName)
            foreach (var roomType in GameManager.RoomType)
                rooms.Add(new RoomStats
                {
                    roomName = character + " " + roomType,
                    objType = new[] { WallCovering, FloorCovering, Sofa, WallPicture, Rug, Lamp },
                });

        var houses = new Sprite?[GameManager.CharacterName.Count];
        for (int i = 0; i < houses.Length; i++)
            houses[i] = Menu.MenuArt.House(i);

        return new GameSources
        {
            listItemType = types,
            optionSprites = new Sprite?[] { Placeholder("option-off", 4, 4, Palette.Cream), Placeholder("option-on", 4, 4, Palette.Sun) },
            bgHouseSprite = houses,
            roomStats = rooms.ToArray(),
        };
    }

    private static GameSources.ItemType Category(int id, Color iconColor, SO_ItemStats[] models, bool isWall = false, bool isHang = false, bool isFloor = false) =>
        new()
        {
            objType = id,
            typeIcon = Placeholder($"icon-{id}", 4, 4, iconColor),
            listItems = models,
            isWall = isWall,
            isHang = isHang,
            isFloor = isFloor,
        };

    private static SO_ItemStats Model(int type, int style, int order, Vector3Int size, Vector2 bodyPos, params Color[] colors)
    {
        var variants = new SO_ItemStats.ItemSprite[colors.Length];
        for (int i = 0; i < colors.Length; i++)
        {
            var c = colors[i];
            var back = new Color(c.r * 0.8f, c.g * 0.8f, c.b * 0.8f, 1f);
            variants[i] = new SO_ItemStats.ItemSprite
            {
                sprite = Placeholder($"item-{type}-{style}-{order}-{i}", 8, 8, c),
                backSprite = Placeholder($"item-{type}-{style}-{order}-{i}-back", 8, 8, back),
                color = c,
            };
        }
        return new SO_ItemStats { listItems = variants, objType = type, objStyle = style, objOrder = order, size = size, bodyPos = bodyPos };
    }

    /// <summary>A small solid picture with a darker one-pixel rim, so placeholders read as shapes.</summary>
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
