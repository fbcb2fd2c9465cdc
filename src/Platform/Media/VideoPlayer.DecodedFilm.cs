/*
 * Plays a film file by copying decoded frames into the player's texture. Ready starts a decoder
 * when none is running, and Advance, which needs one, moves the player's clock and shows the
 * newest frame due. Once the frames run out, ReachEnd disposes the decoder, then loops or stops.
 */
using Platform.Core;

namespace Platform.Media;

public sealed partial class VideoPlayer
{
    /// <summary>A film read from a file; the machine's ffmpeg decodes it while it plays.</summary>
    private sealed class DecodedFilm : IFilmFrames
    {
        private readonly VideoPlayer player;
        private readonly string ffmpegPath;
        private readonly string preparedPath;
        private VideoDecoder? decoder;
        private long shownFrames;

        public DecodedFilm(VideoPlayer player, string ffmpegPath, string preparedPath)
        {
            this.player = player;
            this.ffmpegPath = ffmpegPath;
            this.preparedPath = preparedPath;
        }

        public bool Ready(bool fromStart) => decoder != null || StartDecoder();

        public void Started() { }

        public void Stopped()
        {
            shownFrames = 0;
            decoder?.Dispose();
            decoder = null;
        }

        private bool StartDecoder()
        {
            var p = player;
            decoder = VideoDecoder.Start(ffmpegPath, preparedPath, p.width, p.height, p.frameRate, out var error);
            if (decoder == null) { p.Fail(error ?? "The film could not be started."); return false; }
            // Count and clock restart together, because Advance works out the frames due from the
            // clock.
            shownFrames = 0;
            p.time = 0;
            return true;
        }

        public void Advance(float dt)
        {
            var p = player;
            p.time += dt;
            // Counts the frame at time 0 too: at 30 frames a second, 0.1 s gives floor(3.000001) +
            // 1 = 4. The small term keeps rounding just below a whole number from delaying a
            // frame.
            long due = (long)Math.Floor(p.time * p.frameRate + 1e-6) + 1;
            byte[]? latest = null;
            while (shownFrames < due && decoder!.TryTake(out var frame))
            {
                // When several frames are due, only the newest is shown; those passed over go back
                // to the decoder.
                if (latest != null) decoder.Return(latest);
                latest = frame;
                shownFrames++;
            }
            if (latest != null)
            {
                Buffer.BlockCopy(latest, 0, p.texture!.Pixels, 0, p.texture.Pixels.Length);
                p.texture.Apply();
                decoder!.Return(latest);
            }
            if (shownFrames < due && decoder!.Finished) ReachEnd();
        }

        private void ReachEnd()
        {
            var p = player;
            var failure = decoder!.Failure;
            decoder.Dispose();
            decoder = null;
            // A failure after at least one frame counts as the film's normal end.
            if (failure != null && shownFrames == 0)
            {
                p.state = State.Stopped;
                p.Fail(failure);
                return;
            }
            p.loopPointReached?.Invoke(p);
            if (p.state != State.Playing) return; // a handler stopped or paused it
            if (p.isLooping && StartDecoder()) return;
            p.state = State.Stopped;
            p.time = p.length > 0 ? p.length : p.time;
        }
    }
}
