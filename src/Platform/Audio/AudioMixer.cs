using Platform.Core;

namespace Platform.Audio;

/// <summary>
/// A mixer whose exposed parameters are volumes in decibels (0 = unchanged). The gain of every
/// source routed to one of its groups is multiplied by 10^(dB/20) of each exposed parameter.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Values are held within this range: -80 dB is silence (a mute), +20 dB is the most a mixer boosts.</summary>
    public const float MinDecibels = -80f, MaxDecibels = 20f;

    private readonly Dictionary<string, float> parameters = new(StringComparer.Ordinal);

    public string name;

    /// <summary>The product of the exposed volumes, as a linear factor.</summary>
    public float Gain { get; private set; } = 1f;

    public AudioMixer(string name, params string[] exposedParameters)
    {
        this.name = name;
        foreach (var p in exposedParameters) parameters[p] = 0f;
    }

    public IEnumerable<string> ExposedParameters => parameters.Keys;

    /// <summary>Sets an exposed volume in dB (held to -80..+20); false when the name is not exposed or the value is not a number.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (!parameters.ContainsKey(parameter))
        {
            Log.Warning($"Mixer '{name}' has no exposed parameter '{parameter}'.");
            return false;
        }
        if (float.IsNaN(decibels))
        {
            Log.Warning($"Mixer '{name}': '{parameter}' was not changed, the value is not a number.");
            return false;
        }
        parameters[parameter] = Math.Clamp(decibels, MinDecibels, MaxDecibels);
        UpdateGain();
        return true;
    }

    /// <summary>The exposed volume in dB; false when the name is not exposed.</summary>
    public bool GetFloat(string parameter, out float decibels) => parameters.TryGetValue(parameter, out decibels);

    /// <summary>Puts an exposed volume back to 0 dB.</summary>
    public bool ClearFloat(string parameter)
    {
        if (!parameters.ContainsKey(parameter)) return false;
        parameters[parameter] = 0f;
        UpdateGain();
        return true;
    }

    /// <summary>10^(dB/20); the floor and below are silence.</summary>
    public static float DecibelsToGain(float decibels) => decibels <= MinDecibels ? 0f : MathF.Pow(10f, decibels / 20f);

    private void UpdateGain()
    {
        float db = 0;
        bool silent = false;
        foreach (var v in parameters.Values)
        {
            db += v;
            silent |= v <= MinDecibels;
        }
        Gain = silent ? 0f : DecibelsToGain(db);
    }

    public override string ToString() => $"AudioMixer({name})";
}
