using System.Numerics;
using Platform.Audio;
using Platform.Core;
using Platform.Hosting;
using Platform.UI;
using Vanto.Common;
using Vanto.Tutorial;

namespace Game.Tests.Tutorial;

/// <summary>Runs a frame's callbacks for a test: in Update and in LateUpdate.</summary>
public sealed class FrameProbe : Behaviour
{
    public Action? OnUpdate, OnLateUpdate;
    protected override void Update() => OnUpdate?.Invoke();
    protected override void LateUpdate() => OnLateUpdate?.Invoke();
}

/// <summary>
/// A headless game with a camera, the "TweenManager" asset, an "Audio player" whose click is a
/// short silent clip, and a "Tutorial Canvas" template built as the shipped one is (a plain image
/// stands in for the hand picture), at 60 frames a second.
/// </summary>
public sealed class TutorialFixture : IDisposable
{
    public const float Frame = 1f / 60f;
    /// <summary>A screen point with nothing on it, for touches that only count as touches.</summary>
    public static readonly Vector2 Empty = new(20, 20);

    public HeadlessHost Host { get; } = new();
    public LogCapture Logs { get; } = new();
    public Camera Camera { get; private set; } = null!;

    public TutorialFixture(bool withTemplate = true)
    {
        Host.Engine.Resources.Register(TweenManager.AssetName, new TweenManager());
        Host.Engine.Resources.Register(AudioPlayer.TemplateName, new Template(AudioPlayer.TemplateName, BuildAudio));
        if (withTemplate) Host.Engine.Resources.Register(TutorialManager.TemplateName, new Template(TutorialManager.TemplateName, Build));
        LoadScene("T");
    }

    public void LoadScene(string name)
    {
        Host.LoadScene(name, _ => Camera = new GameObject("Main Camera").AddComponent<Camera>());
        Host.Step(Frame);
    }

    public static readonly AudioClip Click = new("click", new float[100], 1, 1000);

    private static GameObject BuildAudio(Transform? parent)
    {
        var go = GameObject.Create(AudioPlayer.TemplateName, parent);
        var player = go.AddComponent<AudioPlayer>();
        var sound = new AudioMixer("Sound", AudioPlayer.SoundVolParameter);
        var music = new AudioMixer("Music", AudioPlayer.MusicVolParameter);
        player.audioMixer = new[] { sound, music };
        player.audioMixerGroups = new[] { new AudioMixerGroup("Master", sound), new AudioMixerGroup("Master", music) };
        GameObject.Create("Sound player", go.transform).AddComponent<SoundPlayer>().buttonClick = Click;
        GameObject.Create("Music player", go.transform).AddComponent<MusicPlayer>();
        return go;
    }

    /// <summary>Names of the sounds playing now.</summary>
    public static string[] Sounds => AudioPlayer.Instance.ListCurrentSound.Select(a => a.NameClip).ToArray();

    public static GameObject Build(Transform? parent)
    {
        var root = GameObject.CreateUI(TutorialManager.TemplateName, parent);
        root.AddComponent<Canvas>();
        var manager = root.AddComponent<TutorialManager>();
        var pointer = GameObject.CreateUI("Pointer", root.transform);
        ((RectTransform)pointer.transform).sizeDelta = Vector2.Zero;
        var hand = GameObject.CreateUI("Hand", pointer.transform);
        hand.AddComponent<Image>().raycastTarget = false;
        manager.pointerTrans = (RectTransform)pointer.transform;
        manager.imageTrans = (RectTransform)hand.transform;
        manager.imageTrans.anchoredPosition = manager.vt;
        manager.sortingLayer = "Default";
        manager.orderInLayer = 1000;
        return root;
    }

    public TutorialManager Manager => TutorialManager.Instance!;

    /// <summary>A touch on an empty spot: down in one frame, up in the next.</summary>
    public void Touch() => Host.Click(Empty);

    public void Run(float seconds) => Host.Run(seconds, Frame);

    /// <summary>Steps until the hand shows; the real seconds that took, or -1.</summary>
    public float SecondsUntilShown(float timeout = 10f)
    {
        float start = Time.unscaledTime;
        return Host.RunUntil(() => Manager.IsPointerShown, timeout, Frame) ? Time.unscaledTime - start : -1f;
    }

    public Vector3 PointerPosition => Manager.pointerTrans!.position;
    public Vector2 HandOffset => Manager.imageTrans!.anchoredPosition;

    public void Dispose()
    {
        Host.Dispose();
        Logs.Dispose();
    }
}
