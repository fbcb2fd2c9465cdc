/*
 * Opens the parental gate while the mix is recorded to a wave file, then judges the spoken prompt
 * in two ways: by the sources playing it in each frame, and by the loudness of the recording. The
 * same steps run with the voice group audible and muted. The recorder is disposed at the end of
 * its own block, before the file is read back.
 */
using Content.Audio;
using Content.Tests.Audio;
using Content.Tests.Screens;
using Platform.Audio;
using Platform.Core;
using Vanto.Common;

namespace Content.Tests.Parents;

/// <summary>The gate says why the numbers are there, through the voices' group, heard in the recorded mix.</summary>
[Collection(Content.Tests.Audio.GameSoundsCollection.Name)]
public class GateSpokenPromptTests
{
    /// <summary>
    /// Seconds on the recording: the first 0.2 are a lead-in that must be silent.
    /// </summary>
    private const double OpenAt = 0.2, End = 2.6;

    private static List<AudioSource> Speaking(AudioClip prompt) =>
        AudioPlayer.Instance.gameObject.GetComponents<AudioSource>().Where(s => s.isPlaying && s.clip == prompt).ToList();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Opening_the_gate_says_ask_a_grown_up_once_in_the_voice_group_and_a_muted_voice_group_is_silent(bool voicesMuted)
    {
        using var f = new ScreenFixture();
        f.Host.LoadScene("Quiet", _ => { });
        ParentSettings.SetMuted(SoundGroup.Voice, voicesMuted);
        var gate = ParentalGate.Instance!;
        var prompt = gate.spokenPrompt!;
        Assert.Equal(SpokenLines.GatePromptName, prompt.name);
        Assert.InRange(prompt.length, 1.2f, 2.5f);
        var path = Path.Combine(f.Folder, "gate.wav");
        int mostAtOnce = 0;
        using (var recorder = new MixRecorder(f.Host.Engine.Audio, path))
        {
            const float frame = 1f / 60;
            bool asked = false;
            for (double t = 0; t < End; t += frame)
            {
                // Ask is tried in each frame from 0.2 s until it returns true, then no more. The
                // tolerance absorbs rounding in the summed frame times.
                if (!asked && t >= OpenAt - 1e-9) asked = ParentalGate.Ask(() => { });
                f.Host.Step(frame);
                recorder.Pull(frame);
                var speaking = Speaking(prompt);
                mostAtOnce = Math.Max(mostAtOnce, speaking.Count);
                foreach (var s in speaking) Assert.Same(AudioPlayer.Instance.audioMixerGroups[(int)SoundGroup.Voice], s.outputAudioMixerGroup);
            }
            Assert.True(asked);
        }
        // Holds in the muted run too: the source still plays, and only its group is silent.
        Assert.Equal(1, mostAtOnce);
        var mix = FloatWav.Read(path, out int rate);
        // Minus infinity decibels means every sample is zero, not merely quiet.
        Assert.True(double.IsNegativeInfinity(FloatWav.RmsDb(mix, rate, 0, OpenAt - 0.02)), "something sounded before the gate opened");
        double said = FloatWav.RmsDb(mix, rate, OpenAt + 0.05, OpenAt + prompt.length);
        if (voicesMuted) Assert.True(double.IsNegativeInfinity(said), $"muted voices still say the prompt at {said:0.0} dBFS");
        else Assert.InRange(said, -35, -6);

        // Closed by a tap beside it and asked again at once: it starts over, never twice at once.
        f.Host.Click(new System.Numerics.Vector2(10, 10));
        f.Host.Run(ParentalGate.FadeSeconds + 0.1f);
        Assert.False(gate.IsOpen);
        Assert.True(ParentalGate.Ask(() => { }));
        f.Host.Step();
        // An open gate refuses a second request, so no second source may start.
        Assert.True(ParentalGate.Ask(() => { }) == false);
        Assert.Single(Speaking(prompt));
        Assert.Empty(f.Errors);
    }
}
