using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Platform.Core;
using Platform.Net;
using Vanto.Common;
using Vanto.FirebaseLib.FCM;

namespace Vanto.Ads;

/// <summary>
/// Client of the house-ad server. Every exchange is one command: the device record posted as JSON
/// to the base address + "/" + command + "/?access_token=" + key, answered with JSON whose "code"
/// tells success. The record is built once per run, after an IP-geolocation lookup, before the
/// first command goes out. The device registration ("token") and the inventory ("ad-get") wait
/// for it on their own; of the reports at most one waits, and it goes out only once the
/// registration has been answered.
/// </summary>
[Needs(typeof(AdsManager), typeof(FirebaseMessageManager), typeof(InternetManager), typeof(QuibAdsConfig))]
public static partial class QuibAdsNetworking
{
    public enum RequestMethob { POST = 0, GET = 1, PUT = 2 }

    /// <summary>The device record, as it goes over the wire: every member a string, in this order.</summary>
    public sealed class DataPost
    {
        public string device_id = "";
        public string email = "";
        public string country_code = Unknow;
        public string region_code = Unknow;
        public string year_of_birth = "2020";
        public string gender = "m";
        public string device_type = "";
        public string brand = Unknow;
        public string manufacturer = Unknow;
        public string os_system = "";
        public string os_version = Unknow;
        public string screen_resolution = "";
        public string game_store_id = "";
        public string fb_token = "";
        public string fb_topic = "Game";
    }

    /// <summary>The geolocation answer; only countryCode and region are used.</summary>
    public sealed class IpUser
    {
        public string? status;
        public string? country;
        public string? countryCode;
        public string? region;
        public string? regionName;
        public string? city;
        public string? zip;
        public float lat;
        public float lon;
        public string? timezone;
        public string? isp;
        public string? org;
        public string? @as;
        public string? query;
    }

    public const string Unknow = "Unknow";
    public const string NoSendTracking = "No send tracking";
    public const string NotSentWhileOffline = "Not sent: playing without the internet";
    private const string Title = "quib_ads";
    private const string AdGetCommand = "ad-get";
    private const string TokenCommand = "token";
    private const long MaxReplyBytes = 1024 * 1024;
    // A geolocation answer is a few hundred characters; a far longer one is no such answer.
    private const int MaxGeolocationChars = 2048;

    // The record, its host and the test seams belong to the running engine.
    private sealed class State
    {
        public Behaviour? Mono;
        public bool EnableLog;
        public DataPost? DataPost;
        public bool IsDataPostable;
        public Routine? WaitPostDataCorou;
        public Behaviour? WaitPostDataHost;
        // The registration from its wait for the record until its answer: first the waiting routine, then the request.
        public Routine? Registration;
        public Behaviour? RegistrationHost;
        public Func<Behaviour?> WaitHost = DefaultWaitHost;
        public Func<string?> MessagingToken = DefaultMessagingToken;
        public Func<bool> IsEditor = () => Application.isEditor;
    }

    private static State S => ServiceRegistry.Current.GetOrAdd(() => new State());

    private static Behaviour? mono { get => S.Mono; set => S.Mono = value; }
    private static bool enableLog { get => S.EnableLog; set => S.EnableLog = value; }
    private static DataPost? dataPost { get => S.DataPost; set => S.DataPost = value; }
    private static bool isDataPostable { get => S.IsDataPostable; set => S.IsDataPostable = value; }
    private static Routine? waitPostDataCorou { get => S.WaitPostDataCorou; set => S.WaitPostDataCorou = value; }
    private static Behaviour? waitPostDataHost { get => S.WaitPostDataHost; set => S.WaitPostDataHost = value; }
    private static Routine? registration { get => S.Registration; set => S.Registration = value; }
    private static Behaviour? registrationHost { get => S.RegistrationHost; set => S.RegistrationHost = value; }

    /// <summary>The component whose routines wait for the record: the house-ad manager's.</summary>
    public static Func<Behaviour?> WaitHost { get => S.WaitHost; set => S.WaitHost = value; }

    /// <summary>The push-messaging token at the moment the record is built; null or empty while there is none.</summary>
    public static Func<string?> MessagingToken { get => S.MessagingToken; set => S.MessagingToken = value; }

    // Asking never makes the facade. While the house-ad manager is idle (no configuration, blocked,
    // no access token) there is none, so a command is dropped before the device is even looked up.
    private static Behaviour? DefaultWaitHost() =>
        AdsManager.IsCreated && AdsManager.Instance.QuibAdsControl is { IsActive: true } manager ? manager : null;

    private static string? DefaultMessagingToken() => FirebaseMessageManager.Instance.UserToken;

    /// <summary>Whether the game runs inside the development editor.</summary>
    internal static Func<bool> IsEditor { get => S.IsEditor; set => S.IsEditor = value; }

    /// <summary>The record of this run, once built.</summary>
    public static DataPost? CurrentDataPost => dataPost;
    public static bool IsDataPostable => isDataPostable;

