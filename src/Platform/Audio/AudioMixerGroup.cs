namespace Platform.Audio;

/// <summary>An output of a mixer that sources are routed to.</summary>
public sealed class AudioMixerGroup
{
    public string name;
    public AudioMixer audioMixer { get; }

    public AudioMixerGroup(string name, AudioMixer mixer)
    {
        this.name = name;
        audioMixer = mixer ?? throw new ArgumentNullException(nameof(mixer));
    }

    public override string ToString() => $"AudioMixerGroup({audioMixer.name}/{name})";
}
