namespace Platform.Core;

/// <summary>
/// The services of the running engine a type reaches (reads their <c>Instance</c>, calls their static
/// members, subscribes to their static events), so a reader sees its dependencies in one place. A test
/// reads the compiled code and holds each list to what the type really reaches. Each part of a partial
/// type may name the services its own file reaches.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Interface, AllowMultiple = true, Inherited = false)]
public sealed class NeedsAttribute : Attribute
{
    public NeedsAttribute(params Type[] services) => Services = services;

    /// <summary>The services named.</summary>
    public IReadOnlyList<Type> Services { get; }
}
