/*
 * Checks room pieces one behaviour at a time, each test in a gameplay scene of its own that the
 * fixture loads in the headless host. The categories given to the fixture become the room's
 * missions, and their index, not their id, is the number passed to Make, to the ground's selection
 * calls and to the record list. Make has the ground create the piece from the record, so a record
 * must be altered before Make, or redrawn afterwards, for the change to show. Tests then compare
 * the piece, its record and the ground's selection with values worked out from the category.
 */
using System.Numerics;
using Platform.Core;
using Platform.UI;
using static Content.Tests.Editor.RoomFixture;

namespace Content.Tests.Editor;

/// <summary>Room pieces made from the scene's templates: drawing, kinds and layers, selection and touches.</summary>
public class PieceTests
{
    /// <summary>
    /// Both coverings carry the wall flag, the floor's too; the factory test expects id 0 in
    /// WallObj and id 1 in FloorObj.
    /// </summary>
    private static readonly GameSources.ItemType WallPaper = Type(0, default, wall: true);
    private static readonly GameSources.ItemType FloorCover = Type(1, default, wall: true);

    [Fact]
    public void A_piece_draws_its_records_model_colour_side_and_mirroring()
    {
        // Three different sizes, so that a swap of any two axes shows in the assertions below.
        using var room = new RoomFixture(Type(7, new Vector3Int(2, 3, 5), colours: 2));
        var piece = room.Make<Object_MoveAndColli>(0);
        var variants = room.Types[0].ListItems[0].ListItems;

        Assert.Equal(new Vector3Int(2, 3, 5), piece.CurrentSize);
        // The 40 is the bodyPos that the fixture gives its models.
        Assert.Equal(new Vector2(0, 40), piece.mainObjRect.anchoredPosition);
        Assert.Same(variants[0].Sprite, piece.BodyImage.sprite);
        Assert.Equal(new Vector2(60, 50), piece.BodyImage.rectTransform.sizeDelta);
        // The outline is the 60 by 50 picture plus 20 in each direction.
        Assert.Equal(new Vector2(80, 70), piece.outlineImage.rectTransform.sizeDelta);
        Assert.False(piece.outlineImage.gameObject.activeSelf);

        // A colour change redraws the same model in the new colour, keeping the side and mirroring.
        piece.ItemData.IsFlip = true;
        piece.ItemData.IsBack = true;
        piece.ItemData.ColorOrder = 1;
        piece.UpdateStatsAndImage(false);
        // With both flags set, x and z change places and the height stays: (2, 3, 5) becomes (5,
        // 3, 2).
        Assert.Equal(new Vector3Int(5, 3, 2), piece.CurrentSize);
        Assert.Same(variants[1].BackSprite, piece.BodyImage.sprite);
        Assert.Same(variants[1].BackSprite, piece.outlineImage.sprite);
        // Mirroring is a scale of -1 in x on the pivot, so the picture and its size are left
        // alone.
        Assert.Equal(new Vector3(-1, 1, 1), piece.pivotRect.localScale);
    }

    [Fact]
    public void A_record_naming_a_missing_model_or_colour_still_draws_and_says_so()
    {
        // With one model in one colour only index 0 is valid, so style 4 and colour 3 are both out
        // of range and each accounts for one error.
        using var room = new RoomFixture(Type(7, new Vector3Int(1, 1, 1), colours: 1));
        room.Room.ListItems[0].ObjStyle = 4;
        room.Room.ListItems[0].ColorOrder = 3;
        var piece = room.Make<Object_MoveAndColli>(0);
        Assert.Same(room.Types[0].ListItems[0].ListItems[0].Sprite, piece.BodyImage.sprite);
        Assert.Equal(2, room.Errors.Count);
        // The fallback is for drawing only: the record keeps the number it was given.
        Assert.Equal(4, piece.ItemData.ObjStyle);
    }

