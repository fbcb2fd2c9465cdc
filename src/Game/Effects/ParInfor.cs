namespace Vanto.Effect;

/// <summary>Handle of one played effect: stop it through <see cref="ParticleSystemCallMaster.StopParticle"/>.</summary>
public sealed class ParInfor
{
    public string parName = "";
    public ParticleObj? particleObj;
    /// <summary>True while this handle still owns its copy; false once the copy went back to the pool.</summary>
    public bool able;

    // Stop asked for before the end-of-frame start: the copy goes back instead of starting.
    internal bool stopBeforeStart;
    internal bool started;
}
