using System.Numerics;
using Content.Catalogue;
using Content.Gameplay;
using Platform.Core;
using Platform.Hosting;
using Platform.UI;
using Vanto.Common;
using static Content.Tests.Flow.FlowCatalogue;

namespace Content.Tests.Flow;

/// <summary>
/// A finished room with one piece of every category that reacts to a tap: each tap plays its
/// category's reaction, drawn and heard, and leaves the piece, its record and the save as they were.
/// </summary>
public class PieceReactionJourneyTests
{
    // A room has at most twelve missions: the categories are shared between a living room and a bedroom.
    private static readonly int[] LivingRoom = { 0, 1, 2, 3, 4, 5, 8, 10, 14, 16, 17 };
    private static readonly int[] Bedroom = { 0, 1, 6, 7, 11, 12, 13, 15, 18 };

    private static int[] RoomWith(int category) => LivingRoom.Contains(category) ? LivingRoom : Bedroom;

    private static bool IsHanging(int id) => id is Content.Catalogue.Category.Picture or Content.Catalogue.Category.WallClock or Content.Catalogue.Category.WallShelf;
    private static bool IsLying(int id) => id is Content.Catalogue.Category.Rug or Content.Catalogue.Category.Mat;

    private static GameSources Catalogue(int[] missions) => new()
    {
        // Looked up by id, so every id up to the last has a category.
        listItemType = Enumerable.Range(0, Content.Catalogue.Category.Garland + 1).Select(id => id <= Content.Catalogue.Category.FloorCovering
            ? Category(id, wall: true, models: new[] { Model(id, 0, 0, default, 1) })
            : Category(id, hang: IsHanging(id), floor: IsLying(id), models: new[]
            {
                Model(id, 0, 0, IsHanging(id) ? new Vector3Int(0, 1, 1) : IsLying(id) ? new Vector3Int(1, 0, 1) : Vector3Int.one, 2),
            })).ToArray(),
        optionSprites = new Sprite?[] { CatalogueAssets.Placeholder("off", 4, 4, Art.Palette.Cream), CatalogueAssets.Placeholder("on", 4, 4, Art.Palette.Sun) },
        roomStats = new[] { new RoomStats { roomName = Room, objType = missions } },
    };

    private static FlowGame FinishedRoom(int[] missions)
    {
        var game = new FlowGame(() => Catalogue(missions));
        game.Settle();
        for (int i = 0; i < missions.Length; i++)
        {
            game.PressMission(i);
            game.Confirm();
        }
        Assert.True(game.Room.IsDone);
        return game;
    }

    public static TheoryData<int> Categories => new(PieceReactions.Categories.Order());

    // Every member the save keeps of a mission.
    private static object[] Records(FlowGame game) => game.Room.ListItems.Select(d => (object)(d.Order, d.IsExisted, d.ObjType, d.ObjStyle, d.ObjOrder, d.ColorOrder, d.IsFlip, d.IsBack, d.Pos, d.OrderInLayer, d.AnchorPos)).ToArray();

    private static string SaveFile(FlowGame game) => Directory.EnumerateFiles(game.Folder, "*", SearchOption.AllDirectories).Select(File.ReadAllText).Aggregate("", (a, b) => a + b);

    // The corners of everything the last frame drew of the piece: its picture and the reaction's pictures.
    private static List<Vector2> Drawn(FlowGame game, ObjectBase piece)
    {
        var list = ((RecordingRenderer?)game.Host.Engine.Renderer)!.Last!;
        Platform.Rendering.Texture? own = piece.BodyImage.sprite?.texture;
        var drawn = new List<Vector2>();
        foreach (var c in list.Commands)
        {
            if (c.Texture == null || (c.Texture != own && !c.Texture.Name.StartsWith("reaction/", StringComparison.Ordinal))) continue;
            for (int v = c.VertexStart; v < c.VertexStart + c.VertexCount; v++)
                drawn.Add(new Vector2(MathF.Round(list.Vertices[v].Position.X, 1), MathF.Round(list.Vertices[v].Position.Y, 1)));
        }
        return drawn;
    }

    private static (Vector3, Vector2, int, Vector3, Vector3, Vector2, int) PlaceOf(ObjectBase piece) =>
        (piece.transform.position, piece.rectTrans.anchoredPosition, piece.Canvas.sortingOrder, piece.mainObjRect.localScale, piece.mainObjRect.localEulerAngles, piece.mainObjRect.anchoredPosition, piece.transform.GetSiblingIndex());

    private static bool Sounding(string clip) => AudioPlayer.Instance.ListCurrentSound.Any(a => a.NameClip == clip);

    [Theory, MemberData(nameof(Categories))]
    public void A_tap_on_a_done_piece_plays_its_categorys_reaction_and_leaves_the_piece_and_the_save_as_they_were(int category)
    {
        var missions = RoomWith(category);
        using var game = FinishedRoom(missions);
        var piece = game.Piece(Array.IndexOf(missions, category))!;
        var reaction = Assert.IsType<TapReaction>(piece.GetComponent<PieceReaction>());
        var records = Records(game);
        var file = SaveFile(game);
        int saves = game.Saves;
        var place = PlaceOf(piece);
        game.Host.Step();
        var rest = Drawn(game, piece);
        Assert.NotEmpty(rest);

        RoomPlay.Instance!.TapPiece(piece);
        game.Host.Run(0.3f);
        Assert.True(reaction.IsPlaying);
        Assert.NotEqual(rest, Drawn(game, piece));
        Assert.True(Sounding(reaction.Style.Sound().name), $"no {reaction.Style.Sound().name}");

        Assert.True(game.Host.RunUntil(() => !reaction.IsPlaying, 10f));
        game.Host.Step();
        Assert.Equal(rest, Drawn(game, piece));
        Assert.Equal(place, PlaceOf(piece));
        Assert.Equal(records, Records(game));
        Assert.Equal(file, SaveFile(game));
        Assert.Equal(saves, game.Saves);
        Assert.Empty(game.Errors);
    }
}
