/*
 * Checks where QuibAdsConfig takes its values from (built-in defaults, a settings file, then
 * environment variables) and which addresses it accepts. Each case has a temporary folder with a
 * headless host on it, and SettingsFile is written there before the config is read. The
 * environment is passed to ApplyEnvironment as a lookup function, so cases can set variables
 * without changing the process. A refused value shows in two ways: the default stays, and in the
 * cases that look for it an error is in the captured log.
 */
using Platform.Hosting;
using Vanto.Ads;

namespace Game.Tests.HouseAds;

public sealed class QuibAdsConfigTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("quib-config-").FullName;
    private readonly HeadlessHost host;
    private readonly LogCapture logs = new();

    /// <summary>
    /// Field initialisers run before this body, so the folder exists and the log is being captured
    /// by the time the host starts.
    /// </summary>
    public QuibAdsConfigTests() => host = new HeadlessHost(folder);

    public void Dispose()
    {
        host.Dispose();
        logs.Dispose();
        // A file that is still held open must not fail a test that has already passed, so the
        // folder is then left behind.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private string SettingsFile => Path.Combine(folder, QuibAdsConfig.SettingsFileName);

    [Fact]
    public void Without_settings_the_config_has_no_key_and_the_default_https_hosts()
    {
        var c = QuibAdsConfig.FromSettings();
        Assert.Equal("", c.ApiKey);
        Assert.Equal(QuibAdsConfig.DefaultProductionUrl, c.URL);
        // URL is worked out on each read, so the switch takes effect on a config that is already
        // loaded.
        c.useDevServer = true;
        Assert.Equal(QuibAdsConfig.DefaultDevelopmentUrl, c.URL);
        Assert.StartsWith("https://", c.URL);
        Assert.EndsWith("/api/v1", c.URL);
        // With both ids set, the iOS one is used here, which is why the store id cases below set
        // gameStoreIdIos.
        Assert.Equal(22, new QuibAdsConfig { gameStoreIdAndroid = 11, gameStoreIdIos = 22 }.GameStoreId);
    }

    /// <summary>
    /// Null settings means no file is written. Zero and negative ids are refused with an error that
    /// names the field, and the default id stays.
    /// </summary>
    [Theory]
    [InlineData(null, QuibAdsConfig.DefaultGameStoreId, false)]
    [InlineData("{ \"gameStoreIdIos\": 7 }", 7, false)]
    [InlineData("{ \"gameStoreIdIos\": 0 }", QuibAdsConfig.DefaultGameStoreId, true)]
    [InlineData("{ \"gameStoreIdIos\": -3 }", QuibAdsConfig.DefaultGameStoreId, true)]
    public void The_store_id_sent_is_the_games_own_unless_the_settings_give_another(string? settings, int id, bool error)
    {
        if (settings != null) File.WriteAllText(SettingsFile, settings);
        var c = QuibAdsConfig.FromSettings();
        Assert.NotEqual(0, QuibAdsConfig.DefaultGameStoreId);
        Assert.Equal(id, c.GameStoreId);
        // The file sets only the iOS id, so the Android one must be untouched.
        Assert.Equal(QuibAdsConfig.DefaultGameStoreId, c.gameStoreIdAndroid);
        Assert.Equal(error, logs.Errors.Any(e => e.Contains("gameStoreIdIos")));
        // The posted data takes its store id from the registered asset. Registering has to come
        // before the first lookup, because a missing asset is remembered as missing for the life
        // of the host.
        host.Engine.Resources.Register(QuibAdsConfig.AssetName, c);
        QuibAdsNetworking.MessagingToken = () => "fcm";
        Assert.Equal(id.ToString(System.Globalization.CultureInfo.InvariantCulture), QuibAdsNetworking.BuildDataPost("CA", "QC").game_store_id);
    }

    [Fact]
    public void The_environment_wins_over_the_settings_file()
    {
        File.WriteAllText(SettingsFile, """
            { "apiKey": "from-file", "serverUrl": "https://file.example/api/v1", "enableLog": true,
              "geolocationUrl": "https://geo.example", "placeholderEmail": "kid@example.org", "gameStoreIdIos": 7 }
            """);
        var c = new QuibAdsConfig();
        c.ApplySettingsFile(SettingsFile);
        Assert.Equal(("from-file", "https://file.example/api/v1", "https://geo.example", "kid@example.org", 7, true),
            (c.ApiKey, c.URL, c.GeolocationUrl, c.Email, c.GameStoreId, c.EnableLog));

        var env = new Dictionary<string, string?>
        {
            [QuibAdsConfig.ApiKeyVariable] = "from-env",
            [QuibAdsConfig.ServerUrlVariable] = "http://127.0.0.1:5080/api/v1",
            [QuibAdsConfig.EnableLogVariable] = "0",
        };
        // Variables missing from the dictionary come back as null, as unset ones would, and leave
        // the file's values alone.
        c.ApplyEnvironment(n => env.GetValueOrDefault(n));
        // Switching to the development server shows that the server address setting covers both
        // addresses; otherwise the default development address would appear here.
        c.useDevServer = true;
        Assert.Equal(("from-env", "http://127.0.0.1:5080/api/v1", false), (c.ApiKey, c.URL, c.EnableLog));
    }

    [Theory]
    [InlineData("https://ads.example/api/v1", true)]
    [InlineData("http://127.0.0.1:5080/api/v1", true)]
    [InlineData("http://localhost:5080/api/v1", true)]
    [InlineData("http://[::1]:5080/api/v1", true)]
    [InlineData("http://ads.example/api/v1", false)]
    [InlineData("ftp://ads.example/api/v1", false)]
    [InlineData("not an address", false)]
    public void The_key_only_travels_over_https_or_on_this_machine(string url, bool accepted)
    {
        Assert.Equal(accepted, QuibAdsConfig.IsServerAddress(url));
        var c = new QuibAdsConfig();
        c.ApplyEnvironment(n => n == QuibAdsConfig.ServerUrlVariable ? url : null);
        Assert.Equal(accepted ? url : QuibAdsConfig.DefaultProductionUrl, c.URL);
    }

    [Theory]
    // Without a setting, the studio's own house-ad server answers, wherever it is.
    [InlineData(null, null, "https://ads.quib.example", false)]
    [InlineData(null, "http://127.0.0.1:5080/api/v1", "http://127.0.0.1:5080", false)]
    [InlineData("https://geo.example/", null, "https://geo.example", false)]
    [InlineData("http://127.0.0.1:6000", null, "http://127.0.0.1:6000", false)]
    [InlineData("http://[::1]:6000/", null, "http://[::1]:6000", false)]
    // In the clear only on this machine: a setting for another is refused and the default stays.
    [InlineData("http://ip-api.com", null, "https://ads.quib.example", true)]
    [InlineData("ftp://geo.example", null, "https://ads.quib.example", true)]
    public void The_location_is_asked_of_the_studios_server_over_https_or_of_this_machine(string? setting, string? server, string expected, bool refused)
    {
        var env = new Dictionary<string, string?> { [QuibAdsConfig.GeolocationUrlVariable] = setting, [QuibAdsConfig.ServerUrlVariable] = server };
        var c = new QuibAdsConfig();
        c.ApplyEnvironment(n => env.GetValueOrDefault(n));
        Assert.Equal(expected, c.GeolocationUrl);
        // Checked before the settings file is tried, so an error found here can only come from the
        // environment.
        Assert.Equal(refused, logs.Errors.Any(e => e.Contains("geolocation")));

        if (setting != null) File.WriteAllText(SettingsFile, $"{{ \"geolocationUrl\": \"{setting}\" }}");
        var fromFile = new QuibAdsConfig();
        fromFile.ApplySettingsFile(SettingsFile);
        // The server variable is not applied to this second config, so the row that has one
        // expects the default host here. Rows without a setting write no file, and a missing file
        // leaves the defaults.
        Assert.Equal(server == null ? expected : "https://ads.quib.example", fromFile.GeolocationUrl);

        // Set on the asset itself, a plain-http address elsewhere gives no address to ask at all.
        Assert.Null(new QuibAdsConfig { geolocationUrl = "http://ip-api.com" }.GeolocationUrl);
    }

    [Fact]
    public void A_broken_settings_file_is_reported_without_quoting_the_key()
    {
        // The bare word maybe is not valid JSON, so the whole file is rejected: even the key that
        // stands before it is not taken over.
        File.WriteAllText(SettingsFile, "{ \"apiKey\": \"secret-123\", \"enableLog\": maybe }");
        var c = new QuibAdsConfig();
        c.ApplySettingsFile(SettingsFile);
        Assert.Equal("", c.ApiKey);
        var error = Assert.Single(logs.Errors);
        Assert.DoesNotContain("secret-123", error);
    }

    [Fact]
    public void The_asset_is_loaded_by_name_once_and_missing_gives_null()
    {
        Assert.Null(QuibAdsConfig.Current);
        host.Engine.Resources.Register(QuibAdsConfig.AssetName, new QuibAdsConfig());
        // The first lookup found nothing and that result is kept, so an asset registered later on
        // the same host is not seen.
        Assert.Null(QuibAdsConfig.Current);

        // A new host starts with a fresh lookup. The asset is registered before Current is first
        // read, and the very same object comes back.
        using var next = new HeadlessHost(folder);
        var asset = new QuibAdsConfig();
        next.Engine.Resources.Register(QuibAdsConfig.AssetName, asset);
        Assert.Same(asset, QuibAdsConfig.Current);
    }
}
