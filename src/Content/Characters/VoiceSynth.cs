namespace Content.Characters;

/// <summary>
/// A small singing voice for the characters: a buzzing source whose harmonics are shaped by the
/// resonances of a vowel (so vowels glide smoothly and nothing aliases), breath and bursts of
/// noise for consonants, a melodic pitch line with a little vibrato, and soft edges on every
/// syllable so nothing clicks. A small creature's voice: high pitch, resonances raised.
/// </summary>
internal sealed class VoiceSynth
{
    public const int SampleRate = 44100;

    /// <summary>The resonances of a vowel (Hz, before the voice's own scaling).</summary>
    public readonly record struct Vowel(float F1, float F2, float F3)
    {
        public static readonly Vowel A = new(800, 1250, 2600);
        public static readonly Vowel E = new(520, 1850, 2600);
        public static readonly Vowel I = new(300, 2300, 3050);
        public static readonly Vowel O = new(500, 860, 2550);
        public static readonly Vowel U = new(330, 880, 2300);
        public static readonly Vowel Schwa = new(520, 1450, 2550);
        // Consonant colours for glides.
        public static readonly Vowel L = new(360, 1150, 2700);
        public static readonly Vowel R = new(420, 1150, 1700);
        public static readonly Vowel W = new(300, 700, 2250);
        public static readonly Vowel Y = new(280, 2300, 3050);
        public static readonly Vowel M = new(260, 1100, 2500);

        public static Vowel Lerp(Vowel a, Vowel b, float t) =>
            new(a.F1 + (b.F1 - a.F1) * t, a.F2 + (b.F2 - a.F2) * t, a.F3 + (b.F3 - a.F3) * t);
    }

    public enum Onset { None, H, P, T, K, B, D, G, L, R, W, Y, S, Th, M }

    private readonly List<float> samples = new();
    private readonly Random random;
    private readonly float pitchScale, formantScale;
    private readonly bool countOnly;
    private int counted;
    private double phase;

    public VoiceSynth(int seed, float pitchScale = 1f, float formantScale = 1.28f)
    {
        random = new Random(seed);
        this.pitchScale = pitchScale;
        this.formantScale = formantScale;
    }

    private VoiceSynth() : this(0) => countOnly = true;

    /// <summary>A voice that only counts how many samples a line will take, without making them.</summary>
    public static VoiceSynth Counter() => new();

    /// <summary>Samples so far.</summary>
    public int Length => countOnly ? counted : samples.Count;

    public float Seconds => Length / (float)SampleRate;

    private void Append(float[] part)
    {
        if (countOnly) counted += part.Length;
        else samples.AddRange(part);
    }

    public VoiceSynth Gap(float seconds)
    {
        Append(new float[(int)(seconds * SampleRate)]);
        return this;
    }

