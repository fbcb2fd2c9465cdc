/*
 * Ties a component to its owning object: lookups go through that owner and throw when there is
 * none, and teardown is handed to it while it lives.
 */
namespace Platform.Core;

/// <summary>A piece of behaviour or data attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    internal GameObject? owner;
    /// <summary>
    /// A Behaviour is enabled, and gets OnDestroy, only once this is set, so an InternalAwake
    /// override must call the base.
    /// </summary>
    internal bool awoken;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("Component is not attached.");
    public Transform transform => gameObject.transform;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Called once, when the component first exists on an active object.</summary>
    internal virtual void InternalAwake() => awoken = true;

    internal virtual void InternalDestroy() { }

    internal override void DestroyNow()
    {
        if (IsDestroyed) return;
        // With no owner, or one already destroyed, the hook runs here; IsDestroyed turns true only
        // afterwards, so the hook still reads false.
        if (owner != null && !owner.IsDestroyed) owner.RemoveComponent(this);
        else { InternalDestroy(); IsDestroyed = true; }
    }
}
