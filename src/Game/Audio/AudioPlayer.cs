using Platform.Audio;
using Platform.Core;

namespace Vanto.Common;

/// <summary>
/// All sound of the game: a pool of sources on this object (grown on demand, never shrunk), routed
/// to the sound or the music group. A clip already playing is restarted rather than doubled unless
/// asked otherwise, and the natural end of a clip is reported through a callback timed in game time.
/// </summary>
[Needs(typeof(ParentSettings), typeof(PersistentRoot))]
public sealed class AudioPlayer : Behaviour
{
    public const string TemplateName = "Audio player";
    public const string SoundVolParameter = "SoundVol";
    public const string MusicVolParameter = "MusicVol";
    /// <summary>The characters' voices have a mixer of their own, so a parent can set them apart from the effects.</summary>
    public const string VoiceVolParameter = "VoiceVol";
    /// <summary>The gain the mute operations set (-60 dB).</summary>
    public const float MutedGain = 1f / 1000f;

    private readonly List<Audio> listCurrentSound = new();
    private readonly List<Audio> listCurrentMusic = new();
    private readonly List<Audio> listAvailableAud = new();

    /// <summary>Index 0 the sound mixer (exposing "SoundVol"), index 1 the music mixer ("MusicVol"), index 2 the voices ("VoiceVol"), all in dB; the parents' corner sets them.</summary>
    public AudioMixer[] audioMixer = Array.Empty<AudioMixer>();
    /// <summary>Index 0 receives sounds, index 1 music, index 2 the characters' voices.</summary>
    public AudioMixerGroup[] audioMixerGroups = Array.Empty<AudioMixerGroup>();

    // The player, its two named-sound components and the mute switches belong to the running engine.
    // Made again once the registered one is destroyed (with its host), so the new one replaces it.
    private static AudioPlayer? Registered { get => ServiceRegistry.Current.Find<AudioPlayer>(); set => ServiceRegistry.Current.Replace(value); }

    private static SoundPlayer? RegisteredSound { get => ServiceRegistry.Current.Find<SoundPlayer>(); set => ServiceRegistry.Current.Replace(value); }

    private static MusicPlayer? RegisteredMusic { get => ServiceRegistry.Current.Find<MusicPlayer>(); set => ServiceRegistry.Current.Replace(value); }

    private sealed class Mutes
    {
        public bool Sound, Music;
    }

    private static Mutes MuteState => ServiceRegistry.Current.GetOrAdd(() => new Mutes());


    public static AudioPlayer Instance
    {
        get
        {
            if (!IsAlive(Registered)) Setup();
            return Registered!;
        }
    }

    public static SoundPlayer SoundGlobalI
    {
        get
        {
            if (!IsAlive(RegisteredSound)) Setup();
            return RegisteredSound!;
        }
    }

    public static MusicPlayer MusicGlobalI
    {
        get
        {
            if (!IsAlive(RegisteredMusic)) Setup();
            return RegisteredMusic!;
        }
    }

    public static bool IsMuteSound => MuteState.Sound;
    public static bool IsMuteMusic => MuteState.Music;

    public IReadOnlyList<Audio> ListCurrentSound => listCurrentSound;
    public IReadOnlyList<Audio> ListCurrentMusic => listCurrentMusic;
    public IReadOnlyList<Audio> ListAvailableAud => listAvailableAud;

    protected override bool WantsFrameCalls => false;

