using Platform.Audio;

namespace Content.Audio;

/// <summary>
/// The sounds of the room's switches: a lamp's soft click and rising (or falling) bell, curtains'
/// swish of cloth, a garland's little run of music-box notes. Quiet and short, so a child can
/// switch again and again.
/// </summary>
public static class LightSounds
{
    private const double SwitchSeconds = 0.5, CurtainSeconds = 0.75, GarlandSeconds = 0.9;

    private static AudioClip Clip(string name, double seconds, Func<float[]> make) =>
        AudioClip.CreateDeferred(name, SoundCanvas.FramesOf(seconds), 2, SoundCanvas.Rate, make);

    public static AudioClip LampOn { get; } = Clip("Lamp on", SwitchSeconds, () => Lamp(up: true));
    public static AudioClip LampOff { get; } = Clip("Lamp off", SwitchSeconds, () => Lamp(up: false));
    public static AudioClip CurtainsShut { get; } = Clip("Curtains shut", CurtainSeconds, () => Curtains(shut: true));
    public static AudioClip CurtainsOpen { get; } = Clip("Curtains open", CurtainSeconds, () => Curtains(shut: false));
    public static AudioClip GarlandOn { get; } = Clip("Garland on", GarlandSeconds, () => Garland(up: true));
    public static AudioClip GarlandOff { get; } = Clip("Garland off", GarlandSeconds, () => Garland(up: false));

    public static IReadOnlyList<AudioClip> All { get; } = new[] { LampOn, LampOff, CurtainsShut, CurtainsOpen, GarlandOn, GarlandOff };

    private static bool preloaded;

    /// <summary>Makes the sounds on a background thread, so none is made in the frame of a tap.</summary>
    public static void Preload()
    {
        if (preloaded) return;
        preloaded = true;
        foreach (var clip in All) clip.LoadInBackground();
    }

    private static float[] Finish(SoundCanvas c, float peak)
    {
        c.NormalizePeak(peak);
        c.FadeEnds(0.001, 0.03);
        return c.Samples;
    }

    // A click, then two bell notes a fifth apart: rising when the light comes, falling when it goes.
    private static float[] Lamp(bool up)
    {
        var c = new SoundCanvas(SoundCanvas.FramesOf(SwitchSeconds), wrap: false);
        Synth.Glide(c, 0, 0.04, t => 1500 - 600 * (1 - Math.Exp(-t / 0.004)), Instruments.Tap with { Decay = 0.012 }, 0.5f);
        var (a, b) = up ? ("C6", "G6") : ("G5", "C5");
        Synth.Note(c, 0.05, 0.35, Pitch.Hz(Pitch.Midi(a)), Instruments.Bell, 0.35f, -0.1f);
        Synth.Note(c, 0.13, 0.35, Pitch.Hz(Pitch.Midi(b)), Instruments.Bell, 0.3f, 0.1f);
        return Finish(c, 0.32f);
    }

    // Cloth drawn along a rod: a breath of noise that swells and fades, with the rings' little ticks.
    private static float[] Curtains(bool shut)
    {
        var c = new SoundCanvas(SoundCanvas.FramesOf(CurtainSeconds), wrap: false);
        uint seed = shut ? 0x2545F491u : 0x9E3779B1u;
        for (int i = 0; i < 6; i++)
            Synth.Noise(c, 0.04 + i * 0.08, 0.16, 0.14f + 0.05f * MathF.Sin(i * 0.6f), (shut ? -0.4f : 0.4f) + (shut ? 0.13f : -0.13f) * i, ref seed, decay: 0.06);
        for (int i = 0; i < 4; i++)
            Synth.Glide(c, 0.06 + i * 0.13, 0.03, t => 2600 - 500 * t / 0.03, Instruments.Tap with { Decay = 0.008 }, 0.12f, shut ? -0.3f + 0.2f * i : 0.3f - 0.2f * i);
        return Finish(c, 0.28f);
    }

    // Four music-box notes climbing (or coming down) a major chord.
    private static float[] Garland(bool up)
    {
        var c = new SoundCanvas(SoundCanvas.FramesOf(GarlandSeconds), wrap: false);
        string[] notes = up ? new[] { "E6", "G6", "C7", "E7" } : new[] { "E7", "C7", "G6", "E6" };
        for (int i = 0; i < notes.Length; i++)
            Synth.Note(c, i * 0.09, 0.45, Pitch.Hz(Pitch.Midi(notes[i])), Instruments.MusicBox, 0.3f, -0.3f + 0.2f * i);
        return Finish(c, 0.27f);
    }
}
