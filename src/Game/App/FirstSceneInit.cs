using System.Collections;
using Platform.Core;
using Platform.Firebase;
using Vanto.FirebaseLib.FA;
using Vanto.FirebaseLib.FCM;

namespace Vanto.Common;

/// <summary>
/// Start-up component of the first scene: frame rate, persistent host, the scene's set-up hooks,
/// platform statistics off, the Firebase dependency check, the analytics and messaging facades,
/// then the next scene.
/// </summary>
[Needs(typeof(FirebaseMessageManager), typeof(GAManager), typeof(PersistentRoot))]
public sealed class FirstSceneInit : Behaviour
{
    public const int TargetFrameRate = 60;

    /// <summary>Scene to load once start-up is done; empty stays in the first scene.</summary>
    public string nextScene = "";
    public CallList onSetup = new();
    /// <summary>Set by the Firebase answer, which may come on another thread.</summary>
    public volatile bool isDone;

    public CallList OnSetup => onSetup;

    protected override void Start()
    {
        Application.targetFrameRate = TargetFrameRate;
        PersistentRoot.Instance.Preload();
        onSetup.Invoke();

        PlatformAnalytics.initializeOnStartup = false;
        PlatformAnalytics.enabled = false;
        PlatformAnalytics.limitUserTracking = false;
        PlatformAnalytics.deviceStatsEnabled = false;
        PlatformAnalytics.performanceReportingEnabled = false;

        FirebaseApp.CheckAndFixDependenciesAsync().ContinueWith(OnDependencyAnswer, TaskScheduler.Default);
        StartCoroutine(WaitForFirebase());
    }

    // Runs on the thread the answer comes on: only log lines and the flag.
    private void OnDependencyAnswer(Task<DependencyStatus> task)
    {
        if (task.IsCompletedSuccessfully)
        {
            var status = task.CompletedResult();
            Log.Info($"Init Firebase: {status}");
            if (status != DependencyStatus.Available)
                Log.Error($"Could not resolve all Firebase dependencies: {status}");
            else
                _ = FirebaseApp.DefaultInstance;
        }
        else
        {
            // A check that fails outright must not keep the child on the first scene for ever.
            var reason = task.Exception?.GetBaseException().Message ?? "cancelled";
            Log.Error($"Could not resolve all Firebase dependencies: {reason}");
        }
        isDone = true;
    }

    private IEnumerator WaitForFirebase()
    {
        while (!isDone) yield return null;
        GAManager.Instance.Preload();
        FirebaseMessageManager.Instance.Preload();
        if (nextScene != "") Engine.Current.Scenes.LoadScene(nextScene);
    }
}
