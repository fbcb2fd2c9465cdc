using Content.Gameplay;
using Content.Home;
using Content.Menu;
using Content.Tests.Parents;
using Platform.Core;
using Platform.UI;
using Vanto.Common;

namespace Content.Tests.Screens;

/// <summary>
/// Every screen that takes input walked by the focus: something is focused at its first key, every
/// reachable control can be reached from there by the arrows, and a dialog goes back on Escape.
/// </summary>
public class FocusGraphTests
{
    private static readonly (int dx, int dy)[] Ways = { (1, 0), (-1, 0), (0, 1), (0, -1) };

    /// <summary>Walks the screen's focus graph by arrows from where the focus starts; the names it could not reach.</summary>
    private static void Walk(ScreenFixture f, string screen, bool needsBack) => Walk(f.Host, screen, needsBack);

    /// <summary>The same walk on any host (the advert screens have their own).</summary>
    internal static void Walk(Platform.Hosting.HeadlessHost host, string screen, bool needsBack)
    {
        var focus = host.Engine.Focus;
        host.Key(Key.Tab); // shows the ring
        Assert.True(focus.RingShown, screen);
        var start = focus.Focused;
        var reachable = focus.Reachable().Select(t => t.Target).ToList();
        Assert.True(start != null && reachable.Count > 0, $"{screen}: the focus reaches nothing");
        var seen = new HashSet<GameObject> { start! };
        var queue = new Queue<GameObject>(seen);
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            foreach (var (dx, dy) in Ways)
            {
                focus.Focus(from);
                focus.Move(dx, dy);
                if (focus.Focused is GameObject to && seen.Add(to)) queue.Enqueue(to);
            }
        }
        // A piece being placed holds the arrows: they never lead onto it (Tab and the shoulders do).
        var missed = reachable.Where(t => !seen.Contains(t) && !(focus.Commands?.Holds(t) ?? false)).Select(t => t.transform.parent?.name + "/" + t.name).ToList();
        Assert.True(missed.Count == 0, $"{screen}: the arrows never reach {string.Join(", ", missed)}");
        if (needsBack)
            Assert.True(focus.CanGoBack(), $"{screen}: Escape does nothing here");
        focus.Focus(start);
    }

    [Fact]
    public void The_title_the_gate_and_the_parents_corner_each_lead_somewhere_and_go_back_on_escape()
    {
        using var f = new ScreenFixture();
        HomeManager.isFirstTime = false;
        f.Go(HomeScene.Name);
        f.Host.Run(2f);
        Walk(f, "title", needsBack: false);
        // The title has nowhere to go back to: Escape leaves it as it is.
        f.Host.Key(Key.Escape);
        f.Host.Run(0.5f);
        Assert.Equal(HomeScene.Name, f.Scene);

        var home = f.Host.Get<HomeManager>("Home");
        f.Host.Engine.Focus.Focus(home.parentsBtn!.gameObject);
        f.Host.Key(Key.Enter);
        f.Host.Step();
        Assert.True(ParentalGate.Instance!.IsOpen);
        Walk(f, "gate", needsBack: true);
        f.Host.Key(Key.Escape);
        f.Host.Run(ParentalGate.FadeSeconds + 0.2f, 0.05f);
        Assert.False(ParentalGate.Instance!.IsOpen);

        f.Host.Click(home.parentsBtn.gameObject);
        GateSteps.Pass(f.Host);
        f.Host.Step();
        Assert.True(ParentsCorner.Instance!.IsOpen);
        Walk(f, "parents' corner", needsBack: true);
        f.Host.Key(Key.Escape);
        f.Host.Run(1f);
        Assert.False(ParentsCorner.Instance!.IsOpen);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void The_house_menu_and_the_friends_dialog_lead_somewhere_and_go_back_on_escape()
    {
        using var f = new ScreenFixture();
        f.Game.MenuState = GameManager.MENUSTATE.Done;
        f.Go(MenuScene.Name);
        Assert.True(f.Host.RunUntil(() => !CanvasUI.Instance!.blockInput.activeSelf, 5f));
        f.Host.Run(0.5f);
        Walk(f, "house menu", needsBack: true);
        var ui = CanvasUI.Instance!;
        f.Host.Engine.Focus.Focus(ui.friendBtn.gameObject);
        f.Host.Key(Key.Space);
        f.Host.Run(0.5f);
        Assert.True(ui.friendDialog.dialog.activeSelf);
        Walk(f, "friends' houses", needsBack: true);
        f.Host.Key(Key.Escape);
        f.Host.Run(1f);
        Assert.Equal(0f, ui.friendDialog.dialog.transform.localScale.X, 3);
        Assert.Equal(MenuScene.Name, f.Scene);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void The_room_with_and_without_a_piece_and_its_start_over_dialog_lead_somewhere_and_go_back_on_escape()
    {
        using var f = new ScreenFixture();
        f.Go(GameplayScene.Name);
        f.Host.Run(1.5f);
        Walk(f, "room", needsBack: true);

        var flow = GameplayManager.Instance!;
        var missions = MissionsBoard.Instance!;
        f.Host.Engine.Focus.Focus(missions.btnsBoardTrans.GetChild(2).gameObject);
        f.Host.Key(Key.Space);
        f.Host.Run(1.2f);
        Assert.NotNull(GameplayGround.Instance!.ChoosingObj);
        Walk(f, "room with a piece chosen", needsBack: true);
        // Escape cancels the piece being chosen; the room stays.
        f.Host.Key(Key.Escape);
        f.Host.Run(1.2f);
        Assert.Null(GameplayGround.Instance!.ChoosingObj);
        Assert.Equal(GameplayScene.Name, f.Scene);

        var ui = GameplayUICanvas.Instance!;
        f.Host.Engine.Focus.Focus(ui.refreshBtn!.gameObject);
        f.Host.Key(Key.Space);
        f.Host.Run(0.5f);
        Assert.True(ui.warningDialog!.dialog.activeSelf);
        Walk(f, "start over dialog", needsBack: true);
        f.Host.Key(Key.Escape);
        f.Host.Run(0.5f);
        Assert.Equal(0f, ui.warningDialog.dialog.transform.localScale.X, 3);
        // And Escape in the room goes home the way the home button does.
        f.Host.Key(Key.Escape);
        Assert.True(f.Host.RunUntil(() => f.Scene != GameplayScene.Name, 10f));
        Assert.Empty(f.Errors);
        _ = flow;
    }

    [Fact]
    public void The_good_night_screen_leads_to_the_gate()
    {
        using var f = new ScreenFixture();
        HomeManager.isFirstTime = false;
        ParentSettings.ReminderMinutes = 15;
        f.Go(HomeScene.Name);
        f.Host.Run(1f);
        PlayTimeReminder.Instance!.PlayedSeconds = 15 * 60 - 0.5f;
        f.Host.Run(1f + GoodNightScreen.FadeSeconds);
        Assert.True(GoodNightScreen.Instance is { IsShowing: true });
        Walk(f, "good night", needsBack: false);
        // Its one control asks for a grown-up, as a tap does.
        f.Host.Key(Key.Space);
        f.Host.Step();
        Assert.True(ParentalGate.Instance!.IsOpen);
        Walk(f, "good night's gate", needsBack: true);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void The_celebration_has_nothing_to_press_and_leads_on_by_itself()
    {
        using var g = new ScreenFixture();
        g.Go(GameplayScene.Name);
        g.Host.Run(1f);
        CelebratePanel.Instance!.Celebrate();
        g.Host.Step();
        // Nothing to press while the friends celebrate: the room leads on to the house menu by itself.
        Assert.True(g.Host.RunUntil(() => g.Scene == MenuScene.Name, 20f));
        Assert.Empty(g.Errors);
    }
}
