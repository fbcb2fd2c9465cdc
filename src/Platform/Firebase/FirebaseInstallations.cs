using System.Security.Cryptography;
using Platform.Core;
using Platform.Net;

namespace Platform.Firebase;

/// <summary>Stand-in for Firebase Installations: an authentication token, fresh whenever a refresh is forced.</summary>
public sealed class FirebaseInstallations
{
    public static readonly TimeSpan DefaultTokenDelay = TimeSpan.FromMilliseconds(200);
    private readonly object gate = new();
    private string? token;
    // Set by tests; each engine starts from the defaults.
    private TimeSpan tokenDelay = DefaultTokenDelay;
    private Exception? tokenFault;

    private FirebaseInstallations() { }

    /// <summary>The running engine's installation.</summary>
    public static FirebaseInstallations DefaultInstance => ServiceRegistry.Current.GetOrAdd(() => new FirebaseInstallations());

    public static TimeSpan TokenDelay { get => DefaultInstance.tokenDelay; set => DefaultInstance.tokenDelay = value; }

    /// <summary>When set, token requests fail with this error.</summary>
    public static Exception? TokenFault { get => DefaultInstance.tokenFault; set => DefaultInstance.tokenFault = value; }

    /// <summary>Forgets the installation and its token; the next request makes a new one.</summary>
    public Task DeleteAsync()
    {
        lock (gate) token = null;
        return Task.CompletedTask;
    }

    /// <summary>The installation's token, on another thread; a new one when <paramref name="forceRefresh"/> is set.</summary>
    public Task<string> GetTokenAsync(bool forceRefresh)
    {
        var delay = TokenDelay;
        var fault = TokenFault;
        Connections.Opened(ConnectionKind.InstallationToken, forceRefresh ? "refresh" : "get");
        return Task.Run(async () =>
        {
            if (delay > TimeSpan.Zero) await Task.Delay(delay).ConfigureAwait(false);
            if (fault != null) throw fault;
            lock (gate)
            {
                if (forceRefresh || token == null) token = FirebaseMessaging.Base64Url(RandomNumberGenerator.GetBytes(48));
                return token;
            }
        });
    }
}
