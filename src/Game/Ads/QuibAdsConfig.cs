using System.Net;
using System.Text.Json;
using Platform.Core;
using Vanto.Common;

namespace Vanto.Ads;

/// <summary>
/// The "QuibAds config" asset: switches, store IDs, the server and geolocation addresses and the
/// access token of this game on the house-ad server. The token is never in the code: it comes
/// from the environment (QUIBADS_API_KEY) or from the settings file "quibads-settings.json" in the
/// data folder, and it is never logged. The addresses can be set the same way, so a developer can
/// point the game at a local server.
/// </summary>
public sealed class QuibAdsConfig
{
    public const string AssetName = "QuibAds config";
    public const string SettingsFileName = "quibads-settings.json";
    public const string ApiKeyVariable = "QUIBADS_API_KEY";
    public const string ServerUrlVariable = "QUIBADS_SERVER_URL";
    public const string GeolocationUrlVariable = "QUIBADS_GEOLOCATION_URL";
    public const string EnableLogVariable = "QUIBADS_ENABLE_LOG";

    public const string DefaultProductionUrl = "https://ads.quib.example/api/v1";
    public const string DefaultDevelopmentUrl = "https://dev-ads.quib.example/api/v1";
    public const string DefaultEmail = "player@quib.example";
    /// <summary>This game's own ID in the house-ad network's store, on either platform, unless the settings say otherwise.</summary>
    public const int DefaultGameStoreId = 100;

    // The configuration found in this engine, looked up once.
    private sealed class Lookup
    {
        public QuibAdsConfig? Current;
        public bool Looked;
    }

    private static Lookup L => ServiceRegistry.Current.GetOrAdd(() => new Lookup());
    private static QuibAdsConfig? current { get => L.Current; set => L.Current = value; }
    private static bool looked { get => L.Looked; set => L.Looked = value; }

    public bool enableLog;
    public bool useDevServer;
    public bool sendTrackingWhileEditor;
    public bool isBlockAds;
    public int gameStoreIdAndroid = DefaultGameStoreId;
    public int gameStoreIdIos = DefaultGameStoreId;
    /// <summary>Filled from the settings, never written here.</summary>
    public string apiKey = "";
    public string productionUrl = DefaultProductionUrl;
    public string developmentUrl = DefaultDevelopmentUrl;
    /// <summary>
    /// Host of the IP-geolocation service; the lookup asks its "/json/". Empty: the house-ad
    /// server's own, so no third party learns where the child is.
    /// </summary>
    public string geolocationUrl = "";
    /// <summary>The same placeholder on every device: the game asks no child for an address.</summary>
    public string placeholderEmail = DefaultEmail;

    public bool EnableLog => enableLog;
    public bool IsBlockAds => isBlockAds;
    public bool SendTrackingWhileEditor => sendTrackingWhileEditor;
    public string ApiKey => apiKey;
    public int GameStoreId => Master.IsAndroid ? gameStoreIdAndroid : gameStoreIdIos;
    /// <summary>Base address of the server, ending in "/api/v1".</summary>
    public string URL => (useDevServer ? developmentUrl : productionUrl).TrimEnd('/');
    /// <summary>
    /// Where the lookup goes: the configured host, else the house-ad server's own address. Null when
    /// that is not https (or http on this machine): the family's address is not sent in the clear.
    /// </summary>
    public string? GeolocationUrl
    {
        get
        {
            var url = geolocationUrl.Trim().TrimEnd('/');
            if (url == "" && Uri.TryCreate(URL, UriKind.Absolute, out var server)) url = server.GetLeftPart(UriPartial.Authority);
            return IsServerAddress(url) ? url : null;
        }
    }
    public string Email => placeholderEmail;

    /// <summary>The asset loaded by name on first use (and kept); null, once, when it is missing.</summary>
    public static QuibAdsConfig? Current
    {
        get
        {
            if (!looked)
            {
                looked = true;
                current = LoadSource.LoadObject<QuibAdsConfig>(AssetName);
            }
            return current;
        }
    }

    /// <summary>A config with the settings of the environment and of the data folder's settings file applied.</summary>
    public static QuibAdsConfig FromSettings()
    {
        var config = new QuibAdsConfig();
        config.ApplySettingsFile(Path.Combine(Application.persistentDataPath, SettingsFileName));
        config.ApplyEnvironment(Environment.GetEnvironmentVariable);
        return config;
    }