    /// <summary>
    /// One syllable: an optional consonant, then a vowel gliding from <paramref name="from"/> to
    /// <paramref name="to"/> over <paramref name="seconds"/>, its pitch following <paramref name="pitch"/>
    /// (pairs of position 0..1 and Hz).
    /// </summary>
    public VoiceSynth Syllable(Onset onset, Vowel from, Vowel to, float seconds, float loudness, params (float at, float hz)[] pitch)
    {
        Consonant(onset, from);
        var glideFrom = onset switch
        {
            Onset.L => Vowel.L,
            Onset.R => Vowel.R,
            Onset.W => Vowel.W,
            Onset.Y => Vowel.Y,
            Onset.M => Vowel.M,
            _ => from,
        };
        bool glide = glideFrom != from;
        int n = (int)(seconds * SampleRate);
        if (countOnly) { counted += n; return this; }
        float attack = onset is Onset.P or Onset.T or Onset.K ? 0.012f : 0.028f, release = 0.06f;
        var buffer = new float[n];
        double jitter = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate, u = i / (float)Math.Max(1, n - 1);
            float hz = PitchAt(pitch, u) * pitchScale;
            // Vibrato settles in after the start, as a held note's does.
            float vib = 1f + 0.018f * MathF.Sin(2 * MathF.PI * 5.6f * t) * Math.Clamp((t - 0.1f) / 0.15f, 0, 1);
            jitter = jitter * 0.999 + (random.NextDouble() - 0.5) * 0.0004;
            double f0 = hz * vib * (1 + jitter);
            phase += 2 * Math.PI * f0 / SampleRate;
            if (phase > 2 * Math.PI * 1000) phase -= 2 * Math.PI * 1000;
            var vowel = Vowel.Lerp(from, to, SmoothStep(u));
            if (glide) vowel = Vowel.Lerp(glideFrom, vowel, Math.Clamp(t / 0.07f, 0, 1));
            float v = Voice(phase, (float)f0, vowel);
            float env = Edge(t, attack) * Edge(seconds - t, release);
            if (glide) env *= 0.6f + 0.4f * Math.Clamp(t / 0.06f, 0, 1);
            buffer[i] = v * env * loudness;
        }
        // An "h" is breath running on into the voice, not a hiss before it.
        if (onset == Onset.H)
        {
            var breath = Noise(Math.Min(0.07f, seconds * 0.6f), from.F2 * formantScale * 0.8f, 3f, 0.05f * loudness, rising: false);
            for (int i = 0; i < breath.Length && i < n; i++) buffer[i] += breath[i];
        }
        samples.AddRange(buffer);
        return this;
    }

    private static float SmoothStep(float u) => u * u * (3 - 2 * u);

    private static float Edge(float t, float len) => t <= 0 ? 0 : t >= len ? 1 : 0.5f - 0.5f * MathF.Cos(MathF.PI * t / len);

    private static float PitchAt((float at, float hz)[] keys, float u)
    {
        if (keys.Length == 0) return 440;
        if (u <= keys[0].at) return keys[0].hz;
        for (int i = 1; i < keys.Length; i++)
            if (u <= keys[i].at)
            {
                float k = (u - keys[i - 1].at) / Math.Max(1e-4f, keys[i].at - keys[i - 1].at);
                return keys[i - 1].hz + (keys[i].hz - keys[i - 1].hz) * SmoothStep(k);
            }
        return keys[^1].hz;
    }

    // The harmonics of the buzz, each weighted by how close it lies to a resonance.
    private float Voice(double ph, float f0, Vowel v)
    {
        float f1 = v.F1 * formantScale, f2 = v.F2 * formantScale, f3 = v.F3 * formantScale;
        float sum = 0;
        for (int h = 1; h * f0 < 7000; h++)
        {
            float f = h * f0;
            float shape = Peak(f, f1, 110, 1f) + Peak(f, f2, 150, 0.55f) + Peak(f, f3, 220, 0.22f) + 0.04f;
            sum += MathF.Sin((float)(ph * h % (2 * Math.PI))) * shape / MathF.Pow(h, 0.9f);
        }
        return sum * 0.35f;
    }

    private static float Peak(float f, float centre, float width, float gain)
    {
        float d = (f - centre) / width;
        return gain / (1 + d * d);
    }

    /// <summary>A consonant on its own, such as the "s" closing "let's".</summary>
    public VoiceSynth Sound(Onset onset)
    {
        Consonant(onset, Vowel.Schwa);
        return this;
    }

    private void Consonant(Onset onset, Vowel next)
    {
        switch (onset)
        {
            case Onset.H: Append(Noise(0.03f, next.F2 * formantScale * 0.8f, 3f, 0.04f, rising: true)); break;
            case Onset.S: Append(Noise(0.08f, 6000, 3f, 0.05f, rising: false)); break;
            case Onset.Th: Append(Noise(0.04f, 3800, 2.5f, 0.035f, rising: false)); break;
            case Onset.P: Gap(0.02f); Append(Noise(0.012f, 900, 1.5f, 0.12f, rising: false)); break;
            case Onset.T: Gap(0.02f); Append(Noise(0.014f, 4200, 2f, 0.1f, rising: false)); break;
            case Onset.K: Gap(0.02f); Append(Noise(0.016f, 2200, 2f, 0.1f, rising: false)); break;
            case Onset.B: Gap(0.012f); Append(Noise(0.008f, 700, 1.5f, 0.07f, rising: false)); break;
            case Onset.D: Gap(0.012f); Append(Noise(0.008f, 3300, 2f, 0.07f, rising: false)); break;
            case Onset.G: Gap(0.012f); Append(Noise(0.01f, 2000, 2f, 0.07f, rising: false)); break;
        }
    }

    // Band-passed noise (a two-pole resonator), with soft ends.
    private float[] Noise(float seconds, float centre, float q, float level, bool rising)
    {
        int n = (int)(seconds * SampleRate);
        var outp = new float[n];
        double w = 2 * Math.PI * Math.Min(centre, SampleRate * 0.45) / SampleRate;
        double alpha = Math.Sin(w) / (2 * q);
        double b0 = alpha, b2 = -alpha, a0 = 1 + alpha, a1 = -2 * Math.Cos(w), a2 = 1 - alpha;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < n; i++)
        {
            double x = random.NextDouble() * 2 - 1;
            double y = (b0 * x + b2 * x2 - a1 * y1 - a2 * y2) / a0;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            float t = i / (float)SampleRate;
            float env = Edge(t, Math.Min(0.006f, seconds / 3)) * Edge(seconds - t, Math.Min(0.02f, seconds / 2));
            if (rising) env *= 0.5f + 0.5f * t / seconds;
            outp[i] = (float)y * env * level * 3f;
        }
        return outp;
    }

    /// <summary>The finished line: DC taken out, scaled to <paramref name="peak"/>, with soft ends.</summary>
    public float[] Finish(float peak = 0.5f)
    {
        var s = samples.ToArray();
        if (s.Length == 0) return s;
        // A gentle high-pass keeps the mean at zero.
        float prevX = 0, prevY = 0;
        const float r = 0.995f;
        for (int i = 0; i < s.Length; i++)
        {
            float y = s[i] - prevX + r * prevY;
            prevX = s[i]; prevY = y; s[i] = y;
        }
        float max = 0;
        foreach (var v in s) max = Math.Max(max, Math.Abs(v));
        float k = max > 0 ? peak / max : 0;
        int fade = Math.Min(s.Length / 2, SampleRate / 200);
        for (int i = 0; i < s.Length; i++)
        {
            float edge = 1;
            if (i < fade) edge = i / (float)fade;
            else if (i >= s.Length - fade) edge = (s.Length - 1 - i) / (float)fade;
            s[i] *= k * edge;
        }
        return s;
    }
}
