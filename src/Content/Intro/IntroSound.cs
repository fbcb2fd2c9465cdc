using Content.Audio;
using Platform.Audio;
using Vanto.Common;
using Vanto.MediaPlayer;

namespace Content.Intro;

/// <summary>
/// The intro film's sound, timed to its pictures: its own short tune (music), a slide whistle as
/// each friend drops in and a boing as it lands (effects) with a happy word from each (voices),
/// a twinkle as the title bounces down, and a cheer with the stars. The cues are spread so that
/// no two loud ones meet: the mix keeps its headroom.
/// </summary>
internal static class IntroSound
{
    public static IntroSoundCue[] Cues()
    {
        var cues = new List<IntroSoundCue> { new(0.05, GameSounds.IntroTune, SoundGroup.Music) };
        // Each friend has a word of its own; the main character comes first with a "yay".
        AudioClip[] words = { GameSounds.Exclamations[2], GameSounds.Exclamations[0], GameSounds.Laugh, GameSounds.Exclamations[1], GameSounds.Hooray };
        for (int i = 0; i < IntroFilm.Cast.Length; i++)
        {
            double arrive = IntroFilm.Cast[i].arrive;
            // The whistle announces the first one only: the others drop in while the last one speaks.
            if (i == 0) cues.Add(new(arrive, GameSounds.IntroDrop, SoundGroup.Sound));
            cues.Add(new(arrive + IntroFilm.FallSeconds - 0.03, GameSounds.IntroLand, SoundGroup.Sound));
            cues.Add(new(arrive + IntroFilm.FallSeconds + 0.18, words[i % words.Length], SoundGroup.Voice));
        }
        cues.Add(new(IntroFilm.TitleAt + 0.45, GameSounds.Twinkle, SoundGroup.Sound));
        cues.Add(new(IntroFilm.CheerAt, GameSounds.Hooray, SoundGroup.Voice));
        return cues.OrderBy(c => c.At).ToArray();
    }
}
