using Platform.Core;

namespace Platform.Audio;

/// <summary>
/// The engine's mixer: the playing sources and their sum. Without an output device the engine
/// moves every playing source on by each frame's real time; a host with a device attaches itself
/// (<see cref="OutputAttached"/>) and then positions move only as <see cref="Mix"/> renders them.
/// Main thread only; mixing allocates nothing.
/// </summary>
public sealed class AudioSystem
{
    // A clip ends this close to its last frame, as the scheduler's timed waits do, so a clip and a
    // game-time wait of its length end in the same frame.
    private const double EndToleranceSeconds = 1e-5;
    // A sound stopped, paused, resumed or started mid-waveform fades over this long instead of clicking.
    private const double FadeSeconds = 0.006;
    // Above this level the sum bends smoothly towards full scale instead of clipping.
    private const float Knee = 0.8f;
    private const int MaxTails = 32;

    private readonly List<AudioSource> voices = new(32);
    private readonly Tail[] tails = new Tail[MaxTails];
    private int tailCount;
    private readonly List<AudioClip> releaseWhenSilent = new();

    internal AudioSystem() { }

    /// <summary>True while a device pulls the mix: the engine then leaves positions to <see cref="Mix"/>.</summary>
    public bool OutputAttached { get; set; }

    public int PlayingCount => voices.Count;

    /// <summary>The playing sources, in no particular order.</summary>
    public IReadOnlyList<AudioSource> Playing => voices;

    /// <summary>Whether a source plays <paramref name="clip"/>, holds it paused, or its fade-out still rings.</summary>
    public bool IsPlaying(AudioClip clip)
    {
        if (clip.pausedUses > 0) return true;
        foreach (var v in voices) if (ReferenceEquals(v.clip, clip)) return true;
        for (int t = 0; t < tailCount; t++) if (ReferenceEquals(tails[t].Clip, clip)) return true;
        return false;
    }

    /// <summary>
    /// Lets a generated clip's samples go as soon as nothing plays it: at once if nothing does,
    /// otherwise once it has stopped and faded, so nothing heard is cut.
    /// </summary>
    public void ReleaseWhenSilent(AudioClip clip)
    {
        if (!clip.CanUnload) return;
        if (!IsPlaying(clip))
        {
            releaseWhenSilent.Remove(clip);
            clip.UnloadAudioData();
        }
        else if (!releaseWhenSilent.Contains(clip)) releaseWhenSilent.Add(clip);
    }

    /// <summary>Takes back a <see cref="ReleaseWhenSilent"/> that has not happened yet.</summary>
    public void KeepLoaded(AudioClip clip) => releaseWhenSilent.Remove(clip);

    private void ReleaseSilent()
    {
        for (int i = releaseWhenSilent.Count - 1; i >= 0; i--)
        {
            var clip = releaseWhenSilent[i];
            if (IsPlaying(clip)) continue;
            releaseWhenSilent.RemoveAt(i);
            clip.UnloadAudioData();
        }
    }

    internal void Add(AudioSource s)
    {
        if (s.voiceIndex >= 0) return;
        s.voiceIndex = voices.Count;
        voices.Add(s);
    }

    internal void Remove(AudioSource s, bool fadeOut)
    {
        int i = s.voiceIndex;
        if (i < 0) return;
        if (fadeOut && tailCount < MaxTails && s.clip != null)
        {
            float gain = float.IsNaN(s.mixGain) ? TargetGain(s) : s.mixGain;
            if (gain > 0) tails[tailCount++] = new Tail(s.clip, s.position, s.loop, gain);
        }
        RemoveAt(i);
    }

    // Swap with the last: loops that remove run backwards, so the moved one was already handled.
    private void RemoveAt(int i)
    {
        var s = voices[i];
        int last = voices.Count - 1;
        if (i != last)
        {
            var moved = voices[last];
            voices[i] = moved;
            moved.voiceIndex = i;
        }
        voices.RemoveAt(last);
        s.voiceIndex = -1;
    }

    private static bool LoudAt(AudioClip clip, double position)
    {
        var d = clip.DataIfReady();
        int i = Math.Min((int)position, clip.samples - 1) * clip.channels;
        for (int c = 0; c < Math.Min(2, clip.channels); c++)
            if (i >= 0 && Math.Abs(d[i + c]) > 1e-3f) return true;
        return false;
    }

    private static float TargetGain(AudioSource s) =>
        s.volume * (s.outputAudioMixerGroup?.audioMixer.Gain ?? 1f);

