/*
 * Ties components and child objects into a scene tree and drives their lifecycle as activity
 * changes. Construction registers the object as a scene root and attaches its transform first,
 * since activity checks, searches and teardown all walk the tree through it. SetActive compares
 * the effective state before and after the flag flips and passes a real change down the subtree.
 * Destruction runs bottom-up in DestroyNow, reached directly or through the engine's destroy
 * queue. An engine must be current when an object is made.
 */
namespace Platform.Core;

/// <summary>An object in a scene: a name, a transform, ordered children, an active flag and components.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = new();
    /// <summary>
    /// The object's own switch only; the effective state also needs every ancestor switched on,
    /// which activeInHierarchy works out.
    /// </summary>
    private bool activeSelfFlag = true;
    internal Scene? scene;

    public Transform transform { get; }

    /// <summary>Creates a root object in the scene being built or the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, false) { }

    private GameObject(string name, bool rect)
    {
        this.name = name;
        var engine = Engine.Current;
        scene = engine.Scenes.SceneForNewObjects;
        scene.roots.Add(this);
        // Must be assigned before AttachComponent runs, because that reads activeInHierarchy,
        // whose walk starts at this transform.
        transform = rect ? new UI.RectTransform() : new Transform();
        AttachComponent(transform);
    }

    /// <summary>Creates an object with a rectangle transform, as UI elements have, under <paramref name="parent"/>.</summary>
    public static GameObject CreateUI(string name, Transform? parent = null)
    {
        var go = new GameObject(name, true);
        // The constructor has already made the object a scene root; this moves it under the
        // parent. With a null parent it stays a root.
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }

    /// <summary>Creates a plain object under <paramref name="parent"/> without moving it in world space.</summary>
    public static GameObject Create(string name, Transform? parent)
    {
        var go = new GameObject(name, false);
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }

    public Scene? Scene => scene;

    public bool activeSelf => activeSelfFlag;

    /// <summary>
    /// Computed by walking up to the root on each read, so nothing has to be kept in step. A
    /// destroyed object reports false even when its flags are all on.
    /// </summary>
    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t != null; t = t.parentT)
                if (!t.gameObject.activeSelfFlag) return false;
            return !IsDestroyed;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value) return;
        // Taken before the flag flips. Under a parent that is off, the state is false before and
        // after, so no component is told anything.
        bool was = activeInHierarchy;
        activeSelfFlag = value;
        HierarchyActivationChanged(was);
    }

    /// <summary>
    /// The caller passes the state it read before its change; the call does nothing when the
    /// effective state came out the same.
    /// </summary>
    internal void HierarchyActivationChanged(bool wasActive)
    {
        bool now = activeInHierarchy;
        if (now == wasActive) return;
        PropagateActivation(now);
    }

    // Awake/OnEnable top-down on activation, OnDisable top-down on deactivation; an object that is
    // inactive by itself keeps its subtree as it was.
    private void PropagateActivation(bool nowActive)
    {
        // Loops over a copy, since the lifecycle calls can add or remove components on this
        // object.
        var comps = components.ToArray();
        if (nowActive)
        {
            // Awakes run as a full pass before the first enable, so OnEnable can use sibling
            // components. Activity is read again for each one: if an Awake switches the object
            // off, the remaining components stay unawoken until a later activation.
            foreach (var c in comps) if (!c.awoken && !c.IsDestroyed && activeInHierarchy) c.InternalAwake();
            foreach (var c in comps) if (c is Behaviour b) b.RefreshEnabledState();
        }
        else
        {
            // Routines stop for each behaviour on the object, including those that were already
            // disabled themselves.
            foreach (var c in comps)
                if (c is Behaviour b) { b.RefreshEnabledState(); Engine.Current.Routines.StopAllOf(b); }
        }
        foreach (var child in transform.children.ToArray())
            if (child.gameObject.activeSelfFlag) child.gameObject.PropagateActivation(nowActive);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        // The constructor of T runs before owner and name are set, so a component cannot reach its
        // object from there.
        var c = new T();
        AttachComponent(c);
        return c;
    }

    private void AttachComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException("Cannot add a component to a destroyed object.");
        c.owner = this;
        // Copies the name as it is now; assigning the object's name field later does not change
        // the component's.
        c.name = name;
        components.Add(c);
        // On an inactive object the component is only stored; PropagateActivation awakes it when
        // the object becomes active.
        if (activeInHierarchy)
        {
            c.InternalAwake();
            // Awake may have removed this very component, so it is enabled only if it survived.
            if (c is Behaviour b && !c.IsDestroyed) b.RefreshEnabledState();
        }
    }

    internal void RemoveComponent(Component c)
    {
        // Runs before the flag is set and the list entry goes, so lookups made during this
        // teardown still find the component.
        c.InternalDestroy();
        c.IsDestroyed = true;
        components.Remove(c);
    }

    /// <summary>
    /// Returns the first match in the order of attachment. T may be an interface or base class, as
    /// the test is by type pattern.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    internal List<Component> ComponentList => components;

    /// <summary>
    /// Depth-first: this object, then each child's whole subtree in child order. Without
    /// includeInactive, an inactive object hides its entire subtree.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list.ToArray();

        static void Collect(GameObject go, List<T> list, bool includeInactive)
        {
            if (!includeInactive && !go.activeInHierarchy) return;
            foreach (var c in go.components) if (c is T t && !c.IsDestroyed) list.Add(t);
            foreach (var child in go.transform.children) Collect(child.gameObject, list, includeInactive);
        }
    }

    /// <summary>
    /// Starts at this object, not its parent, and ignores whether the objects are active.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parentT)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Changes only the scene references; the scenes' root lists are left to the caller.
    /// </summary>
    internal void SetSceneRecursive(Scene? s)
    {
        scene = s;
        foreach (var child in transform.children) child.gameObject.SetSceneRecursive(s);
    }

    /// <summary>
    /// Set when DestroyNow begins and not reset, while IsDestroyed turns true only near its end, so
    /// teardown code can tell the two stages apart.
    /// </summary>
    private bool tearingDown;

    /// <summary>True while this object or an ancestor is being destroyed.</summary>
    internal bool IsTearingDown
    {
        get
        {
            for (var t = transform; t != null; t = t.parentT)
                if (t.gameObject.tearingDown) return true;
            return false;
        }
    }

    internal override void DestroyNow()
    {
        if (IsDestroyed) return;
        tearingDown = true;
        // Children first, so that a parent's OnDestroy sees its subtree already gone, as a
        // bottom-up teardown expects.
        foreach (var child in transform.children.ToArray()) child.gameObject.DestroyNow();
        foreach (var c in components.ToArray())
        {
            if (c.IsDestroyed) continue;
            c.InternalDestroy();
            c.IsDestroyed = true;
        }
        IsDestroyed = true;
        // Detaches from the parent's child list, which is why a parent's own DestroyNow loops over
        // a copy of that list.
        if (transform.parentT != null) transform.parentT.children.Remove(transform);
        else scene?.roots.Remove(this);
    }

    /// <summary>Finds an active root-or-descendant object by name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => Engine.Current.Scenes.FindObject(name);
}
