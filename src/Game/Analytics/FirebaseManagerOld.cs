using System.Collections;
using Platform.Core;
using Platform.Firebase;
using Vanto.Common;

/// <summary>
/// An alternative start-up component for a first scene: its own Firebase check, the plain analytics
/// facade, then the home screen. No code refers to it.
/// </summary>
[Needs(typeof(GAManagerOld), typeof(PersistentRoot))]
public sealed class FirebaseManagerOld : Behaviour
{
    public const int TargetFrameRate = 120;

    private volatile bool isDone;

    public bool IsDone => isDone;

    protected override void Start()
    {
        PersistentRoot.Setup();
        // The scene-transition service, the never-sleeping screen and the multi-touch switch join
        // here once the engine and the transitions offer them.
        Application.targetFrameRate = TargetFrameRate;

        PlatformAnalytics.initializeOnStartup = false;
        PlatformAnalytics.enabled = false;
        PlatformAnalytics.limitUserTracking = false;
        PlatformAnalytics.deviceStatsEnabled = false;

        FirebaseApp.CheckAndFixDependenciesAsync().ContinueWith(OnDependencyAnswer, TaskScheduler.Default);
        StartCoroutine(WaitThenLoad());
    }

    // On the SDK's thread: log lines, the facade (which only logs and sets a switch) and the flag.
    private void OnDependencyAnswer(Task<DependencyStatus> task)
    {
        var status = task.IsCompletedSuccessfully ? task.CompletedResult().ToString() : task.Exception?.GetBaseException().Message ?? "cancelled";
        if (task.IsCompletedSuccessfully && task.CompletedResult() == DependencyStatus.Available)
        {
            _ = FirebaseApp.DefaultInstance;
            Log.Info("Firebase available");
            _ = GAManagerOld.Instance;
        }
        else
        {
            Log.Error($"Could not resolve all Firebase dependencies: {status}");
        }
        // Like the main start-up, a failed check must not keep the child on the first scene.
        isDone = true;
    }

    private IEnumerator WaitThenLoad()
    {
        while (!isDone) yield return null;
        Engine.Current.Scenes.LoadScene(SceneNames.HomeScreen);
    }
}
