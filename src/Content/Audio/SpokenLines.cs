using Platform.Audio;

namespace Content.Audio;

/// <summary>
/// Spoken sentences recorded once with a speech synthesiser (tools/speech) and shipped as small
/// files inside the game, for children who cannot read yet.
/// </summary>
public static class SpokenLines
{
    public const string GatePromptName = "gate-prompt";
    /// <summary>What the gate's prompt says, as the script that made it.</summary>
    public const string GatePromptWords = "Ask a grown-up to help.";

    /// <summary>"Ask a grown-up to help": a new clip each call (a clip holds its players' state); null, logged, when the file is bad.</summary>
    public static AudioClip? GatePrompt()
    {
        using var stream = typeof(SpokenLines).Assembly.GetManifestResourceStream("Content.Audio.gate-prompt.wav");
        if (stream == null)
        {
            Platform.Core.Log.Error("The gate's spoken prompt is missing from the game.");
            return null;
        }
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return WaveFile.Read(GatePromptName, bytes);
    }
}