    [Fact]
    public void The_factory_makes_each_kind_under_its_parent_on_its_layer()
    {
        using var room = new RoomFixture(WallPaper, FloorCover, Type(5, new Vector3Int(1, 2, 1)), Type(3, new Vector3Int(0, 2, 2), hang: true), Type(4, new Vector3Int(3, 0, 2), floor: true));
        var spawn = room.Ground.SpawnRoom;
        // Made out of order on purpose of the child check below: rug; then picture before it; then
        // wall before both; then floor in front, giving floor, wall, picture, rug.
        var rug = room.Make<Object_MoveOnFloor>(4);
        var picture = room.Make<Object_HangOnWall>(3);
        var wall = room.Make<Object_Wall>(0);
        var floor = room.Make<Object_Wall>(1);
        var lamp = room.Make<Object_MoveAndColli>(2);

        Assert.Same(wall, spawn.WallObj);
        Assert.Same(floor, spawn.FloorObj);
        // Coverings and hanging pieces go first among the wall pieces, floor-lying ones last.
        Assert.Equal(new ObjectBase[] { floor, wall, picture, rug }, Children(spawn.wallTrans));
        Assert.Equal(new ObjectBase[] { lamp }, Children(spawn.moveAndColliTrans));

        var expected = new (ObjectBase piece, string layer, int order)[]
        {
            (wall, ConstStats.layer_wall, 0), (floor, ConstStats.layer_wall, 0), (rug, ConstStats.layer_wall, 1),
            (picture, ConstStats.layer_wall, 1), (lamp, ConstStats.layer_item, 0),
        };
        foreach (var (piece, layer, order) in expected)
        {
            Assert.Equal(layer, piece.Canvas.sortingLayerName);
            Assert.Equal(order, piece.Canvas.sortingOrder);
            Assert.True(piece.Canvas.overrideSorting);
        }
        // The order of 1 is also written to the record, not just to the canvas.
        Assert.Equal(1, rug.ItemData.OrderInLayer);
        Assert.Equal(1, picture.ItemData.OrderInLayer);
        Assert.Null(wall.moveImageObj);
    }

    /// <summary>
    /// Reads the pieces in sibling order; a child without an ObjectBase would give a null entry and
    /// fail the comparison.
    /// </summary>
    private static ObjectBase[] Children(RectTransform parent) =>
        Enumerable.Range(0, parent.childCount).Select(i => parent.GetChild(i).gameObject.GetComponent<ObjectBase>()!).ToArray();

    [Fact]
    public void Selecting_moves_a_piece_above_the_others_and_back_and_hiding_it_drops_the_selection()
    {
        using var room = new RoomFixture(Type(5, new Vector3Int(2, 2, 2)), Type(3, new Vector3Int(0, 2, 2), hang: true), Type(4, new Vector3Int(3, 0, 2), floor: true));
        var sofa = room.Make<Object_MoveAndColli>(0);
        var picture = room.Make<Object_HangOnWall>(1);
        var rug = room.Make<Object_MoveOnFloor>(2);
        var marker = room.Host.Get<Image>("DetectedArea");
        Assert.Equal(0, marker.color.a);
        Assert.Equal(3, room.Ground.ListCurrentObjs.Length);

        // Each piece is paired with the layer it must return to: hanging and floor-lying pieces
        // rest on the wall layer, standing ones on the item layer.
        foreach (var (piece, rest) in new (ObjectBase, string)[] { (sofa, ConstStats.layer_item), (picture, ConstStats.layer_wall), (rug, ConstStats.layer_wall) })
        {
            room.Ground.TargetObj(piece.MissionOrder);
            Assert.Same(piece, room.Ground.ChoosingObj);
            Assert.True(piece.outlineImage.gameObject.activeSelf);
            Assert.Equal(ConstStats.layer_aboveItem, piece.Canvas.sortingLayerName);
            room.Ground.UntargetObj();
            Assert.Null(room.Ground.ChoosingObj);
            Assert.False(piece.outlineImage.gameObject.activeSelf);
            Assert.Equal(rest, piece.Canvas.sortingLayerName);
        }

        // Targeting a second piece without untargeting the first must clear the first one's
        // outline.
        room.Ground.TargetObj(0);
        room.Ground.TargetObj(1);
        Assert.False(sofa.outlineImage.gameObject.activeSelf);
        // Hiding keeps the piece in its mission's slot, so it still exists while no longer active,
        // and can be brought back.
        room.Ground.DeactiveObj(1);
        Assert.False(room.Ground.CheckActive(1));
        Assert.True(room.Ground.CheckExist(1));
        Assert.Null(room.Ground.ChoosingObj);

        // The colour changes while the piece is hidden, so the new picture proves that Reactive
        // redraws from the record.
        room.Room.ListItems[1].ColorOrder = 1;
        room.Ground.Reactive(1);
        Assert.True(room.Ground.CheckActive(1));
        Assert.Same(room.Types[1].ListItems[0].ListItems[1].Sprite, picture.BodyImage.sprite);
    }

