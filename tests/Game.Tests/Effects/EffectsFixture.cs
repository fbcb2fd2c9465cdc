/*
 * Builds the headless game that the effect tests share. The constructor fills the settings and
 * touch assets with templates, registers the settings unless told not to, and then loads scene
 * "A". LoadScene builds a new camera and canvas and steps one frame, so a test starts on a running
 * scene. Each load replaces Canvas, so read it again after a scene change.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Particles;
using Platform.UI;
using Vanto.Common;
using Vanto.Effect;

namespace Game.Tests.Effects;

/// <summary>
/// A headless game with a camera, a canvas, the "ParticleSystem Settings" asset ("Star": one short
/// burst of particles living 0.5 s; "Loop": a looping stream) and a "Touch Screen Effect" asset.
/// </summary>
public sealed class EffectsFixture : IDisposable
{
    public const float Frame = 1f / 60f;
    public const float StarLife = 0.5f;

    public HeadlessHost Host { get; } = new();
    public LogCapture Logs { get; } = new();
    public ParticleSystemCallMaster Settings { get; } = new();
    public TouchScreenEffect Touch { get; } = new();
    public Transform Canvas { get; private set; } = null!;

    public EffectsFixture(bool withSettings = true)
    {
        // Tests reach the pools by position: index 0 is "Star" and index 1 is "Loop", so new
        // entries belong at the end.
        Settings.parsP = new[]
        {
            new ParticleTemplate(new Template("Star", p => Effect("Star", p, ps => { ps.duration = 0.1f; ps.bursts = new[] { new ParticleBurst(0, 3) }; }))),
            new ParticleTemplate(new Template("Loop", p => Effect("Loop", p, ps => { ps.loop = true; ps.rateOverTime = 30; }))),
        };
        if (withSettings) Host.Engine.Resources.Register(ParticleSystemCallMaster.AssetName, Settings);
        Touch.effect = new Template("Touch", p =>
        {
            // The particle system sits on a child, not on the root, so playing this effect has to
            // reach below the copy's own object.
            var go = GameObject.Create("Touch", p);
            var child = GameObject.Create("Bits", go.transform).AddComponent<ParticleSystem>();
            child.bursts = new[] { new ParticleBurst(0, 2) };
            child.startLifetime = 0.3f;
            go.SetActive(false);
            return go;
        });
        LoadScene("A");
    }

    public void LoadScene(string name)
    {
        Host.LoadScene(name, _ =>
        {
            new GameObject("Main Camera").AddComponent<Camera>();
            var canvas = GameObject.CreateUI("Canvas");
            var c = canvas.AddComponent<Canvas>();
            // Any value other than the default would do; a test expects effects on this canvas to
            // take over the same 7.
            c.sortingOrder = 7;
            Canvas = canvas.transform;
        });
        Host.Step(Frame);
    }

    private static GameObject Effect(string name, Transform? parent, Action<ParticleSystem> tune)
    {
        var go = GameObject.CreateUI(name, parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.startLifetime = StarLife;
        // A fixed seed keeps the particles the same from run to run.
        ps.randomSeed = 1;
        tune(ps);
        go.AddComponent<ParticleObj>();
        // Templates hand out inactive objects, so nothing plays until a copy is activated.
        go.SetActive(false);
        return go;
    }

    public Transform Holder => Host.Get(ParticleSystemCallMaster.HolderName).transform;

    public void Dispose()
    {
        // The host goes first, so the log capture is still in place while the host shuts down.
        Host.Dispose();
        Logs.Dispose();
    }
}
