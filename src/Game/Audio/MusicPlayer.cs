using Platform.Core;

namespace Vanto.Common;

/// <summary>Marks the music side of the audio player; scenes choose the music themselves.</summary>
public sealed class MusicPlayer : Behaviour
{
    protected override bool WantsFrameCalls => false;
}