    private sealed class SettingsFile
    {
        public string? apiKey { get; set; }
        public string? serverUrl { get; set; }
        public string? developmentServerUrl { get; set; }
        public bool? useDevServer { get; set; }
        public string? geolocationUrl { get; set; }
        public string? placeholderEmail { get; set; }
        public bool? enableLog { get; set; }
        public bool? isBlockAds { get; set; }
        public bool? sendTrackingWhileEditor { get; set; }
        public int? gameStoreIdAndroid { get; set; }
        public int? gameStoreIdIos { get; set; }
    }

    internal void ApplySettingsFile(string path)
    {
        if (!File.Exists(path)) return;
        SettingsFile? s;
        try
        {
            s = JsonSerializer.Deserialize<SettingsFile>(File.ReadAllText(path), new JsonSerializerOptions { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // The message may quote the file; it holds the token, so only the position is said.
            var where = e is JsonException j ? $" (line {j.LineNumber + 1})" : "";
            Log.Error($"House-ad settings file not read{where}: {SettingsFileName}");
            return;
        }
        if (s == null) return;
        if (!string.IsNullOrWhiteSpace(s.apiKey)) apiKey = s.apiKey.Trim();
        SetServer(ref productionUrl, s.serverUrl, "serverUrl");
        SetServer(ref developmentUrl, s.developmentServerUrl, "developmentServerUrl");
        if (s.useDevServer.HasValue) useDevServer = s.useDevServer.Value;
        SetGeolocation(s.geolocationUrl);
        if (!string.IsNullOrWhiteSpace(s.placeholderEmail)) placeholderEmail = s.placeholderEmail.Trim();
        if (s.enableLog.HasValue) enableLog = s.enableLog.Value;
        if (s.isBlockAds.HasValue) isBlockAds = s.isBlockAds.Value;
        if (s.sendTrackingWhileEditor.HasValue) sendTrackingWhileEditor = s.sendTrackingWhileEditor.Value;
        SetStoreId(ref gameStoreIdAndroid, s.gameStoreIdAndroid, "gameStoreIdAndroid");
        SetStoreId(ref gameStoreIdIos, s.gameStoreIdIos, "gameStoreIdIos");
    }

    internal void ApplyEnvironment(Func<string, string?> variable)
    {
        var key = variable(ApiKeyVariable);
        if (!string.IsNullOrWhiteSpace(key)) apiKey = key.Trim();
        var server = variable(ServerUrlVariable);
        if (!string.IsNullOrWhiteSpace(server) && IsServerAddress(server.Trim()))
        {
            // One address for both, so the switch cannot lead past it.
            productionUrl = developmentUrl = server.Trim();
        }
        else if (!string.IsNullOrWhiteSpace(server)) Log.Error($"{ServerUrlVariable} is not an https address (or http on this machine); it is ignored.");
        SetGeolocation(variable(GeolocationUrlVariable));
        var log = variable(EnableLogVariable);
        if (bool.TryParse(log, out var on)) enableLog = on;
        else if (log == "1") enableLog = true;
        else if (log == "0") enableLog = false;
    }

    private static void SetServer(ref string field, string? value, string name)
    {
        if (string.IsNullOrWhiteSpace(value)) return;
        if (IsServerAddress(value.Trim())) field = value.Trim();
        else Log.Error($"House-ad setting {name} is not an https address (or http on this machine); it is ignored.");
    }

    // The server files every device under the game it names: an ID of 0 or less names none.
    private static void SetStoreId(ref int field, int? value, string name)
    {
        if (value is not int id) return;
        if (id > 0) field = id;
        else Log.Error($"House-ad setting {name} is not a store ID above 0; this game's own ({field}) is kept.");
    }

    private void SetGeolocation(string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) return;
        if (IsServerAddress(value.Trim())) geolocationUrl = value.Trim();
        else Log.Error("House-ad geolocation setting is not an https address (or http on this machine); it is ignored.");
    }

    /// <summary>
    /// The access token travels in the address, so the server is spoken to over https only, or
    /// over plain http on this machine (a local development server).
    /// </summary>
    public static bool IsServerAddress(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u) || string.IsNullOrEmpty(u.Host)) return false;
        if (u.Scheme == Uri.UriSchemeHttps) return true;
        return u.Scheme == Uri.UriSchemeHttp && (u.IsLoopback || (IPAddress.TryParse(u.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip)));
    }
}
