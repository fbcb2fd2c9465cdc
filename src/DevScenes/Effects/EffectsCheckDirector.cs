using Content.Effects;
using Platform.Core;
using Platform.Net;
using Vanto.MediaPlayer;

namespace DevScenes.Effects;

/// <summary>Plays the intro when the check scene opens, and on I; O switches the connection off and on.</summary>
internal sealed class EffectsCheckDirector : Behaviour
{
    public IntroVideoManager? intro;

    protected override void Start() => intro?.Play(() => Log.Info("Intro done"), true);

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.I)) intro?.Play(() => Log.Info("Intro done"), true);
        if (Input.GetKeyDown(Key.O))
            Network.SimulatedReachability = Network.SimulatedReachability == NetworkReachability.NotReachable ? null : NetworkReachability.NotReachable;
    }
}
