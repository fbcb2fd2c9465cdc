using System.Security.Cryptography;
using Platform.Core;
using Platform.Net;

namespace Platform.Firebase;

/// <summary>
/// Stand-in for Firebase Cloud Messaging: the registration token is made once per install, kept in
/// the persistent data folder, and handed out on another thread after a short delay.
/// </summary>
public static class FirebaseMessaging
{
    public static readonly TimeSpan DefaultTokenDelay = TimeSpan.FromMilliseconds(400);
    private static readonly object Gate = new();

    // Set by tests; each engine starts from the defaults.
    private sealed class Settings
    {
        public TimeSpan TokenDelay = DefaultTokenDelay;
        public Exception? TokenFault;
        public Task? TokenHeldUntil;
    }

    private static Settings S => ServiceRegistry.Current.GetOrAdd(() => new Settings());

    /// <summary>How long the token takes to arrive.</summary>
    public static TimeSpan TokenDelay { get => S.TokenDelay; set => S.TokenDelay = value; }

    /// <summary>When set, token requests fail with this error.</summary>
    public static Exception? TokenFault { get => S.TokenFault; set => S.TokenFault = value; }

    /// <summary>When set, token requests answer only once this task has ended (then after <see cref="TokenDelay"/>).</summary>
    public static Task? TokenHeldUntil { get => S.TokenHeldUntil; set => S.TokenHeldUntil = value; }

    public static Task<string> GetTokenAsync()
    {
        var path = FirebaseFiles.PathOf(FirebaseFiles.MessagingToken);
        var delay = TokenDelay;
        var fault = TokenFault;
        var held = TokenHeldUntil;
        Connections.Opened(ConnectionKind.MessagingToken, "get");
        return Task.Run(async () =>
        {
            if (held != null) await held.ConfigureAwait(false);
            if (delay > TimeSpan.Zero) await Task.Delay(delay).ConfigureAwait(false);
            if (fault != null) throw fault;
            lock (Gate)
            {
                if (File.Exists(path))
                {
                    var kept = File.ReadAllText(path).Trim();
                    if (kept.Length > 0) return kept;
                }
                var token = MakeToken();
                FirebaseFiles.WriteAtomic(path, token);
                return token;
            }
        });
    }

    /// <summary>Deletes the registration token, on another thread; the next request makes a new one.</summary>
    public static Task DeleteTokenAsync()
    {
        var path = FirebaseFiles.PathOf(FirebaseFiles.MessagingToken);
        return Task.Run(() =>
        {
            lock (Gate) File.Delete(path);
        });
    }

    // An install part and a registration part, URL-safe, about as long as a real token.
    private static string MakeToken() => Base64Url(RandomNumberGenerator.GetBytes(16)) + ":" + Base64Url(RandomNumberGenerator.GetBytes(105));

    internal static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
