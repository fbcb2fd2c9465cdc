using Platform.Core;
using Vanto.Common;

namespace Vanto.Effect;

/// <summary>One named effect: its template (whose name is the effect's name) and the pool of its copies.</summary>
public sealed class ParticleTemplate
{
    public Template? template;
    /// <summary>Made at set-up.</summary>
    internal ObjectPool? pool;

    public ParticleTemplate() { }

    public ParticleTemplate(Template template) => this.template = template;

    public string Name => template?.Name ?? "";

    public ObjectPool? Pool => pool;
}