    /// <summary>Moves every playing source on by <paramref name="seconds"/> without rendering (no device).</summary>
    internal void Advance(float seconds)
    {
        if (seconds <= 0) return;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var s = voices[i];
            var clip = s.clip!;
            int n = clip.samples;
            double pos = s.position + seconds * (double)clip.frequency;
            if (pos >= n - EndToleranceSeconds * clip.frequency)
            {
                if (s.loop && n > 0) pos = pos >= n ? pos % n : 0;
                else { End(i); continue; }
            }
            s.position = pos;
        }
        for (int t = tailCount - 1; t >= 0; t--)
        {
            tails[t].SecondsLeft -= seconds;
            if (tails[t].SecondsLeft <= 0) DropTail(t);
        }
        if (releaseWhenSilent.Count > 0) ReleaseSilent();
    }

    private void End(int i)
    {
        var s = voices[i];
        RemoveAt(i);
        s.position = 0;
    }

    private void DropTail(int t)
    {
        tails[t] = tails[--tailCount];
        tails[tailCount] = default;
    }

    /// <summary>
    /// Renders the sum of all playing sources into <paramref name="stereo"/> (interleaved left,
    /// right) at <paramref name="sampleRate"/> and moves them on by as many frames.
    /// </summary>
    public void Mix(Span<float> stereo, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if ((stereo.Length & 1) != 0) throw new ArgumentException("A stereo buffer holds pairs of samples.", nameof(stereo));
        stereo.Clear();
        int frames = stereo.Length / 2;
        if (frames == 0) return;

        int fadeFrames = Math.Max(1, (int)(FadeSeconds * sampleRate));
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var s = voices[i];
            var clip = s.clip!;
            // A clip still being made waits, silent and in place, instead of holding up the mix.
            if (clip.DataIfReady().IsEmpty) continue;
            float target = TargetGain(s);
            float start = float.IsNaN(s.mixGain) ? target : s.mixGain;
            s.mixGain = target;
            bool ended;
            if (s.fadeIn && (s.fadeInAlways || LoudAt(clip, s.position)))
            {
                int n = Math.Min(frames, fadeFrames);
                ended = Render(stereo[..(2 * n)], n, sampleRate, clip, ref s.position, s.loop, 0f, target);
                if (!ended && n < frames)
                    ended = Render(stereo[(2 * n)..], frames - n, sampleRate, clip, ref s.position, s.loop, target, target);
            }
            else ended = Render(stereo, frames, sampleRate, clip, ref s.position, s.loop, start, target);
            s.fadeIn = false;
            if (ended) End(i);
        }

        for (int t = tailCount - 1; t >= 0; t--)
        {
            ref var tail = ref tails[t];
            if (tail.Clip.DataIfReady().IsEmpty) { DropTail(t); continue; }
            float left = (float)(tail.SecondsLeft / FadeSeconds);
            int n = Math.Min(frames, (int)Math.Ceiling(tail.SecondsLeft * sampleRate));
            float g0 = tail.Gain * left, g1 = tail.Gain * Math.Max(0f, left - (float)n / fadeFrames);
            bool ended = Render(stereo[..(n * 2)], n, sampleRate, tail.Clip, ref tail.Position, tail.Loop, g0, g1);
            tail.SecondsLeft -= (double)n / sampleRate;
            if (ended || tail.SecondsLeft <= 0) DropTail(t);
        }

        for (int k = 0; k < stereo.Length; k++) stereo[k] = SoftClip(stereo[k]);
        if (releaseWhenSilent.Count > 0) ReleaseSilent();
    }

    // Adds one clip into the buffer with a gain ramped from g0 to g1; true when a clip that does not loop ran out.
    private static bool Render(Span<float> stereo, int frames, int sampleRate, AudioClip clip, ref double position,
        bool loop, float g0, float g1)
    {
        var d = clip.DataIfReady();
        int n = clip.samples, ch = clip.channels;
        if (n == 0) return !loop;
        double step = clip.frequency / (double)sampleRate;
        double pos = position;
        float dg = frames > 0 ? (g1 - g0) / frames : 0f;
        float g = g0;
        for (int f = 0; f < frames; f++, g += dg)
        {
            if (pos >= n)
            {
                if (!loop) { position = 0; return true; }
                pos %= n;
            }
            int i0 = (int)pos;
            float frac = (float)(pos - i0);
            int i1 = i0 + 1;
            // Past the last frame a loop continues from its first; a one-shot fades to nothing.
            bool tailZero = i1 >= n && !loop;
            if (i1 >= n) i1 = 0;
            float l, r;
            if (ch == 1)
            {
                float a = d[i0], b = tailZero ? 0f : d[i1];
                l = r = a + (b - a) * frac;
            }
            else
            {
                int a0 = i0 * ch, b0 = i1 * ch;
                float al = d[a0], ar = d[a0 + 1];
                float bl = tailZero ? 0f : d[b0], br = tailZero ? 0f : d[b0 + 1];
                l = al + (bl - al) * frac;
                r = ar + (br - ar) * frac;
            }
            stereo[2 * f] += l * g;
            stereo[2 * f + 1] += r * g;
            pos += step;
        }
        if (pos >= n && !loop) { position = 0; return true; }
        position = loop && pos >= n ? pos % n : pos;
        return false;
    }

    /// <summary>Unchanged up to the knee, then bent smoothly towards (never past) full scale.</summary>
    internal static float SoftClip(float x)
    {
        float a = MathF.Abs(x);
        if (a <= Knee) return x;
        if (float.IsNaN(a)) return 0f;
        float over = (a - Knee) / (1f - Knee);
        float y = Knee + (1f - Knee) * over / (1f + over);
        return x < 0 ? -y : y;
    }

    internal void Clear()
    {
        for (int i = voices.Count - 1; i >= 0; i--) End(i);
        while (tailCount > 0) DropTail(tailCount - 1);
    }

    private struct Tail
    {
        public readonly AudioClip Clip;
        public double Position;
        public readonly bool Loop;
        public readonly float Gain;
        public double SecondsLeft;

        public Tail(AudioClip clip, double position, bool loop, float gain)
        {
            Clip = clip; Position = position; Loop = loop; Gain = gain; SecondsLeft = FadeSeconds;
        }
    }
}