    /// <summary>Tracking is on unless the game runs in the development editor with sending there turned off.</summary>
    public static bool IsSendTracking => !(IsEditor() && !(QuibAdsConfig.Current?.SendTrackingWhileEditor ?? false));

    public static void Init(Behaviour host, bool enableLog, Action<bool, string>? onComplete)
    {
        mono = host;
        QuibAdsNetworking.enableLog = enableLog;
        PostData(TokenCommand, onComplete);
    }

    /// <summary>Sends one command; <paramref name="onComplete"/> gets (success, reply body or error text).</summary>
    public static void PostData(string cmd, Action<bool, string>? onComplete)
    {
        // Not even the device's lookup goes out while a grown-up has the game play without the internet.
        if (!InternetManager.IsConnectionAllowed)
        {
            NotSentOffline(cmd, onComplete);
            return;
        }
        if (cmd != AdGetCommand && !IsSendTracking)
        {
            onComplete?.Invoke(true, NoSendTracking);
            return;
        }
        bool isRegistration = cmd == TokenCommand;
        bool isReport = !isRegistration && cmd != AdGetCommand;
        // A later report takes the place of one still waiting to go out. The registration and
        // the inventory never give way to a report: without them the device gets no house ads.
        if (isRegistration) StopRegistration();
        else if (isReport && waitPostDataCorou != null)
        {
            if (EngineObject.IsAlive(waitPostDataHost)) waitPostDataHost!.StopCoroutine(waitPostDataCorou);
            waitPostDataCorou = null;
            waitPostDataHost = null;
        }
        var host = WaitHost();
        if (!EngineObject.IsAlive(host))
        {
            QuibAdsLog.Info(Title, $"Not sent, the house-ad client is not set up: {cmd}", enableLog);
            return;
        }
        if (isRegistration)
        {
            var wait = host!.StartCoroutine(WaitPostData(host, behindRegistration: false, () => SendRegistration(onComplete)));
            // With the record already built the request went out at once and is the registration now.
            if (wait.IsRunning) (registration, registrationHost) = (wait, host);
            return;
        }
        var routine = host!.StartCoroutine(WaitPostData(host, behindRegistration: isReport, () => SendWhenReady(cmd, onComplete)));
        if (isReport && routine.IsRunning)
        {
            waitPostDataCorou = routine;
            waitPostDataHost = host;
        }
    }

    private static void NotSentOffline(string cmd, Action<bool, string>? onComplete)
    {
        QuibAdsLog.Info(Title, $"Not sent, playing without the internet: {cmd}", enableLog);
        onComplete?.Invoke(false, NotSentWhileOffline);
    }

    /// <summary>A registration is waiting for the record or for its answer.</summary>
    internal static bool IsRegistering => registration is { IsRunning: true } && EngineObject.IsAlive(registrationHost);

    private static void StopRegistration()
    {
        if (registration != null && EngineObject.IsAlive(registrationHost)) registrationHost!.StopCoroutine(registration);
        registration = null;
        registrationHost = null;
    }

    private static void SendRegistration(Action<bool, string>? onComplete)
    {
        registration = null;
        registrationHost = null;
        var request = SendWhenReady(TokenCommand, onComplete);
        if (request is { IsRunning: true }) (registration, registrationHost) = (request, mono);
    }

    private static Routine? SendWhenReady(string cmd, Action<bool, string>? onComplete)
    {
        // Without the client's host (no Init yet, or house ads blocked) the command is dropped.
        if (!EngineObject.IsAlive(mono))
        {
            QuibAdsLog.Info(Title, $"Not sent, the house-ad client is not set up: {cmd}", enableLog);
            return null;
        }
        // Once a parent has had this computer forgotten, the record carries the new identifiers.
        if (dataPost!.device_id != SystemInfo.deviceUniqueIdentifier) dataPost = BuildDataPost(dataPost.country_code, dataPost.region_code);
        var json = JsonSerializer.Serialize(dataPost, JsonTool.Options);
        return mono!.StartCoroutine(RequestServer(cmd, RequestMethob.POST, json, QuibAdsConfig.Current?.ApiKey ?? "", onComplete));
    }

    private static IEnumerator WaitPostData(Behaviour host, bool behindRegistration, Action onComplete)
    {
        if (!isDataPostable)
        {
            var geo = QuibAdsConfig.Current?.GeolocationUrl;
            if (geo != null) FileLib.DownloadText(host, geo + "/json/", OnGeolocation, null);
            else
            {
                QuibAdsLog.Error(Title, "The geolocation address is not https (or http on this machine): the place stays Unknow");
                OnGeolocation(false, null);
            }
            while (!isDataPostable) yield return null;
        }
        // A report goes out once the server knows the device (or has refused it).
        while (behindRegistration && IsRegistering) yield return null;
        onComplete();
    }

