using Platform.Audio;
using Vanto.Common;

namespace Vanto.MediaPlayer;

/// <summary>A sound of the intro film: what plays, when in the film, and through which group.</summary>
public readonly record struct IntroSoundCue(double At, AudioClip Clip, SoundGroup Group);