    // A copy of the template under the persistent host, so the player outlives every scene.
    private static void Setup()
    {
        var parent = PersistentRoot.Instance.transform;
        var template = LoadSource.LoadObject<Template>(TemplateName);
        GameObject go;
        if (template != null) go = template.Instantiate(parent);
        else
        {
            // Without its template the game still runs, silently, and says why once.
            Log.Error($"The \"{TemplateName}\" template is missing: the game plays no sound.");
            go = BuildSilent(parent);
        }
        Registered = go.GetComponent<AudioPlayer>();
        Registered?.ApplyParentSettings();
        ParentSettings.Changed -= ApplyToCurrent;
        ParentSettings.Changed += ApplyToCurrent;
        var t = go.transform;
        RegisteredSound = t.childCount > 0 ? t.GetChild(0).gameObject.GetComponent<SoundPlayer>() : null;
        RegisteredMusic = t.childCount > 1 ? t.GetChild(1).gameObject.GetComponent<MusicPlayer>() : null;
        if (Registered == null || RegisteredSound == null || RegisteredMusic == null)
        {
            Log.Error($"The \"{TemplateName}\" template lacks its player, sound player or music player: the game plays no sound.");
            EngineObject.Destroy(go);
            go = BuildSilent(parent);
            Registered = go.GetComponent<AudioPlayer>();
            RegisteredSound = go.transform.GetChild(0).gameObject.GetComponent<SoundPlayer>();
            RegisteredMusic = go.transform.GetChild(1).gameObject.GetComponent<MusicPlayer>();
            Registered!.ApplyParentSettings();
        }
    }

    private static void ApplyToCurrent()
    {
        var player = Registered;
        if (IsAlive(player)) player!.ApplyParentSettings();
    }

    private static readonly string[] VolumeParameters = { SoundVolParameter, MusicVolParameter, VoiceVolParameter };

    /// <summary>Sets "SoundVol", "MusicVol" and "VoiceVol" to what the parents' corner keeps.</summary>
    public void ApplyParentSettings()
    {
        foreach (SoundGroup g in Enum.GetValues<SoundGroup>())
        {
            int i = (int)g;
            if (i < audioMixer.Length && audioMixer[i].GetFloat(VolumeParameters[i], out _))
                audioMixer[i].SetFloat(VolumeParameters[i], ParentSettings.Decibels(g));
        }
    }

    private static GameObject BuildSilent(Transform parent)
    {
        var go = GameObject.Create(TemplateName, parent);
        var player = go.AddComponent<AudioPlayer>();
        player.audioMixer = StandardMixers();
        player.audioMixerGroups = player.audioMixer.Select(m => new AudioMixerGroup("Master", m)).ToArray();
        GameObject.Create("Sound player", go.transform).AddComponent<SoundPlayer>();
        GameObject.Create("Music player", go.transform).AddComponent<MusicPlayer>();
        return go;
    }

    /// <summary>The three mixers, in group order, each exposing its volume.</summary>
    public static AudioMixer[] StandardMixers() => new[]
    {
        new AudioMixer("Sound", SoundVolParameter),
        new AudioMixer("Music", MusicVolParameter),
        new AudioMixer("Voice", VoiceVolParameter),
    };

    // ---- playing ----

    /// <summary>
    /// Plays a short sound. <paramref name="onDone"/> runs when a clip that does not loop reaches its
    /// end (in game time), never for a loop or a stopped sound.
    /// </summary>
    public void PlaySound(AudioClip? audioClip, bool loop = false, bool stopAllSound = false, Action? onDone = null, bool ignoreIfPlaying = false) =>
        Play(true, audioClip, loop, stopAllSound, onDone, ignoreIfPlaying, SoundGroup.Sound);

    /// <summary>Plays music; the same rules as <see cref="PlaySound"/> on the music side.</summary>
    public void PlayMusic(AudioClip? audioClip, bool loop = false, bool stopAllMusic = false, Action? onDone = null, bool ignoreIfPlaying = false) =>
        Play(false, audioClip, loop, stopAllMusic, onDone, ignoreIfPlaying, SoundGroup.Music);

    /// <summary>A character's voice: a sound like any other (same list, same rules), heard through the voice group.</summary>
    public void PlayVoice(AudioClip? audioClip, Action? onDone = null, bool ignoreIfPlaying = false) =>
        Play(true, audioClip, false, false, onDone, ignoreIfPlaying, SoundGroup.Voice);

