using Platform.Core;

namespace Vanto.Effect;

/// <summary>Developer check of the effects: A plays "Cut eff" here, B stops it.</summary>
public sealed class Test : Behaviour
{
    public const string EffectName = "Cut eff";

    public ParInfor? parInfor;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.A)) parInfor = ParticleSystemCallMaster.Instance.PlayParticle(transform, EffectName);
        else if (Input.GetKeyDown(Key.B) && parInfor != null) ParticleSystemCallMaster.Instance.StopParticle(parInfor);
    }
}
