using Platform.Core;

namespace Vanto.Common;

/// <summary>
/// The one object that survives every scene change. Services that must outlive a scene live
/// under it, and it relays the app's pause, quit and per-frame notifications.
/// </summary>
public sealed class PersistentRoot : Behaviour
{
    // The running engine's one, kept in its registry.
    private static PersistentRoot? Registered => ServiceRegistry.Current.Find<PersistentRoot>();

    /// <summary>Paused (true) or resumed (false).</summary>
    public event Action<bool>? OnApplicationPauseE;
    public event Action? OnApplicationQuitE;
    public event Action? OnUpdateE;

    public static PersistentRoot Instance
    {
        get
        {
            Setup();
            return Registered!;
        }
    }

    public static void Setup()
    {
        if (EngineObject.IsAlive(Registered)) return;
        var go = new GameObject(nameof(PersistentRoot));
        // A host destroyed outright may still be registered: the new one takes its place.
        ServiceRegistry.Current.Replace(go.AddComponent<PersistentRoot>());
        EngineObject.DontDestroyOnLoad(go);
    }

    /// <summary>
    /// A copy of the template <paramref name="templateName"/> under the host, hidden, and its
    /// <typeparamref name="T"/>; null (and one error line saying <paramref name="withoutIt"/>) when
    /// the template or the component is missing.
    /// </summary>
    public static T? MakeFromTemplate<T>(string templateName, string withoutIt) where T : Component
    {
        var template = LoadSource.LoadObject<Template>(templateName);
        if (template == null)
        {
            Log.Error($"The \"{templateName}\" template is missing: {withoutIt}.");
            return null;
        }
        var go = template.Instantiate(Instance.transform);
        var made = go.GetComponent<T>();
        if (made == null)
        {
            Log.Error($"The \"{templateName}\" template has no {typeof(T).Name}: {withoutIt}.");
            EngineObject.Destroy(go);
            return null;
        }
        go.SetActive(false);
        return made;
    }

    /// <summary>Does nothing: calling it through <see cref="Instance"/> creates the host.</summary>
    public void Preload() { }

    protected override void Update() => OnUpdateE?.Invoke();

    protected override void OnApplicationPause(bool paused) => OnApplicationPauseE?.Invoke(paused);

    protected override void OnApplicationQuit() => OnApplicationQuitE?.Invoke();
}