    private static void OnGeolocation(bool success, string? text)
    {
        QuibAdsLog.Info(Title, "Get ip: " + (success ? "Success" : "Fail"), enableLog);
        string country = Unknow, region = Unknow;
        if (success && text != null)
        {
            try
            {
                var ip = JsonTool.DeserializeObject<IpUser>(text);
                // Passed on in every command: only what a country or region code can be.
                if (ip != null && text.Length <= MaxGeolocationChars)
                {
                    country = IsCountryCode(ip.countryCode) ? ip.countryCode! : Unknow;
                    region = IsRegionCode(ip.region) ? ip.region! : Unknow;
                }
            }
            catch (JsonException) { /* unreadable: both stay unknown */ }
        }
        dataPost = BuildDataPost(country, region);
        isDataPostable = true;
    }

    /// <summary>Two letters.</summary>
    internal static bool IsCountryCode(string? code) => code is { Length: 2 } && code.All(char.IsAsciiLetter);

    /// <summary>At most three letters and digits (a subdivision code, or FIPS); empty when the service knows none.</summary>
    internal static bool IsRegionCode(string? code) => code is { Length: <= 3 } && code.All(char.IsAsciiLetterOrDigit);

    internal static DataPost BuildDataPost(string country, string region)
    {
        var config = QuibAdsConfig.Current;
        var inv = CultureInfo.InvariantCulture;
        return new DataPost
        {
            device_id = SystemInfo.deviceUniqueIdentifier,
            email = config?.Email ?? QuibAdsConfig.DefaultEmail,
            country_code = country,
            region_code = region,
            device_type = SystemInfo.deviceType.ToString(),
            os_system = SystemInfo.operatingSystem,
            screen_resolution = string.Format(inv, "{0}x{1}", Screen.width, Screen.height),
            game_store_id = (config?.GameStoreId ?? QuibAdsConfig.DefaultGameStoreId).ToString(inv),
            fb_token = MessagingToken() ?? "",
        };
    }

    // A JSON string member "device_id" or "fb_token"; the value may hold escaped quotes.
    [GeneratedRegex("(\"(?:device_id|fb_token)\"\\s*:\\s*\")((?:[^\"\\\\]|\\\\.)*)(\")", RegexOptions.CultureInvariant)]
    private static partial Regex RecordSecret();

    /// <summary>
    /// A text as it may be logged: the device identifier and the messaging token identify the
    /// child's device, so only their first characters are shown, wherever a record appears (in
    /// what is sent, or echoed in an answer).
    /// </summary>
    internal static string MaskRecord(string json) =>
        RecordSecret().Replace(json, m => m.Groups[1].Value + Mask(m.Groups[2].Value) + m.Groups[3].Value);

    /// <summary>A secret shortened for the log: its first six characters and its length.</summary>
    internal static string Mask(string secret) =>
        secret.Length <= 6 ? new string('*', secret.Length) : secret[..6] + "...(" + secret.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) + " chars)";

    private static IEnumerator RequestServer(string cmd, RequestMethob method, string data, string header, Action<bool, string>? onComplete)
    {
        QuibAdsLog.Info("Request-" + cmd, data, enableLog);
        var config = QuibAdsConfig.Current;
        if (config == null)
        {
            QuibAdsLog.Error(Title, "Not found: Quib Ads config");
            onComplete?.Invoke(false, "Not found: Quib Ads config");
            yield break;
        }
        if (string.IsNullOrEmpty(header))
        {
            const string noKey = "No access token for the house-ad server is set (" + QuibAdsConfig.ApiKeyVariable + ")";
            QuibAdsLog.Error(Title, noKey);
            onComplete?.Invoke(false, noKey);
            yield break;
        }
        // Turned on while this command waited for the device's record.
        if (!InternetManager.IsConnectionAllowed)
        {
            NotSentOffline(cmd, onComplete);
            yield break;
        }
        var address = config.URL + "/" + cmd + "/";
        var request = new WebRequest(address + "?access_token=" + Uri.EscapeDataString(header), method.ToString())
        {
            uploadData = Encoding.UTF8.GetBytes(data),
            maxResponseBytes = MaxReplyBytes,
        };
        request.SetRequestHeader("Content-Type", "application/json");
        // The token lives in the query, which never reaches the log.
        QuibAdsLog.Info("URL", address, enableLog);
        yield return request.SendWebRequest();

        var body = request.downloadHandler.text ?? "";
        switch (request.result)
        {
            case WebRequestResult.ConnectionError:
                QuibAdsLog.Error(Title, request.error ?? "");
                onComplete?.Invoke(false, request.error ?? "");
                break;
            case WebRequestResult.ProtocolError:
                if (body == "") body = request.error ?? "";
                QuibAdsLog.Error(Title, body);
                onComplete?.Invoke(false, body);
                break;
            default:
                QuibAdsLog.Info(Title, body, enableLog);
                onComplete?.Invoke(IsCodeOk(body), body);
                break;
        }
    }

    /// <summary>A JSON object whose "code" is the integer 200.</summary>
    internal static bool IsCodeOk(string body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            return doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("code", out var code)
                && code.ValueKind == JsonValueKind.Number
                && code.TryGetInt32(out var value) && value == 200;
        }
        catch (JsonException) { return false; }
    }
}