    [Fact]
    public void New_pieces_are_shown_at_the_centre_of_their_plane_without_writing_the_record()
    {
        using var room = new RoomFixture(Type(5, new Vector3Int(4, 3, 2)), Type(3, new Vector3Int(0, 2, 3), hang: true));
        var table = room.Make<Object_MoveAndColli>(0);
        var picture = room.Make<Object_HangOnWall>(1);
        room.Ground.SetCenterPos(0);
        room.Ground.SetCenterPos(1);

        Assert.Equal(room.Axis.CalculatePos(new Vector3Int(8, 0, 10)), table.transform.position);
        // A new hanging piece starts on the left wall, front picture, not mirrored.
        Assert.Equal(room.Axis.CalculatePos(new Vector3Int(0, 5, 10)), picture.transform.position);
        Assert.Equal(Axis.FlatMode.ZY, room.Axis.CheckModeHangObj(picture));
        Assert.Same(room.Types[1].ListItems[0].ListItems[0].Sprite, picture.BodyImage.sprite);
        Assert.Equal(Vector3.One, picture.pivotRect.localScale);
        // SetCenterPos moves only what is shown; the record still holds its zero cell and zero
        // anchor.
        Assert.Equal(Vector3Int.zero, table.ItemData.Pos);
        Assert.Equal(Vector2.Zero, table.ItemData.AnchorPos);

        // SetStartPos goes the other way and takes the cell from the record.
        table.ItemData.Pos = new Vector3Int(3, 0, 4);
        room.Ground.SetStartPos(0);
        Assert.Equal(room.Axis.CalculatePos(new Vector3Int(3, 0, 4)), table.transform.position);
    }

    [Fact]
    public void Placing_a_piece_writes_its_cell_and_its_anchored_position()
    {
        using var room = new RoomFixture(Type(5, new Vector3Int(2, 2, 2)));
        var sofa = room.Make<Object_MoveAndColli>(0);
        // Cell (0, 0, 0) must land on the layout's origin, which ties the scene's axes to the
        // art's coordinates; the comparison is to two decimals.
        sofa.SetPos(new Vector3Int(0, 0, 0), true);
        Assert.Equal(Content.Art.RoomLayout.Origin.X, sofa.ItemData.AnchorPos.X, 2);
        Assert.Equal(Content.Art.RoomLayout.Origin.Y, sofa.ItemData.AnchorPos.Y, 2);
        sofa.SetPos(new Vector3Int(3, 0, 1), true);
        Assert.Equal(new Vector3Int(3, 0, 1), sofa.ItemData.Pos);
        Assert.Equal(sofa.rectTrans.anchoredPosition, sofa.ItemData.AnchorPos);
        Assert.Equal(Content.Art.RoomLayout.CellPoint(3, 0, 1).X, sofa.ItemData.AnchorPos.X, 2);
    }

    [Fact]
    public void With_a_piece_chosen_touching_another_asks_for_it_to_be_selected_and_plays_the_select_sound_but_a_covering_ignores_touches()
    {
        using var room = new RoomFixture(WallPaper, Type(5, new Vector3Int(2, 2, 2)), Type(6, new Vector3Int(1, 2, 1)));
        var select = Vanto.Common.AudioPlayer.SoundGlobalI.selectSound!;
        var player = Vanto.Common.AudioPlayer.Instance;
        // Looks for the clip by name among the sounds now playing, so it turns false again once
        // the clip has ended.
        bool SelectPlaying() => player.ListCurrentSound.Any(a => a.NameClip == select.name);
        var wall = room.Make<Object_Wall>(0);
        // The two pieces stand well apart because a tap goes to a screen point, the middle of the
        // picture, and not to the piece itself.
        var sofa = room.Place<Object_MoveAndColli>(1, new Vector3Int(4, 0, 4));
        var lamp = room.Place<Object_MoveAndColli>(2, new Vector3Int(12, 0, 12));
        room.Flow.MissionOrder = 0;

        room.Tap(wall);
        Assert.Equal(0, room.Flow.MissionOrder);
        Assert.False(SelectPlaying());

        // With nothing chosen a tap on a done piece is play; with one chosen it chooses another.
        room.Ground.TargetObj(2);
        room.Tap(sofa);
        // The lamp, mission 2, was chosen, and the tap moves the flow to the sofa's mission, 1.
        Assert.Equal(1, room.Flow.MissionOrder);
        Assert.True(SelectPlaying());

        // Let the sound end, then touch the piece already selected: only the sound plays.
        room.Host.Run(select.length + 0.2f, 0.05f);
        Assert.False(SelectPlaying());
        room.Ground.TargetObj(2);
        room.Tap(lamp);
        // Still 1 from the sofa's tap: a request for the lamp would have made it 2.
        Assert.Equal(1, room.Flow.MissionOrder);
        Assert.True(SelectPlaying());
    }
}
