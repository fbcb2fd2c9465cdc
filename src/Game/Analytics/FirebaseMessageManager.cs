using System.Collections;
using Platform.Core;
using Platform.Firebase;
using Vanto.Common;

namespace Vanto.FirebaseLib.FCM;

/// <summary>
/// The messaging facade, configured by the asset "FCM setting": asks for the registration token at
/// start and hands it to whoever waits for it (the house-ad device record).
/// </summary>
[Needs(typeof(ParentSettings), typeof(PersistentRoot))]
public sealed class FirebaseMessageManager
{
    public const string AssetName = "FCM setting";

    // The running engine's one, kept in its registry.
    private static FirebaseMessageManager? Registered { get => ServiceRegistry.Current.Find<FirebaseMessageManager>(); set => ServiceRegistry.Current.Set(value); }

    public string userToken = "";
    public bool isTokenReady;

    public string UserToken => userToken;
    public bool IsTokenReady => isTokenReady;

    /// <summary>The asset, loaded on first use, which then starts the token request on the persistent host.</summary>
    public static FirebaseMessageManager Instance
    {
        get
        {
            if (Registered != null) return Registered;
            var loaded = LoadSource.LoadObject<FirebaseMessageManager>(AssetName);
            if (loaded == null)
            {
                Log.Error("Missing FCM setting SO in Resources folder");
                // The token is still worth having: the house-ad device record carries it.
                loaded = new FirebaseMessageManager();
            }
            Registered = loaded;
            PersistentRoot.Instance.StartCoroutine(loaded.RequestToken());
            return Registered;
        }
    }

    internal static bool IsCreated => Registered != null;

    /// <summary>Does nothing: reaching <see cref="Instance"/> starts the request.</summary>
    public void Preload() { }

    // The SDK answers on its own thread; the main thread polls the answer once per frame.
    private IEnumerator RequestToken()
    {
        isTokenReady = false;
        // Asking for the token reaches the messaging service: not while playing without the internet.
        while (ParentSettings.PlayOffline) yield return null;
        var request = FirebaseMessaging.GetTokenAsync();
        while (!request.IsCompleted) yield return null;
        if (!request.IsCompletedSuccessfully)
        {
            Log.Error("The messaging token could not be obtained: " + (request.Exception?.GetBaseException().Message ?? "cancelled"));
            yield break;
        }
        userToken = request.CompletedResult();
        isTokenReady = true;
    }

    /// <summary>
    /// Deletes the token and asks for a new one (a parent's "forget this computer"). Until it has
    /// come there is none, so nothing is sent with the old one.
    /// </summary>
    public void RenewToken() => PersistentRoot.Instance.StartCoroutine(Renew());

    private IEnumerator Renew()
    {
        userToken = "";
        isTokenReady = false;
        var delete = FirebaseMessaging.DeleteTokenAsync();
        while (!delete.IsCompleted) yield return null;
        if (!delete.IsCompletedSuccessfully)
            Log.Error("The messaging token could not be deleted: " + (delete.Exception?.GetBaseException().Message ?? "cancelled"));
        yield return RequestToken();
    }

    /// <summary>Calls <paramref name="onTokenReady"/> with the token once it is ready; at once when it already is.</summary>
    public void CheckAndGetToken(Action<string>? onTokenReady) =>
        PersistentRoot.Instance.StartCoroutine(WaitToken(onTokenReady));

    private IEnumerator WaitToken(Action<string>? onTokenReady)
    {
        while (!IsTokenReady) yield return null;
        onTokenReady?.Invoke(UserToken);
    }
}
