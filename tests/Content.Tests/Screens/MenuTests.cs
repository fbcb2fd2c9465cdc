/*
 * Drives the menu scene through a ScreenFixture and checks what the menu, its canvas and the
 * tutorial then hold. A test sets the saved rooms and the game's CharacterOrder, MenuState or
 * RoomTypeOrder first, since the scene takes them up as it is entered with Go; Host.Run and
 * RunUntil then advance time, and Host.Click presses. MenuState picks the entry: Done plays the
 * return from a room, which blocks input until it ends, while the untouched state plays the
 * arrival. Tests that press something on the menu therefore wait for blockInput to go inactive
 * first.
 */
using Content.Menu;
using Platform.Core;
using Platform.Particles;
using Vanto.Common;
using Vanto.Tutorial;

namespace Content.Tests.Screens;

public class MenuTests
{
    /// <summary>
    /// Read afresh at each use, so after a scene change it gives the manager now in place; a
    /// manager kept in a local across a reload would be the old one. It needs the menu scene to be
    /// loaded.
    /// </summary>
    private static MenuManager Menu => MenuManager.Instance!;

    /// <summary>
    /// Orders of friends start at 1 while child indexes start at 0: friend 3 is child 2. Order 0 is
    /// the main character, has no child here and must not be passed.
    /// </summary>
    private static bool FriendShown(int order) => Menu.friendTrans.GetChild(order - 1).gameObject.activeSelf;

