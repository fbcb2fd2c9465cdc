using Platform.Core;

namespace Platform.Audio;

/// <summary>
/// A sound: PCM samples, interleaved by channel. The samples may be made on first use by a
/// generator (synthesised sounds), so a clip's length is known long before its data exists. Such a
/// clip keeps them as 16-bit integers (half the memory of floats; the rounding lies near -100 dBFS,
/// far under anything heard) and can let them go (<see cref="UnloadAudioData"/>) and make them
/// again, the same, when next needed: long music need not stay in memory while nothing can play it.
/// Samples given as floats are kept as given.
/// </summary>
public sealed class AudioClip
{
    private readonly object gate = new();
    private Func<float[]>? generate;
    private volatile object? data; // float[] as given, or short[] as generated
    private int loadRequested;
    internal int pausedUses; // sources holding this clip paused

    public string name;

    /// <summary>Channels per frame (1 mono, 2 stereo; further channels are not heard).</summary>
    public int channels { get; }

    /// <summary>Frames per second.</summary>
    public int frequency { get; }

    /// <summary>Frames (samples per channel).</summary>
    public int samples { get; }

    /// <summary>Length in seconds.</summary>
    public float length => samples / (float)frequency;

    public AudioClip(string name, float[] interleaved, int channels, int frequency)
        : this(name, channels, frequency, interleaved.Length / Math.Max(1, channels))
    {
        data = Fit(interleaved);
    }

    private AudioClip(string name, int channels, int frequency, int samples)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), "A clip has at least one channel.");
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency), "A clip's frequency must be positive.");
        if (samples < 0) throw new ArgumentOutOfRangeException(nameof(samples));
        this.name = name;
        this.channels = channels;
        this.frequency = frequency;
        this.samples = samples;
    }

    /// <summary>A clip of <paramref name="samples"/> frames whose data <paramref name="generate"/> makes on first use.</summary>
    public static AudioClip CreateDeferred(string name, int samples, int channels, int frequency, Func<float[]> generate)
    {
        ArgumentNullException.ThrowIfNull(generate);
        return new AudioClip(name, channels, frequency, samples) { generate = generate };
    }

    /// <summary>Whether the samples exist yet.</summary>
    public bool IsLoaded => data != null;

    /// <summary>Makes the samples now if they do not exist yet; safe to call from any thread.</summary>
    public void LoadAudioData() => _ = Data;

    /// <summary>The interleaved samples (made on first use; callers racing a generator wait for it).</summary>
    internal ClipSamples Data
    {
        get
        {
            var d = data;
            if (d != null) return new ClipSamples(d);
            lock (gate)
            {
                if (data != null) return new ClipSamples(data);
                float[] made;
                try { made = generate!(); }
                catch (Exception e)
                {
                    // A broken generator must not take the game down: the clip stays silent.
                    Log.Error($"Sound '{name}' could not be made: {e.Message}");
                    made = new float[samples * channels];
                    generate = null;
                }
                var fitted = ClipSamples.ToShorts(Fit(made));
                data = fitted;
                return new ClipSamples(fitted);
            }
        }
    }

    /// <summary>
    /// The samples if they exist; otherwise null, and they are made on a worker thread, so the
    /// mixer never waits for a generator.
    /// </summary>
    internal ClipSamples DataIfReady()
    {
        var d = data;
        if (d != null) return new ClipSamples(d);
        if (Interlocked.Exchange(ref loadRequested, 1) == 0) ThreadPool.QueueUserWorkItem(_ => LoadAudioData());
        return default;
    }

    /// <summary>Makes the samples on a worker thread if they do not exist yet and are not being made.</summary>
    public void LoadInBackground() => _ = DataIfReady();

    /// <summary>Whether the samples can be let go and made again (a generated clip).</summary>
    public bool CanUnload => generate != null;

    /// <summary>
    /// Lets the samples go, to be made again on next use; only for a generated clip, and only once
    /// nothing plays it (a playing source would wait, silent, until they are made again).
    /// </summary>
    public void UnloadAudioData()
    {
        lock (gate)
        {
            if (generate == null || data == null) return;
            data = null;
            Volatile.Write(ref loadRequested, 0);
        }
    }

    /// <summary>Copies frames from <paramref name="offsetFrames"/> into <paramref name="destination"/> (interleaved); the count copied.</summary>
    public int GetData(Span<float> destination, int offsetFrames)
    {
        var d = Data;
        int start = Math.Clamp(offsetFrames, 0, samples) * channels;
        int n = Math.Min(destination.Length, d.Length - start);
        for (int i = 0; i < n; i++) destination[i] = d[start + i];
        return n;
    }

    private float[] Fit(float[] made)
    {
        int want = samples * channels;
        if (made.Length == want) return made;
        Log.Error($"Sound '{name}' has {made.Length} samples where {want} were declared; the rest is silence.");
        var fitted = new float[want];
        made.AsSpan(0, Math.Min(want, made.Length)).CopyTo(fitted);
        return fitted;
    }

    public override string ToString() => $"AudioClip({name}, {length:0.###} s)";
}

/// <summary>A clip's samples, as floats or as 16-bit integers, read as floats.</summary>
internal readonly struct ClipSamples
{
    // Full scale is 32768 steps, so halves, quarters and the like are held exactly.
    private const float FromShort = 1f / 32768f;
    private readonly float[]? floats;
    private readonly short[]? shorts;

    public ClipSamples(object data)
    {
        floats = data as float[];
        shorts = data as short[];
    }

    public bool IsEmpty => floats == null && shorts == null;

    public int Length => floats?.Length ?? shorts?.Length ?? 0;

    public float this[int i] => floats != null ? floats[i] : shorts![i] * FromShort;

    /// <summary>Rounds to 16 bits; anything past full scale is held there, and a NaN is silence.</summary>
    public static short[] ToShorts(float[] samples)
    {
        var s = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float v = samples[i];
            s[i] = float.IsNaN(v) ? (short)0 : (short)Math.Clamp(MathF.Round(v * 32768f), -32768f, 32767f);
        }
        return s;
    }
}
