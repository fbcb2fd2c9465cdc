using Platform.Core;
using Platform.Particles;

namespace Vanto.Effect;

/// <summary>Sits on every particle template; says when its particle system has stopped and its last particle died.</summary>
public sealed class ParticleObj : Behaviour
{
    /// <summary>Replaced by each play, so only the newest handle of a copy can take it back.</summary>
    public Action? OnStop;
    private ParticleSystem? par;

    public ParticleSystem Par
    {
        get
        {
            if (par != null) return par;
            par = GetComponent<ParticleSystem>() ?? gameObject.AddComponent<ParticleSystem>();
            par.stopAction = ParticleSystemStopAction.Callback;
            par.Stopped += OnParticleSystemStopped;
            return par;
        }
    }

    protected override bool WantsFrameCalls => false;

    private void OnParticleSystemStopped() => OnStop?.Invoke();
}