    [Fact]
    public void The_main_characters_house_hides_the_toys_and_shows_no_friend_and_the_arrival_brings_the_rooms()
    {
        using var f = new ScreenFixture();
        f.Go(MenuScene.Name);
        Assert.True(Menu.IsTbRoom);
        Assert.False(Menu.toys!.activeSelf);
        Assert.All(Enumerable.Range(1, 4), k => Assert.False(FriendShown(k)));
        // The background sprites are indexed by character order, with 0 for the main character's
        // own house.
        Assert.Same(GameSources.Instance.BgHouseSprite[0], Menu.bgImage.sprite);
        // On arrival the rooms are off screen and the friend button hidden until the greeting is over.
        Assert.False(CanvasUI.Instance!.friendBtn.gameObject.activeSelf);
        Assert.True(f.Host.RunUntil(() => CanvasUI.Instance!.friendBtn.gameObject.activeSelf, 10f));
        ScreenFixture.Near(Menu.tb_centerPos.position, Menu.tbAnimManager.transform.position);
        // The friend button turns active before the rooms need to have reached their place, so
        // more time is run before their position is compared.
        f.Host.Run(1.5f);
        ScreenFixture.Near(Menu.room_showPos.position, Menu.roomTrans.position);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Every_visit_of_the_house_reports_start_menu_and_the_first_takes_part_in_the_interval_test()
    {
        using var f = new ScreenFixture();
        // Counts the whole log again at each call. The exact totals below hold only if no
        // start_menu was logged before the first entry.
        int StartMenus() => Platform.Firebase.FirebaseAnalytics.LoggedEvents.Count(e => e.Name == "start_menu");
        f.Go(MenuScene.Name);
        Assert.Equal(1, StartMenus());
        Assert.False(LocalDataManager.Instance.UserData.IsActivedABMenuID);
        // The flag is still unset right after entry and is set only once the start delay has
        // passed; 0.2 is the margin over that delay.
        f.Host.Run(Remote.StartDelay + 0.2f);
        Assert.True(LocalDataManager.Instance.UserData.IsActivedABMenuID);

        // Going to the scene that is already open counts as a new visit, so the total rises to 2.
        f.Go(MenuScene.Name);
        Assert.Equal(2, StartMenus());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_friends_house_shows_exactly_that_friend_and_the_toys(int order)
    {
        using var f = new ScreenFixture();
        f.Game.CharacterOrder = order;
        f.Go(MenuScene.Name);
        Assert.False(Menu.IsTbRoom);
        Assert.True(Menu.toys!.activeSelf);
        // Compares all four children and not just the expected one: for order 2 the wanted states
        // are false, true, false, false.
        Assert.All(Enumerable.Range(1, 4), k => Assert.Equal(k == order, FriendShown(k)));
        Assert.Same(Menu.friendTrans.GetChild(order - 1).GetComponent<FriendAnimManager>(), Menu.FriendAnimManager);
        Assert.Same(GameSources.Instance.BgHouseSprite[order], Menu.bgImage.sprite);
        Assert.True(f.Host.RunUntil(() => CanvasUI.Instance!.friendBtn.gameObject.activeSelf, 15f));
        // With a friend at home the main character stops at the meeting place, not at the centre
        // as in its own house.
        ScreenFixture.Near(Menu.tb_meetFriendPos.position, Menu.tbAnimManager.transform.position);
    }

    [Fact]
    public void A_room_never_played_shows_its_picture_and_a_played_one_only_its_done_pieces_where_and_in_the_order_they_were_left()
    {
        using var f = new ScreenFixture();
        // Saves the living room with only missions 0, 2 and 4 done. The returned record is what
        // the shown pieces are compared with, and its ListItems are indexed by mission order.
        var living = f.Furnish("tobble living room", 0, 2, 4);
        f.Go(MenuScene.Name);
        var rooms = Menu.showRoom;
        Assert.False(rooms[0].defaultImageObj.activeSelf);
        Assert.True(rooms[1].defaultImageObj.activeSelf);
        Assert.Empty(rooms[1].Pieces);
        Assert.Equal(new[] { 0, 2, 4 }, rooms[0].Pieces.Select(p => p.MissionOrder));
        foreach (var piece in rooms[0].Pieces)
        {
            var saved = living.ListItems[piece.MissionOrder];
            Assert.Equal(saved.AnchorPos, piece.rectTrans.anchoredPosition);
            Assert.Equal(saved.OrderInLayer, piece.Canvas.sortingOrder);
            Assert.Same(saved, piece.ItemData);
        }
        // Drawn inside the button, in their layers' and orders' sequence, so dialogs cover them.
        var layers = f.Host.Engine.Canvases.Layers;
        var drawn = rooms[0].Pieces.OrderBy(p => p.transform.GetSiblingIndex()).ToList();
        // OrderBy is stable, so pieces equal in both layer and order keep the sequence of Pieces,
        // which was checked above to be 0, 2, 4.
        var expected = rooms[0].Pieces.OrderBy(p => layers.IndexOf(p.Canvas.sortingLayerName)).ThenBy(p => p.Canvas.sortingOrder).ToList();
        Assert.Equal(expected, drawn);
        // With overrideSorting off a piece's canvas does not sort by itself, which is why the
        // sibling order checked above has to be right.
        Assert.All(drawn, p => Assert.False(p.Canvas.overrideSorting));
        // Shown, not written: the records keep what they held.
        Assert.Equal(7 - 2, living.ListItems[2].OrderInLayer);
        Assert.False(rooms[0].IsComplete);
    }

    /// <summary>
    /// Columns are living room done, bedroom done, and the index in showRoom the pointer should
    /// have; -1 stands for no pointer. The living room is index 0, so it wins whenever it is
    /// unfinished, whatever the bedroom's state.
    /// </summary>
    public static TheoryData<bool, bool, int> PointerCases => new()
    {
        { false, false, 0 },
        { true, false, 1 },
        { false, true, 0 },
        { true, true, -1 },
    };

    [Theory]
    [MemberData(nameof(PointerCases))]
    public void The_pointer_goes_to_the_first_room_not_complete_and_nowhere_when_both_are(bool livingDone, bool bedroomDone, int pointedRoom)
    {
        using var f = new ScreenFixture();
        if (livingDone) f.FurnishAll("tobble living room");
        if (bedroomDone) f.FurnishAll("tobble bedroom");
        f.Game.MenuState = GameManager.MENUSTATE.Done;
        f.Go(MenuScene.Name);
        // The pointer shows only after the menu has been left untouched for noReactTime, so the
        // test runs past that before looking.
        f.Host.Run(TutorialManager.Instance!.noReactTime + 1f);
        var tutorial = TutorialManager.Instance!;
        Assert.Equal(pointedRoom >= 0, tutorial.IsPointerShown);
        if (pointedRoom >= 0) ScreenFixture.Near(Menu.showRoom[pointedRoom].transform.position, tutorial.pointerTrans!.position);
        // Completeness decides only the pointer: the buttons look the same.
        Assert.Equal(livingDone, Menu.showRoom[0].IsComplete);
    }

    [Fact]
    public void The_return_shows_the_rooms_at_once_sparkles_on_the_room_played_and_blocks_input_until_the_jump_ends()
    {
        using var f = new ScreenFixture();
        f.Game.MenuState = GameManager.MENUSTATE.Done;
        // Names the second card as the room just played; the sparkles are expected on showRoom[1]
        // because of it.
        f.Game.RoomTypeOrder = 1;
        f.Go(MenuScene.Name);
        // No time is run between entering and these checks, which is what proves that rooms and
        // character are placed at once instead of moving in.
        ScreenFixture.Near(Menu.room_showPos.position, Menu.roomTrans.position);
        ScreenFixture.Near(Menu.tb_centerPos.position, Menu.tbAnimManager.transform.position);
        Assert.True(CanvasUI.Instance!.blockInput.activeSelf);
        var bling = Menu.blingPar!;
        Assert.True(bling.isPlaying);
        ScreenFixture.Near(Menu.showRoom[1].transform.position, bling.transform.position);
        Assert.True(f.Host.RunUntil(() => !CanvasUI.Instance!.blockInput.activeSelf, 5f));
        Assert.True(CanvasUI.Instance!.friendBtn.gameObject.activeSelf);
    }

    [Fact]
    public void Pressing_a_room_enters_it_after_the_characters_have_acted()
    {
        using var f = new ScreenFixture();
        f.Game.MenuState = GameManager.MENUSTATE.Done;
        f.Go(MenuScene.Name);
        Assert.True(f.Host.RunUntil(() => !CanvasUI.Instance!.blockInput.activeSelf, 5f));
        // Must be taken before the click: the list fills as animations start, so its first entry
        // is then the one the press caused.
        var starts = ScreenFixture.Starts(Menu.tbAnimManager);
        f.Host.Click(Menu.showRoom[1].gameObject);
        Assert.Equal(1, f.Game.RoomTypeOrder);
        Assert.True(CanvasUI.Instance!.blockInput.activeSelf);
        Assert.Equal("excited", starts[0]);
        // The choice is stored at the press but the scene must not change yet: at 1.9 the menu is
        // still open, and only later does the gameplay scene follow.
        f.Host.Run(1.9f);
        Assert.Equal(MenuScene.Name, f.Scene);
        Assert.True(f.Host.RunUntil(() => f.Scene == "Gameplay", 5f));
        Assert.Equal("tobble bedroom", f.Game.CurrentRoom);
    }

    // The whole card is the room's button: its frame, its badge and every piece of its miniature.
    [Fact]
    public void A_press_anywhere_on_a_played_rooms_card_enters_that_room()
    {
        using var f = new ScreenFixture();
        // Both rooms are furnished completely so that the cards carry all their pieces, any of
        // which might catch a press meant for the card.
        f.FurnishAll("tobble living room");
        f.FurnishAll("tobble bedroom");
        f.Game.MenuState = GameManager.MENUSTATE.Done;
        f.Go(MenuScene.Name);
        Assert.True(f.Host.RunUntil(() => !CanvasUI.Instance!.blockInput.activeSelf, 5f));
        var corners = new System.Numerics.Vector3[4];
        var missed = new List<string>();
        int presses = 0;
        for (int r = 0; r < 2; r++)
        {
            var card = Menu.showRoom[r];
            Assert.NotEmpty(card.Pieces);
            ((Platform.UI.RectTransform)card.transform).GetWorldCorners(corners);
            var min = Platform.UI.RectTransformUtility.WorldToScreen(corners[0]);
            var max = Platform.UI.RectTransformUtility.WorldToScreen(corners[2]);
            // A grid of 13 by 8 gives 104 presses a card, 208 for the two.
            const int columns = 13, rows = 8;
            for (int i = 0; i < columns; i++)
                for (int j = 0; j < rows; j++)
                {
                    // Spreads the points evenly from 2 inside one edge to 2 inside the other. On a
                    // card 244 wide the step is (244 - 4) / 12 = 20, so the columns fall at 2, 22
                    // and so on up to 242.
                    var at = new System.Numerics.Vector2(
                        min.X + 2 + (max.X - min.X - 4) * i / (columns - 1),
                        min.Y + 2 + (max.Y - min.Y - 4) * j / (rows - 1));
                    // Set to the other room first, so that a press which does nothing leaves a
                    // wrong value and cannot pass on what the last press stored.
                    f.Game.RoomTypeOrder = 1 - r;
                    f.Host.Click(at);
                    presses++;
                    if (f.Game.RoomTypeOrder != r || !CanvasUI.Instance!.blockInput.activeSelf) missed.Add($"room {r} at {at}");
                    // Back to the menu as it was: no room is entered and nothing blocks the next press.
                    Platform.Tweening.Tweens.KillAll();
                    CanvasUI.Instance!.BlockInput(false);
                }
        }
        // Misses are gathered and reported together, the first eight by position, so a failure
        // shows which region of a card is dead instead of only its first point.
        Assert.True(missed.Count == 0, $"{missed.Count} of {presses} presses entered no room: {string.Join("; ", missed.Take(8))}");
        Assert.Equal(MenuScene.Name, f.Scene);
    }

    [Fact]
    public void Choosing_the_current_avatar_does_nothing_and_another_one_visits_that_house()
    {
        using var f = new ScreenFixture();
        f.Game.MenuState = GameManager.MENUSTATE.Done;
        f.Go(MenuScene.Name);
        Assert.True(f.Host.RunUntil(() => !CanvasUI.Instance!.blockInput.activeSelf, 5f));
        var ui = CanvasUI.Instance!;
        f.Host.Run(0.5f);
        f.Host.Click(ui.friendBtn.gameObject);
        f.Host.Run(0.5f);
        var dialog = ui.friendDialog;
        Assert.True(dialog.dialog.activeSelf);
        ScreenFixture.Near(dialog.avaBtns[0].transform.position, dialog.selection.position);

        f.Host.Click(dialog.avaBtns[0].gameObject);
        f.Host.Run(1f);
        // A closing dialog would have shrunk by now; a scale still near 1 shows that the press on
        // the current avatar left it open.
        Assert.True(dialog.dialog.transform.localScale.X > 0.9f);
        Assert.False(ui.blockInput.activeSelf);
        Assert.Equal(0, f.Game.CharacterOrder);

        f.Host.Click(dialog.avaBtns[3].gameObject);
        Assert.True(ui.blockInput.activeSelf);
        ScreenFixture.Near(dialog.avaBtns[3].transform.position, dialog.selection.position);
        f.Host.Run(0.5f);
        Assert.Equal(3, f.Game.CharacterOrder);
        Assert.Equal(GameManager.MENUSTATE.Visit, f.Game.MenuState);
        // The main character leaves by the side it came from, then the menu reloads as the friend's house.
        Assert.Equal(1f, Menu.tbAnimManager.AnimController.Skeleton!.ScaleX);
        // The scene has the same name before and after the visit, so f.Scene cannot reveal the
        // reload; the ready event can. The |= keeps the flag set if another scene reports later.
        bool reloaded = false;
        LoadSceneManager.OnSceneReady += s => reloaded |= s == MenuScene.Name;
        Assert.True(f.Host.RunUntil(() => reloaded, 10f));
        Assert.True(FriendShown(3));
        Assert.True(f.Host.RunUntil(() => CanvasUI.Instance!.friendBtn.gameObject.activeSelf, 15f));
        Assert.Empty(f.Errors);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_friends_portraits_show_nothing_of_their_characters_outside_their_circles(int house)
    {
        using var f = new ScreenFixture();
        f.Game.CharacterOrder = house;
        f.Game.MenuState = GameManager.MENUSTATE.Done;
        f.Go(MenuScene.Name);
        Assert.True(f.Host.RunUntil(() => !CanvasUI.Instance!.blockInput.activeSelf, 8f));
        f.Host.Run(0.5f);
        f.Host.Click(CanvasUI.Instance!.friendBtn.gameObject);
        f.Host.Run(0.8f);
        // Only the portraits draw characters: the ones standing in the house step out of the picture.
        Menu.tbAnimManager.gameObject.SetActive(false);
        Menu.friendTrans.gameObject.SetActive(false);
        // Renders a frame after the two are hidden, since the list read below is that of the last
        // frame drawn.
        f.Host.Step();

        var list = f.Host.Renderer.Last!;
        var vertices = list.Vertices;
        var discs = new List<(System.Numerics.Vector2 centre, float radius)>();
        foreach (var cmd in list.Commands)
            if (cmd.Kind == Platform.Rendering.DrawKind.Triangles && cmd.Texture?.Name == "avatar-disc")
                for (int i = cmd.VertexStart; i < cmd.VertexStart + cmd.VertexCount; i += 6)
                {
                    // Each disc is a quad of six vertices. Its bounding box gives the circle: x
                    // from 100 to 180 means centre 140 and radius 40.
                    var q = vertices.Slice(i, 6).ToArray();
                    float x0 = q.Min(v => v.Position.X), x1 = q.Max(v => v.Position.X), y0 = q.Min(v => v.Position.Y), y1 = q.Max(v => v.Position.Y);
                    discs.Add((new((x0 + x1) / 2, (y0 + y1) / 2), (x1 - x0) / 2));
                }
        Assert.Equal(5, discs.Count);

        // What is seen of each character triangle: the triangle as cut by the scissor box then in force.
        Platform.Rendering.ScreenRect? scissor = null;
        int seen = 0;
        var outside = new List<string>();
        foreach (var cmd in list.Commands)
        {
            if (cmd.Kind == Platform.Rendering.DrawKind.Clip) scissor = cmd.HasClip ? cmd.Rect : null;
            if (cmd.Kind != Platform.Rendering.DrawKind.Triangles || cmd.Texture?.Name.StartsWith("character-") != true) continue;
            for (int i = cmd.VertexStart; i < cmd.VertexStart + cmd.VertexCount; i += 3)
                foreach (var p in Seen(vertices[i].Position, vertices[i + 1].Position, vertices[i + 2].Position, scissor))
                {
                    seen++;
                    // Checking corners is enough because a circle is convex: a polygon with its
                    // corners in one circle lies wholly in it. Half a unit is allowed for
                    // rounding.
                    if (!discs.Any(d => System.Numerics.Vector2.Distance(p, d.centre) <= d.radius + 0.5f))
                        outside.Add($"{cmd.Texture.Name} at {p}");
                }
        }
        // Without this the test would pass when no character is drawn at all, as there would be no
        // corner to find outside.
        Assert.True(seen > 100, "no portrait was drawn");
        Assert.True(outside.Count == 0, $"{outside.Count} corners drawn outside the circles, e.g. {string.Join("; ", outside.Take(3))}");
    }

    // The polygon of a triangle within a screen box (Sutherland-Hodgman on the four sides).
    private static List<System.Numerics.Vector2> Seen(System.Numerics.Vector2 a, System.Numerics.Vector2 b, System.Numerics.Vector2 c, Platform.Rendering.ScreenRect? box)
    {
        var poly = new List<System.Numerics.Vector2> { a, b, c };
        if (box is not Platform.Rendering.ScreenRect r) return poly;
        // Each side is an axis (0 for X, 1 for Y), its limit, and whether the part below the limit
        // is kept. Each pass cuts what the pass before left over.
        foreach (var (axis, limit, keepBelow) in new[] { (0, r.X, false), (0, r.XMax, true), (1, r.Y, false), (1, r.YMax, true) })
        {
            // Signed distance to the side: zero or more is inside. With limit 10 and the part
            // below kept, 4 gives 6 and 14 gives -4.
            float D(System.Numerics.Vector2 p) => keepBelow ? limit - (axis == 0 ? p.X : p.Y) : (axis == 0 ? p.X : p.Y) - limit;
            var next = new List<System.Numerics.Vector2>();
            // A triangle wholly outside one side leaves an empty polygon; the loop then does
            // nothing in the later passes, and no corner counts as seen.
            for (int i = 0; i < poly.Count; i++)
            {
                var p = poly[i];
                // The modulo joins the last corner to the first, so the closing edge is cut too.
                var q = poly[(i + 1) % poly.Count];
                float dp = D(p), dq = D(q);
                if (dp >= 0) next.Add(p);
                // Adds the crossing point when the edge changes sides. For 6 and -4 the fraction
                // is 6 / 10, and 0.6 of the way from 4 to 14 is 10, the limit. The divisor cannot
                // be zero because only one of the two distances is negative.
                if ((dp >= 0) != (dq >= 0)) next.Add(System.Numerics.Vector2.Lerp(p, q, dp / (dp - dq)));
            }
            poly = next;
        }
        return poly;
    }

    [Fact]
    public void The_home_music_restarts_only_when_the_menu_is_entered_from_a_room()
    {
        using var f = new ScreenFixture();
        var other = Content.Audio.GameSounds.GameplayMusic[0];
        // Joins the names of all sources now playing, so two tracks sounding together would fail
        // the comparison as well as a wrong one.
        string Playing() => string.Join(",", AudioPlayer.Instance.ListCurrentMusic.Where(a => a.Source.isPlaying).Select(a => a.NameClip));

        f.Go("HomeScreen");
        // Started after the title screen is entered, as a marker: if it still plays in the menu,
        // the menu left the music alone.
        AudioPlayer.Instance.PlayMusic(other, true, true);
        f.Go(MenuScene.Name);
        Assert.Equal(other.name, Playing());

        f.Go("Gameplay");
        // The same marker, now from the gameplay scene, must have given way to the home theme.
        AudioPlayer.Instance.PlayMusic(other, true, true);
        f.Go(MenuScene.Name);
        Assert.Equal(Content.Audio.GameSounds.HomeTheme.name, Playing());
    }

    [Fact]
    public void The_home_button_leads_to_the_title_screen()
    {
        using var f = new ScreenFixture();
        f.Game.MenuState = GameManager.MENUSTATE.Done;
        f.Go(MenuScene.Name);
        Assert.True(f.Host.RunUntil(() => !CanvasUI.Instance!.blockInput.activeSelf, 5f));
        f.Host.Click(CanvasUI.Instance!.homeBtn.gameObject);
        Assert.True(f.Host.RunUntil(() => f.Scene == "HomeScreen", 5f));
        // The return was played; the next entry is an arrival.
        Assert.Equal(GameManager.MENUSTATE.Visit, f.Game.MenuState);
    }

    // Room, house (the return), title, house again: the main character arrives, as from the title at any time.
    [Fact]
    public void Coming_from_the_title_after_a_room_plays_the_arrival_not_the_return()
    {
        using var f = new ScreenFixture();
        f.Go("HomeScreen");
        f.Go(MenuScene.Name);
        f.Go("Gameplay");
        f.Host.Run(1f);
        f.Host.Click(GameplayUICanvas.Instance!.homeBtn!.gameObject);
        // Waits for the manager as well as the scene name, because Menu is read right after and
        // needs an instance.
        Assert.True(f.Host.RunUntil(() => f.Scene == MenuScene.Name && MenuManager.Instance != null, 5f));
        // The sparkles confirm that this entry was the return, without which the later arrival
        // would prove nothing.
        Assert.True(f.Host.RunUntil(() => Menu.blingPar!.isPlaying, 5f));
        Assert.True(f.Host.RunUntil(() => !CanvasUI.Instance!.blockInput.activeSelf, 5f));
        f.Host.Click(CanvasUI.Instance!.homeBtn.gameObject);
        Assert.True(f.Host.RunUntil(() => f.Scene == "HomeScreen", 5f));
        f.Host.Run(2f);
        f.Host.Click(f.Host.Get<HomeManager>("Home").playBtn.gameObject);
        Assert.True(f.Host.RunUntil(() => f.Scene == MenuScene.Name && MenuManager.Instance != null, 5f));
        // Waits until the scene reports ready, so that the checks below see the start of the
        // arrival, with the rooms still at their hidden place.
        bool ready = false;
        LoadSceneManager.OnSceneReady += s => ready |= s == MenuScene.Name;
        Assert.True(f.Host.RunUntil(() => ready, 5f));

        ScreenFixture.Near(Menu.room_hidePos.position, Menu.roomTrans.position);
        Assert.False(Menu.blingPar!.isPlaying);
        Assert.False(CanvasUI.Instance!.blockInput.activeSelf);
        Assert.True(f.Host.RunUntil(() => CanvasUI.Instance!.friendBtn.gameObject.activeSelf, 10f));
        ScreenFixture.Near(Menu.tb_centerPos.position, Menu.tbAnimManager.transform.position);
        Assert.Empty(f.Errors);
    }
}
