/*
 * Tests BaseBoard's slides through a small subclass that counts its hooks. The fixture registers
 * the tween asset, builds a canvas with two boards and two anchors, and steps once before a test
 * begins. Tests then call Show or Hide and step the host to move game time on. With true the board
 * slides and the callback runs at the end; with false it jumps there at once and the callback is
 * not run.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.UI;
using Vanto.Common;

namespace Game.Tests.Flow;

/// <summary>The slide every board shares: 0.5 s of game time, out-back in, in-back out, a new slide cancelling the last.</summary>
public class BoardSlideTests
{
    private sealed class TestBoard : BaseBoard
    {
        public int shows, hides;
        public override void ActionOnShow() => shows++;
        public override void ActionOnHide() => hides++;
    }

    private sealed class Fixture : IDisposable
    {
        public HeadlessHost Host { get; } = new();
        public TestBoard Board { get; }
        public Transform Other { get; }
        /// <summary>
        /// Read as a world position each time, since the anchors are laid out in canvas units and
        /// the board's position is compared in world units.
        /// </summary>
        public Vector3 Shown => Board.showPos.position;
        public Vector3 Hidden => Board.hidePos.position;

        public Fixture()
        {
            Host.Engine.Resources.Register(TweenManager.AssetName, new TweenManager());
            GameObject? board = null, other = null;
            Host.LoadScene("Boards", _ =>
            {
                new GameObject("Main Camera").AddComponent<Camera>();
                var canvas = GameObject.CreateUI("Canvas");
                canvas.AddComponent<Canvas>();
                // Created before the other board and so drawn under it at first. This makes the
                // sibling check after Show meaningful.
                board = GameObject.CreateUI("Board", canvas.transform);
                other = GameObject.CreateUI("Other board", canvas.transform);
                var show = GameObject.CreateUI("show", canvas.transform);
                ((RectTransform)show.transform).anchoredPosition = new Vector2(600, 0);
                var hide = GameObject.CreateUI("hide", canvas.transform);
                ((RectTransform)hide.transform).anchoredPosition = new Vector2(1400, 0);
                // The anchors are assigned inside the scene callback, before the first step, so
                // the board has them from its first frame.
                var b = board.AddComponent<TestBoard>();
                b.showPos = show.transform;
                b.hidePos = hide.transform;
            });
            Host.Step();
            Board = board!.GetComponent<TestBoard>()!;
            Other = other!.transform;
        }

        public void Dispose() => Host.Dispose();
    }

    private static float X(Fixture f) => f.Board.transform.position.X;

    [Fact]
    public void Showing_slides_in_for_half_a_second_overshooting_the_anchor_and_hiding_pulls_back_before_it_leaves()
    {
        using var f = new Fixture();
        // A jump to the hidden anchor gives the slide a known start, to the right of the shown one
        // (1400 against 600).
        f.Board.Hide(false);
        Assert.Equal(f.Hidden, f.Board.transform.position);
        int done = 0;
        f.Board.Show(true, () => done++);
        // Drawn over the other boards while it comes in.
        Assert.True(f.Board.transform.GetSiblingIndex() > f.Other.GetSiblingIndex());

        float least = float.MaxValue;
        // 29 frames of 1/60 s make 0.483 s, just short of the 0.5 s slide, so the callback must
        // not have run. The 30th frame completes it.
        for (int i = 0; i < 29; i++)
        {
            f.Host.Step(1 / 60f);
            // The board comes in from the right, so overshooting shows as an X smaller than the
            // anchor's.
            least = Math.Min(least, X(f));
        }
        Assert.Equal(0, done);
        Assert.True(least < f.Shown.X - 0.01f, "out-back passes the anchor before settling");
        f.Host.Step(1 / 60f);
        Assert.Equal(1, done);
        Assert.True(Vector3.Distance(f.Shown, f.Board.transform.position) < 1e-4f);

        done = 0;
        f.Board.Hide(true, () => done++);
        // One step of 0.05 s catches the early pull-back. The 0.45 s that follow bring the total
        // to the full 0.5 s.
        f.Host.Step(0.05f);
        Assert.True(X(f) < f.Shown.X, "in-back first moves away from where it is going");
        f.Host.Run(0.45f, 0.05f);
        Assert.Equal(1, done);
        Assert.True(Vector3.Distance(f.Hidden, f.Board.transform.position) < 1e-4f);
        // Hides counts 2 because the jump at the start runs the hook as well, not only the
        // animated slide.
        Assert.Equal((1, 2), (f.Board.shows, f.Board.hides));
    }

    [Fact]
    public void A_new_slide_or_jump_cancels_the_running_slide_whose_callback_never_runs()
    {
        using var f = new Fixture();
        int hidden = 0, shown = 0;
        f.Board.Hide(true, () => hidden++);
        // Half of the slide's 0.5 s, so it is certainly under way when the next one takes over.
        f.Host.Run(0.25f);
        f.Board.Show(true, () => shown++);
        // Runs well past the end of both slides, so a callback left over from the cancelled one
        // would have shown up.
        f.Host.Run(1f);
        Assert.Equal((0, 1), (hidden, shown));
        Assert.True(Vector3.Distance(f.Shown, f.Board.transform.position) < 1e-4f);

        f.Board.Hide(true, () => hidden++);
        f.Host.Run(0.25f);
        f.Board.Show(false, () => shown++);
        Assert.Equal(f.Shown, f.Board.transform.position);
        f.Host.Run(1f);
        // A jump runs no callback, and the cancelled slide's never comes.
        Assert.Equal((0, 1), (hidden, shown));
        // A cancelled slide that still moved the board would have pulled it away from the anchor
        // by now.
        Assert.Equal(f.Shown, f.Board.transform.position);
    }

    [Fact]
    public void A_slide_stands_still_while_game_time_does()
    {
        using var f = new Fixture();
        f.Board.Hide(false);
        f.Board.Show(true);
        f.Host.Run(0.2f);
        var at = f.Board.transform.position;
        Time.timeScale = 0;
        f.Host.Run(1f);
        Assert.Equal(at, f.Board.transform.position);
        Time.timeScale = 1;
        // 0.2 s before the pause and 0.35 s after it make 0.55 s, just over the slide's length, so
        // it resumes from where it stood and finishes.
        f.Host.Run(0.35f);
        Assert.True(Vector3.Distance(f.Shown, f.Board.transform.position) < 1e-4f);
    }
}
