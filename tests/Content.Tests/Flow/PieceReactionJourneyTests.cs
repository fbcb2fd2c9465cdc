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
                Played(id, Model(id, 0, 0, IsHanging(id) ? new Vector3Int(0, 1, 1) : IsLying(id) ? new Vector3Int(1, 0, 1) : Vector3Int.one, 2)),
            })).ToArray(),
        optionSprites = new Sprite?[] { CatalogueAssets.Placeholder("off", 4, 4, Art.Palette.Cream), CatalogueAssets.Placeholder("on", 4, 4, Art.Palette.Sun) },
        roomStats = new[] { new RoomStats { roomName = Room, objType = missions } },
    };

    // The categories whose models change how they look when tapped: a bed's cover, a wardrobe's doors, a frame's picture, a clock's hands.
    private static readonly int[] WithPlayedPictures = { Content.Catalogue.Category.Bed, Content.Catalogue.Category.Wardrobe, Content.Catalogue.Category.Picture, Content.Catalogue.Category.WallClock };

    private static SO_ItemStats Played(int id, SO_ItemStats model)
    {
        if (!WithPlayedPictures.Contains(id)) return model;
        foreach (var (v, k) in model.listItems.Select((v, k) => (v, k)))
        {
            v.playedSprite = CatalogueAssets.Placeholder($"played-{id}-{k}", 60, 50, Art.Palette.Night);
            v.playedBackSprite = CatalogueAssets.Placeholder($"played-back-{id}-{k}", 60, 50, Art.Palette.Slate);
        }
        return model;
    }

    private static FlowGame FinishedRoom(int[] missions, bool mirrored = false)
    {
        var game = new FlowGame(() => Catalogue(missions));
        game.Settle();
        for (int i = 0; i < missions.Length; i++)
        {
            game.PressMission(i);
            if (mirrored && missions[i] > Content.Catalogue.Category.FloorCovering) game.Flip();
            game.Confirm();
        }
        Assert.True(game.Room.IsDone);
        return game;
    }

    public static TheoryData<int> Categories => new(PieceReactions.Categories.Order());

    // Every member the save keeps of a mission.
    private static object[] Records(FlowGame game) => game.Room.ListItems.Select(d => (object)(d.Order, d.IsExisted, d.ObjType, d.ObjStyle, d.ObjOrder, d.ColorOrder, d.IsFlip, d.IsBack, d.Pos, d.OrderInLayer, d.AnchorPos)).ToArray();

    private static string SaveFile(FlowGame game) => Directory.EnumerateFiles(game.Folder, "*", SearchOption.AllDirectories).Select(File.ReadAllText).Aggregate("", (a, b) => a + b);

    // Everything the last frame drew of the piece, picture by picture with its corners: its own
    // pictures (at rest, or as a tap leaves it) and the reaction's.
    private static List<(string, Vector2)> Drawn(FlowGame game, ObjectBase piece)
    {
        var list = ((RecordingRenderer?)game.Host.Engine.Renderer)!.Last!;
        var own = piece.Stats.ListItems.SelectMany(v => new[] { v.Sprite, v.BackSprite, v.playedSprite, v.playedBackSprite })
            .Where(s => s != null).Select(s => s!.texture).ToHashSet();
        var drawn = new List<(string, Vector2)>();
        foreach (var c in list.Commands)
        {
            if (c.Texture == null || (!own.Contains(c.Texture) && !c.Texture.Name.StartsWith("reaction/", StringComparison.Ordinal))) continue;
            for (int v = c.VertexStart; v < c.VertexStart + c.VertexCount; v++)
                drawn.Add((c.Texture.Name, new Vector2(MathF.Round(list.Vertices[v].Position.X, 1), MathF.Round(list.Vertices[v].Position.Y, 1))));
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

        var variant = piece.Stats.ListItems[piece.ItemData.ColorOrder];
        var restPicture = piece.BodyImage.sprite;

        // A finger's tap on the piece where it shows, as a child plays; in this small room a rug can
        // lie wholly under another piece's picture, and is then told of the tap as the finger's would.
        if (!game.TapWhereShown(piece)) RoomPlay.Instance!.TapPiece(piece);
        game.Host.Run(0.45f);
        Assert.True(reaction.IsPlaying, "the tap did not play the piece");
        Assert.NotEqual(rest, Drawn(game, piece));
        Assert.True(Sounding(reaction.Style.Sound().name), $"no {reaction.Style.Sound().name}");
        if (variant.playedSprite != null) Assert.Same(variant.playedSprite, piece.BodyImage.sprite);

        Assert.True(game.Host.RunUntil(() => !reaction.IsPlaying, 10f));
        if (reaction.Style.KeepsPlayed)
        {
            // The cover stays turned down until the next tap turns it back up.
            Assert.Same(variant.playedSprite, piece.BodyImage.sprite);
            RoomPlay.Instance!.TapPiece(piece);
            Assert.Same(restPicture, piece.BodyImage.sprite);
            Assert.True(game.Host.RunUntil(() => !reaction.IsPlaying, 10f));
        }
        game.Host.Step();
        Assert.Same(restPicture, piece.BodyImage.sprite);
        Assert.Equal(rest, Drawn(game, piece));
        Assert.Equal(place, PlaceOf(piece));
        Assert.Equal(records, Records(game));
        Assert.Equal(file, SaveFile(game));
        Assert.Equal(saves, game.Saves);
        Assert.Empty(game.Errors);
    }

    private static TapReaction ReactionOf(ObjectBase piece) => Assert.IsType<TapReaction>(piece.GetComponent<PieceReaction>());

    private static IEnumerable<ObjectBase> Reacting(FlowGame game) => game.Ground.ListCurrentObjs.Where(p => p?.GetComponent<PieceReaction>() != null).Select(p => p!);

    // How far the picture is from rest: its scale, its turn (a degree counting as a tenth) and its shift in pixels (a hundred to one).
    private static float Away(ObjectBase piece)
    {
        var body = piece.mainObjRect;
        return MathF.Abs(body.localScale.X - 1) + MathF.Abs(body.localScale.Y - 1) + MathF.Abs(body.localEulerAngles.Z) / 10
            + Vector2.Distance(body.anchoredPosition, piece.Stats.BodyPos) / 100;
    }

    [Fact]
    public void A_tap_mid_reaction_carries_on_smoothly_with_one_sound_and_ends_at_rest_and_one_tap_reaching_it_twice_plays_once()
    {
        using var game = FinishedRoom(LivingRoom);
        foreach (var piece in Reacting(game))
        {
            var reaction = ReactionOf(piece);
            string clip = reaction.Style.Sound().name;
            int Sounds() => AudioPlayer.Instance.ListCurrentSound.Count(a => a.NameClip == clip);
            var place = PlaceOf(piece);

            // The game's routing and another listener may both answer one tap.
            RoomPlay.Instance!.TapPiece(piece);
            reaction.Play();
            game.Host.Run(0.3f);
            Assert.Equal(1, Sounds());
            // The steps of the running motion, then those across the second tap.
            float Steps(bool tap)
            {
                float biggest = 0, last = Away(piece);
                for (int f = 0; f < 10; f++)
                {
                    if (tap && f == 0) RoomPlay.Instance!.TapPiece(piece);
                    game.Host.Step();
                    biggest = MathF.Max(biggest, MathF.Abs(Away(piece) - last));
                    last = Away(piece);
                }
                return biggest;
            }
            float running = Steps(tap: false);
            float across = Steps(tap: true);
            Assert.Equal(1, Sounds());
            Assert.True(reaction.IsPlaying);
            // A restart from rest would jump the whole pose in one frame.
            Assert.True(across <= running * 1.6f + 0.01f, $"category {piece.ListItemType.ObjType}: steps of {running} then {across} across the tap");
            Assert.True(game.Host.RunUntil(() => !reaction.IsPlaying, 10f));
            Assert.Equal(place, PlaceOf(piece));
        }
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void With_calmer_motion_every_reaction_is_slower_and_smaller()
    {
        using var game = FinishedRoom(LivingRoom);
        (float seconds, float reach) Measure(ObjectBase piece)
        {
            var reaction = ReactionOf(piece);
            RoomPlay.Instance!.TapPiece(piece);
            float seconds = 0, reach = 0;
            while (reaction.IsPlaying && seconds < 10)
            {
                game.Host.Step();
                seconds += HeadlessHost.DefaultFrame;
                reach = MathF.Max(reach, Away(piece));
            }
            return (seconds, reach);
        }
        var pieces = Reacting(game).ToList();
        var lively = pieces.Select(Measure).ToList();
        game.Host.Engine.Prefs.SetInt(Motion.CalmerKey, 1);
        var calm = pieces.Select(Measure).ToList();
        for (int i = 0; i < pieces.Count; i++)
        {
            string which = $"category {pieces[i].ListItemType.ObjType}: {lively[i]} then calmer {calm[i]}";
            Assert.True(lively[i].reach > 0.005f, which);
            Assert.True(calm[i].seconds > lively[i].seconds * 1.3f, which);
            Assert.True(calm[i].reach < lively[i].reach * 0.6f, which);
        }
    }

    [Fact]
    public void A_mirrored_piece_reacts_mirrored_keeps_its_overlays_readable_and_stays_mirrored()
    {
        using var game = FinishedRoom(Bedroom, mirrored: true);
        foreach (var piece in Reacting(game))
        {
            bool flipped = piece.ItemData.IsFlip;
            var reaction = ReactionOf(piece);
            var place = PlaceOf(piece);
            var pivot = piece.pivotRect.localScale;
            RoomPlay.Instance!.TapPiece(piece);
            game.Host.Run(0.6f);
            Assert.True(reaction.IsPlaying);
            foreach (var overlay in reaction.Overlays.Where(o => o.gameObject.activeInHierarchy))
                Assert.True(overlay.rectTransform.lossyScale.X > 0, $"category {piece.ListItemType.ObjType}: its overlay is drawn mirrored");
            Assert.True(game.Host.RunUntil(() => !reaction.IsPlaying, 10f));
            Assert.Equal(place, PlaceOf(piece));
            Assert.Equal(pivot, piece.pivotRect.localScale);
            Assert.Equal(flipped, piece.ItemData.IsFlip);
        }
        Assert.True(Reacting(game).Count(p => p.ItemData.IsFlip) >= 6, "most pieces were to be mirrored");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Frames_of_every_piece_reacting_at_once_allocate_nothing()
    {
        using var game = FinishedRoom(LivingRoom);
        var pieces = Reacting(game).ToList();
        // A tap may allocate (its sound starts); the frames after it may not. The quietest of three windows counts, as a stray allocation elsewhere in a frame is no fault of the reactions.
        var windows = new List<long>();
        for (int w = 0; w < 3 && (windows.Count == 0 || windows.Min() > 0); w++)
        {
            foreach (var piece in pieces) RoomPlay.Instance!.TapPiece(piece);
            game.Host.StepFrames(5);
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Host.StepFrames(30);
            windows.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.All(pieces, p => Assert.True(ReactionOf(p).IsPlaying));
        }
        Assert.True(windows.Min() == 0, "bytes allocated in each window of 30 frames: " + string.Join(", ", windows));
    }
}
