using Platform.Core;

namespace Platform.Media;

public sealed partial class VideoPlayer
{
    /// <summary>
    /// A film drawn by code (<see cref="IVideoFrameSource"/>): each picture is drawn when it is
    /// due, and the next one on a worker while this one shows.
    /// </summary>
    private sealed class DrawnFilm : IFilmFrames
    {
        private static readonly TimeSpan AheadWaitLimit = TimeSpan.FromSeconds(2);

        private readonly VideoPlayer player;
        private readonly IVideoFrameSource drawn;
        private long drawnFrame = -1;
        private Task? ahead;
        private long aheadFrame = -1;
        private byte[]? aheadPixels;
        private bool aheadStuck;

        public DrawnFilm(VideoPlayer player, IVideoFrameSource drawn)
        {
            this.player = player;
            this.drawn = drawn;
        }

        public bool Ready(bool fromStart)
        {
            if (fromStart) player.time = 0;
            return true;
        }

        public void Started()
        {
            if (ahead == null) DrawAhead(player.time == 0 && drawnFrame != 0 ? 0 : drawnFrame + 1);
        }

        public void Stopped() => DropAhead();

        public bool DrawFrame(long frame)
        {
            var p = player;
            if (frame == drawnFrame) return true;
            long due = frame;
            try
            {
                var pending = ahead;
                if (pending != null && drawnFrame >= 0 && MayShowPicturesLate)
                {
                    // The picture shown stays until the worker is done; then the one it drew is shown,
                    // even if a later one is due by then, and the worker goes on with the next due.
                    if (!pending.IsCompleted) return true;
                    if (aheadFrame > drawnFrame && aheadFrame <= frame) frame = aheadFrame;
                }
                // Waiting is short: the worker had a whole frame's time for it. One that is stuck is
                // not waited for without end: the picture shown stays, and until the worker is done
                // the frames run on without waiting for it.
                if (pending != null && !pending.Wait(aheadStuck ? TimeSpan.Zero : AheadWaitLimit))
                {
                    if (!aheadStuck) Log.Warning($"Video: a picture of the drawn film took longer than {AheadWaitLimit.TotalSeconds:0} s; the film goes on when it is there.");
                    aheadStuck = true;
                    return true;
                }
                aheadStuck = false;
                ahead = null;
                if (pending != null && aheadFrame == frame)
                    Buffer.BlockCopy(aheadPixels!, 0, p.texture!.Pixels, 0, p.texture.Pixels.Length);
                else
                    drawn.Render(Math.Min(frame / p.frameRate, p.length), p.width, p.height, p.texture!.Pixels);
            }
            catch (Exception e)
            {
                p.state = State.Stopped;
                p.Fail("The drawn film failed: " + (e is AggregateException a ? a.GetBaseException().Message : e.Message));
                return false;
            }
            drawnFrame = frame;
            p.texture.Apply();
            DrawAhead(due + 1);
            return true;
        }

        private long LastFrame => Math.Max(0, (long)Math.Ceiling(player.length * player.frameRate) - 1);

        private void DrawAhead(long frame)
        {
            var p = player;
            if (p.state != State.Playing || frame > LastFrame && !p.isLooping) return;
            if (frame > LastFrame) frame = 0;
            var source = drawn;
            var pixels = aheadPixels ??= new byte[p.width * p.height * 4];
            double at = Math.Min(frame / p.frameRate, p.length);
            int w = p.width, h = p.height;
            aheadFrame = frame;
            ahead = Task.Run(() => source.Render(at, w, h, pixels));
        }

        // The film has stopped: its next picture and what the film keeps between pictures are let go
        // (a worker still drawing keeps its buffer until it ends; the next start gets a fresh one).
        private void DropAhead()
        {
            aheadPixels = null;
            ahead = null;
            aheadFrame = -1;
            drawn.Release();
            // What the film drew with was freed on the workers that drew ahead.
            NativeHeap.TrimSoon();
        }

        public void Advance(float dt)
        {
            var p = player;
            p.time += dt;
            bool ended = p.time >= p.length;
            if (ended) p.time = p.length;
            long frame = Math.Min((long)Math.Floor(p.time * p.frameRate + 1e-6), LastFrame);
            if (!DrawFrame(frame)) return;
            if (!ended) return;
            p.loopPointReached?.Invoke(p);
            if (p.state != State.Playing) return; // a handler stopped or paused it
            if (p.isLooping) { p.time = 0; return; }
            p.state = State.Stopped;
            DropAhead();
        }
    }
}
