namespace Platform.Media;

public sealed partial class VideoPlayer
{
    /// <summary>
    /// Where a prepared film's pictures come from: a file decoded by ffmpeg, or code that draws
    /// them. The player keeps the state they share (playing or not, the time, the texture) and
    /// asks its source for the rest.
    /// </summary>
    private interface IFilmFrames
    {
        /// <summary>Gets ready to play, from the start when <paramref name="fromStart"/>, else from a pause; false when it cannot (the error is reported).</summary>
        bool Ready(bool fromStart);

        /// <summary>Playback has started.</summary>
        void Started();

        /// <summary>Moves the film on by <paramref name="dt"/> seconds of real time and shows what is due; reports the end.</summary>
        void Advance(float dt);

        /// <summary>Playback has stopped: let go of what is kept for it.</summary>
        void Stopped();
    }
}
