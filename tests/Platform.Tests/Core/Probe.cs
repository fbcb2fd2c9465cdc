using Platform.Core;

namespace Platform.Tests.Core;

/// <summary>
/// A behaviour that writes its lifecycle calls to a shared journal as "name.Call", and runs hooks
/// a test sets after AddComponent.
/// </summary>
internal sealed class Probe : Behaviour
{
    // One journal per test: tests run side by side.
    private static readonly AsyncLocal<List<string>> journal = new();
    public static List<string> Journal => journal.Value ??= new();

    public Action<Probe>? onStart, onUpdate, onLateUpdate, onDisable, onDestroy;
    public bool quietFrames; // leave Update/LateUpdate out of the journal

    public int Updates { get; private set; }
    public int LateUpdates { get; private set; }
    public List<bool> Pauses { get; } = new();
    public int Quits { get; private set; }

    private void Note(string call) => Journal.Add($"{name}.{call}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() { Note("Start"); onStart?.Invoke(this); }
    protected override void OnDisable() { Note("OnDisable"); onDisable?.Invoke(this); }
    protected override void OnDestroy() { Note("OnDestroy"); onDestroy?.Invoke(this); }

    protected internal override void Update()
    {
        Updates++;
        if (!quietFrames) Note("Update");
        onUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate()
    {
        LateUpdates++;
        if (!quietFrames) Note("LateUpdate");
        onLateUpdate?.Invoke(this);
    }

    protected internal override void OnApplicationPause(bool paused) => Pauses.Add(paused);
    protected internal override void OnApplicationQuit() => Quits++;

    public static Probe On(string name, Transform? parent = null)
    {
        var go = GameObject.Create(name, parent);
        return go.AddComponent<Probe>();
    }
}
