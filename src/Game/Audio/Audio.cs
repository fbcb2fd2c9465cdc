using Platform.Audio;
using Platform.Core;

namespace Vanto.Common;

/// <summary>One pooled source of the audio player and the pending wait for its clip's end.</summary>
public sealed class Audio
{
    private AudioSource source;
    private Routine? corou;

    public Audio(AudioSource source) => this.source = source;

    public AudioSource Source { get => source; set => source = value; }

    /// <summary>The end-of-clip wait, while one is pending.</summary>
    public Routine? Corou { get => corou; set => corou = value; }

    /// <summary>The name of the clip assigned to the source; empty when it has none.</summary>
    public string NameClip => source.clip?.name ?? "";
}
