namespace Platform.Particles;

/// <summary>What an emitter does once it has stopped and its last particle has died.</summary>
public enum ParticleSystemStopAction
{
    None,
    /// <summary>Raise <see cref="ParticleSystem.Stopped"/>.</summary>
    Callback,
    /// <summary>Deactivate the object.</summary>
    Disable,
    /// <summary>Destroy the object.</summary>
    Destroy,
}
