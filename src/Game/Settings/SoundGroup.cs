namespace Vanto.Common;

/// <summary>The three sounds a parent sets on their own, in the audio player's mixer order.</summary>
public enum SoundGroup { Sound = 0, Music = 1, Voice = 2 }
