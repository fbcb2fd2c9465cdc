using System.Collections;

namespace Platform.Core;

/// <summary>
/// A scripted component. Lifecycle, in order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component first exists on an active object;</item>
/// <item><see cref="OnEnable"/> each time it becomes active and enabled;</item>
/// <item><see cref="Start"/> once, in the first frame's start phase after it became enabled, before its first <see cref="Update"/>;</item>
/// <item><see cref="Update"/> then <see cref="LateUpdate"/> every frame while active and enabled;</item>
/// <item><see cref="OnDisable"/> when disabled, deactivated or destroyed;</item>
/// <item><see cref="OnDestroy"/> once, when destroyed (at the end of the frame of the destroy request).</item>
/// </list>
/// Routines started on a behaviour end when its object is deactivated or it is destroyed;
/// turning only <see cref="enabled"/> off leaves them running.
/// The whole frame order is written once in <see cref="Engine.Step"/>.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledSelf = true;
    internal bool started;
    internal bool isEnabledNow;      // OnEnable has run and OnDisable not yet
    internal int registryIndex = -1; // slot in the engine's update registry
    internal int lastUpdateFrame = -1, lastLateUpdateFrame = -1;
    private bool tearingDown;        // destroy under way: OnDisable/OnDestroy may still run

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            RefreshEnabledState();
        }
    }

    public bool isActiveAndEnabled => enabledSelf && owner != null && owner.activeInHierarchy && !IsDestroyed;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Whether the engine should call <see cref="Update"/>/<see cref="LateUpdate"/>; plain data components can say no.</summary>
    protected internal virtual bool WantsFrameCalls => true;

    internal override void InternalAwake()
    {
        base.InternalAwake();
        Awake();
    }

    internal void RefreshEnabledState()
    {
        bool shouldBe = !IsDestroyed && enabledSelf && awoken && owner != null && owner.activeInHierarchy;
        if (shouldBe == isEnabledNow) return;
        isEnabledNow = shouldBe;
        var engine = Engine.Current;
        if (shouldBe)
        {
            engine.Register(this);
            OnEnable();
        }
        else
        {
            engine.Unregister(this);
            OnDisable();
        }
    }

    internal void RunStart()
    {
        started = true;
        Start();
    }

    /// <summary>Whether routines may run on this behaviour: alive, on an active object, not being destroyed.</summary>
    internal bool CanHostRoutines =>
        !IsDestroyed && !tearingDown && owner != null && owner.activeInHierarchy && !owner.IsTearingDown;

    internal override void InternalDestroy()
    {
        // Set first, so routines that wake while their siblings are stopped see the host as gone.
        tearingDown = true;
        if (isEnabledNow)
        {
            isEnabledNow = false;
            Engine.Current.Unregister(this);
            OnDisable();
        }
        StopAllCoroutines();
        if (awoken) OnDestroy();
    }

    // ---- routines ----

    /// <summary>Starts a routine on this host; its first step runs at once.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Engine.Current.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine)
    {
        if (routine != null) Engine.Current.Routines.Stop(routine);
    }

    public void StopAllCoroutines()
    {
        if (Engine.HasCurrent) Engine.Current.Routines.StopAllOf(this);
    }
}
