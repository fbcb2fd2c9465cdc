/*
 * Checks that volume and mute settings change the mixed sound by the right amount and last into
 * another run. Record plays timed cues on a headless game, writes the mix to a file and measures
 * it, while Set changes one group between recordings. The first test records a reference before it
 * touches a setting and compares nine later recordings with it, so each group has to be back at
 * full volume before the next is tried. The second test records nothing: it saves settings through
 * one host, disposes it, and reads the mixer parameters in a second host on the same folder.
 */
using Content.Audio;
using Content.Tests.Audio;
using Content.Tests.Screens;
using Platform.Audio;
using Platform.Core;
using Vanto.Common;
using Xunit.Abstractions;

namespace Content.Tests.Parents;

/// <summary>
/// The parents' three volumes, heard through the recorder the --record-audio switch uses: a short
/// run plays music alone, then an effect alone, then a voice alone, then all three at once; each
/// group's level is read from its own stretch of the recording.
/// </summary>
[Collection(Content.Tests.Audio.GameSoundsCollection.Name)]
public class SoundSettingsTests
{
    private readonly ITestOutputHelper output;

    public SoundSettingsTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Seconds from the start of a recording. The music window, 0.1 to 0.9, ends before the effect
    /// stops the music at 1.0, so the music level holds no other group.
    /// </summary>
    private const double MusicFrom = 0.1, MusicTo = 0.9, EffectAt = 1.0, VoiceAt = 2.6, TogetherAt = 3.6, End = 5.2;

    private static readonly AudioClip Music = GameSounds.HomeTheme, Effect = GameSounds.Complete, Voice = GameSounds.Hooray;

    private sealed record Levels(double Music, double Effects, double Voice, float Peak);

    /// <summary>
    /// Plays the same cues on each call, so two recordings differ only by the settings in force.
    /// The music and sound lists are stopped afterwards, because the next call reuses the same
    /// player.
    /// </summary>
    private static Levels Record(ScreenFixture f, string path)
    {
        foreach (var c in new[] { Music, Effect, Voice }) c.LoadAudioData();
        var player = AudioPlayer.Instance;
        var sounds = AudioPlayer.SoundGlobalI;
        // The recorder is disposed at the end of this block, before the file is read back below.
        using (var recorder = new MixRecorder(f.Host.Engine.Audio, path))
        {
            // Must stay sorted by time: the loop looks only at the next cue, so an earlier one
            // placed after a later one would start late.
            var cues = new (double at, Action play)[]
            {
                (0, () => player.PlayMusic(Music, true, true, null, false)),
                (EffectAt, () => { player.StopMusicList(); player.PlaySound(Effect); }),
                (VoiceAt, () => sounds.Hooray()),
                (TogetherAt, () => { player.PlayMusic(Music, true, true, null, false); player.PlaySound(Effect); sounds.Hooray(); }),
            };
            int next = 0;
            const float frame = 1f / 60;
            // Each pass starts the cues that are due, steps the game, then pulls the same length
            // of sound, which keeps the recording in step with t. The 1e-9 lets a cue start on its
            // frame even if the summed time falls a hair short.
            for (double t = 0; t < End; t += frame)
            {
                while (next < cues.Length && cues[next].at <= t + 1e-9) cues[next++].play();
                f.Host.Step(frame);
                recorder.Pull(frame);
            }
        }
        player.StopMusicList();
        player.StopSoundList();
        var s = FloatWav.Read(path, out int rate);
        Assert.Equal(MixRecorder.SampleRate, rate);
        // A cue can start up to one frame (about 0.017 s) late, so the effect and voice windows
        // open 0.02 s after theirs. The peak is taken over the whole run, including the stretch
        // where all three sound together.
        return new Levels(
            FloatWav.RmsDb(s, rate, MusicFrom, MusicTo),
            FloatWav.RmsDb(s, rate, EffectAt + 0.02, EffectAt + Effect.length),
            FloatWav.RmsDb(s, rate, VoiceAt + 0.02, VoiceAt + Voice.length),
            FloatWav.Peak(s, rate, 0, End));
    }

    /// <summary>
    /// Only "-12 dB" lowers the volume and only "muted" mutes; "0 dB" undoes both. Muting leaves
    /// the volume at 1, so silence has to come from the mute itself.
    /// </summary>
    private static void Set(SoundGroup group, string setting)
    {
        ParentSettings.SetMuted(group, setting == "muted");
        ParentSettings.SetVolume(group, setting == "-12 dB" ? 0.5f : 1f);
    }