    private void Play(bool isSound, AudioClip? clip, bool loop, bool stopAll, Action? onDone, bool ignoreIfPlaying, SoundGroup group)
    {
        if (clip == null)
        {
            // Treated as a clip of no length, so a chain waiting on its end still goes on.
            Log.Warning($"{(isSound ? "Sound" : "Music")} not played: no clip was given.");
            if (onDone != null) StartCoroutine(DelayCallMaster.WaitAndDoIE(0f, onDone));
            return;
        }
        var list = isSound ? listCurrentSound : listCurrentMusic;
        var aud = TakeAudio(group);
        aud.Source.clip = clip;
        if (stopAll) StopList(list);
        // The new entry is not in the list yet, so only earlier instances stop.
        if (!ignoreIfPlaying) StopByName(list, clip.name);
        list.Add(aud);
        StartClip(aud, clip, loop, () =>
        {
            list.Remove(aud);
            ReturnAudio(aud);
            onDone?.Invoke();
        });
    }

    private Audio TakeAudio(SoundGroup group)
    {
        while (listAvailableAud.Count == 0)
        {
            var source = gameObject.AddComponent<AudioSource>();
            source.playOnAwake = false;
            listAvailableAud.Add(new Audio(source));
        }
        var aud = listAvailableAud[0];
        listAvailableAud.RemoveAt(0);
        // A template without a voice group sends voices with the other sounds.
        aud.Source.outputAudioMixerGroup = Group((int)group) ?? (group == SoundGroup.Voice ? Group(0) : null);
        return aud;
    }

    private void StartClip(Audio aud, AudioClip clip, bool loop, Action onEnd)
    {
        var source = aud.Source;
        source.clip = clip;
        source.loop = loop;
        if (source.isPlaying) source.Stop();
        source.Play();
        if (loop) return;
        aud.Corou = StartCoroutine(DelayCallMaster.WaitAndDoIE(clip.length, () =>
        {
            aud.Corou = null; // over: nothing left to stop
            onEnd();
        }));
    }

    private void ReturnAudio(Audio aud)
    {
        var source = aud.Source;
        source.Stop();
        source.clip = null;
        source.outputAudioMixerGroup = null;
        if (aud.Corou != null)
        {
            StopCoroutine(aud.Corou);
            aud.Corou = null;
        }
        listAvailableAud.Add(aud);
    }

    // ---- stopping ----

    public void StopSound(AudioClip? aud)
    {
        if (aud != null) StopSound(aud.name);
    }

    /// <summary>Stops every current sound whose clip has exactly this name; no end callback runs.</summary>
    public void StopSound(string name) => StopByName(listCurrentSound, name);

    public void StopMusic(string name) => StopByName(listCurrentMusic, name);

    public void StopSoundList() => StopList(listCurrentSound);

    public void StopMusicList() => StopList(listCurrentMusic);

    private void StopByName(List<Audio> list, string name)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].NameClip != name) continue;
            ReturnAudio(list[i]);
            list.RemoveAt(i);
            i--;
        }
    }

    private void StopList(List<Audio> list)
    {
        foreach (var aud in list) ReturnAudio(aud);
        list.Clear();
    }

    // ---- volume ----

    /// <summary>Sets the sound volume from a linear gain (1 = full): "SoundVol" = 20 log10(value) dB.</summary>
    public void ChangeSoundVol(float value) => SetVolume(0, SoundVolParameter, value);

    public void ChangeMusicVol(float value) => SetVolume(1, MusicVolParameter, value);

    public void ChangeVoiceVol(float value) => SetVolume(2, VoiceVolParameter, value);

    public void MuteSound()
    {
        MuteState.Sound = true;
        ChangeSoundVol(MutedGain);
    }

    public void MuteMusic()
    {
        MuteState.Music = true;
        ChangeMusicVol(MutedGain);
    }

    /// <summary>Back to full volume (0 dB): no earlier volume is kept.</summary>
    public void UnMuteSound()
    {
        MuteState.Sound = false;
        ChangeSoundVol(1f);
    }

    public void UnMuteMusic()
    {
        MuteState.Music = false;
        ChangeMusicVol(1f);
    }

    private void SetVolume(int index, string parameter, float gain)
    {
        if (index >= audioMixer.Length)
        {
            Log.Warning($"The audio player has no mixer for \"{parameter}\".");
            return;
        }
        audioMixer[index].SetFloat(parameter, 20f * MathF.Log10(gain));
    }

    private AudioMixerGroup? Group(int index) => index < audioMixerGroups.Length ? audioMixerGroups[index] : null;
}