    [Fact]
    public void Each_volume_moves_only_its_own_group_mute_is_silence_and_the_mix_never_clips()
    {
        using var f = new ScreenFixture();
        var dir = Path.Combine(f.Folder, "mix");
        var reference = Record(f, Path.Combine(dir, "reference.wav"));
        output.WriteLine($"| group | setting | music dBFS | effects dBFS | voice dBFS | peak dBFS |");
        output.WriteLine($"| all | 0 dB | {reference.Music:0.0} | {reference.Effects:0.0} | {reference.Voice:0.0} | {20 * Math.Log10(reference.Peak):0.0} |");
        // The reference has to be audible in each group, since a silent one would be minus
        // infinity dB and no difference could be taken from it.
        Assert.All(new[] { reference.Music, reference.Effects, reference.Voice }, db => Assert.InRange(db, -40, -6));

        foreach (var group in new[] { SoundGroup.Music, SoundGroup.Sound, SoundGroup.Voice })
            foreach (var setting in new[] { "0 dB", "-12 dB", "muted" })
            {
                Set(group, setting);
                var got = Record(f, Path.Combine(dir, $"{group}-{setting}.wav"));
                // Put back before the checks, so the next group starts from the same state as the
                // reference.
                Set(group, "0 dB");
                output.WriteLine($"| {group} | {setting} | {got.Music:0.0} | {got.Effects:0.0} | {got.Voice:0.0} | {20 * Math.Log10(got.Peak):0.0} |");

                // A setting of 0.5 is expected to act as its square: 0.5 * 0.5 = 0.25 of the
                // amplitude, and 20 * log10(0.25) = 40 * log10(0.5) = -12.04 dB. The 0 given for
                // "muted" is not used, as that case is checked for silence instead.
                double expected = setting switch { "-12 dB" => 40 * Math.Log10(0.5), _ => 0 };
                var pairs = new[]
                {
                    (SoundGroup.Music, reference.Music, got.Music),
                    (SoundGroup.Sound, reference.Effects, got.Effects),
                    (SoundGroup.Voice, reference.Voice, got.Voice),
                };
                foreach (var (g, before, after) in pairs)
                {
                    // Groups that were not changed may drift by less than 0.05 dB, the changed one
                    // may miss its target by less than 0.3 dB. A muted group must measure minus
                    // infinity, which means samples of exactly zero and not merely quiet ones.
                    if (g != group) Assert.True(Math.Abs(after - before) < 0.05, $"{group} at {setting} moved {g}: {before:0.00} -> {after:0.00} dB");
                    else if (setting == "muted") Assert.True(double.IsNegativeInfinity(after), $"muted {g} still sounds at {after:0.0} dBFS");
                    else Assert.True(Math.Abs(after - before - expected) < 0.3, $"{g} at {setting}: {before:0.00} -> {after:0.00} dB");
                }
                Assert.True(got.Peak < 0.95f, $"the mix reached {got.Peak:0.000} of full scale");
            }
    }

    [Fact]
    public void The_volumes_are_kept_in_the_preferences_and_set_on_the_mixers_of_the_next_run()
    {
        var folder = Directory.CreateTempSubdirectory("sound-prefs-").FullName;
        try
        {
            // The inner braces dispose the first host before the second opens the folder, so the
            // values can only arrive through what was saved there.
            using (var first = new Platform.Hosting.HeadlessHost(folder))
            {
                ContentRegistry.Install(first.Engine);
                ParentSettings.SetVolume(SoundGroup.Music, 0.5f);
                ParentSettings.SetMuted(SoundGroup.Voice, true);
            }
            using var next = new Platform.Hosting.HeadlessHost(folder);
            ContentRegistry.Install(next.Engine);
            var mixers = AudioPlayer.Instance.audioMixer;
            Assert.True(mixers[0].GetFloat(AudioPlayer.SoundVolParameter, out float sound));
            Assert.True(mixers[1].GetFloat(AudioPlayer.MusicVolParameter, out float music));
            Assert.True(mixers[2].GetFloat(AudioPlayer.VoiceVolParameter, out float voice));
            // Sound was never set and stays at 0 dB; music at 0.5 gives 40 * log10(0.5) = -12.04
            // dB.
            Assert.Equal((0f, -12.04f), (sound, MathF.Round(music, 2)));
            Assert.Equal(AudioMixer.MinDecibels, voice);
            Assert.Equal(0f, mixers[2].Gain);
            // The game's own volume operations still speak of the same two parameters.
            AudioPlayer.Instance.ChangeSoundVol(0.5f);
            // ChangeSoundVol takes 0.5 as a plain amplitude, 20 * log10(0.5) = -6.02 dB, unlike
            // ParentSettings.SetVolume, where the same 0.5 gives -12.04 dB.
            Assert.True(mixers[0].GetFloat("SoundVol", out float changed));
            Assert.Equal(-6.02f, MathF.Round(changed, 2));
        }
        finally { try { Directory.Delete(folder, true); } catch (IOException) { } }
    }
}
