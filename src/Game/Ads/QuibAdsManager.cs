using Platform.Core;
using Platform.UI;
using Vanto.Ads.Format;
using Vanto.Common;
using Vanto.FirebaseLib.FCM;

namespace Vanto.Ads;

/// <summary>
/// The house-ad source behind the facade. At set-up it loads the default ad cached by an earlier
/// run, waits for the messaging token, registers the device ("token") and fetches the inventory
/// ("ad-get"), then downloads every inventory ad's icon, banner and video with retries. The first
/// ad that arrives whole becomes the next run's default. A show picks a complete ad at random, or
/// the default, and hands it to the house-ad screen, made on first use for the orientation of the
/// moment.
/// </summary>
[Needs(typeof(AdsManager), typeof(FirebaseMessageManager), typeof(InternetManager), typeof(QuibAdsConfig), typeof(QuibAdsNetworking), typeof(VideoCache))]
public partial class QuibAdsManager : SafeCallBack
{
    public const string InterPortraitName = "Interstitials ads portrait";
    public const string InterLandscapeName = "Interstitials ads landscape";
    public const string VideoPortraitName = "Video reward ads portrait";
    public const string VideoLandscapeName = "Video reward ads landscape";

    // "token" or "ad-get" always answer within the requests' timeout; an exchange that is still
    // open after this long is taken as lost and is started again on the next attempt.
    internal const float InforAnswerSeconds = 120f;

    protected AdGetData? adsStats;
    private AdAsset?[]? listAdAssets;
    private AdAsset? defaultAssets;
    private InterstitialsAdsFormat? interAds;
    private VideoRewardAdsFormat? videoRewardAds;
    private bool isSetUp;
    private bool isTokenReady;
    private bool isInforAdsAble;
    private bool isRequestingInfor;
    private float requestingInforSince;
    private int inforRequest;
    protected bool isAdsAssetsAble;
    private bool isRequestingAdsAssets;
    protected bool isDefaultAssetsAble;

    /// <summary>The "QuibAds config" asset, loaded on first use; null when it is missing.</summary>
    public static QuibAdsConfig? Config => QuibAdsConfig.Current;

    private static bool EnableLog => Config?.EnableLog ?? false;
    private static bool IsBlockAds => Config?.IsBlockAds ?? false;

    public AdGetData? AdsStats => adsStats;
    /// <summary>Set up to talk to the server: configured, not blocked, with an access token.</summary>
    public bool IsActive => isSetUp;
    public bool IsInforAdsAble => isInforAdsAble;
    public virtual bool IsDefaultAssetsAble => isDefaultAssetsAble;
    public virtual bool HasAdsFromServer => !IsBlockAds && isAdsAssetsAble;
    public bool HasAds => IsDefaultAssetsAble || HasAdsFromServer;

    /// <summary>The default ad built from the cache, when there was a whole one.</summary>
    public AdAsset? DefaultAssets => defaultAssets;

    /// <summary>One slot per inventory ad, in the inventory's order, once the downloads started.</summary>
    public IReadOnlyList<AdAsset?> ListAdAssets => listAdAssets ?? Array.Empty<AdAsset?>();

    private static void Info(string msg) => AdsManager.Log(ConstValue.QuibAds, msg, EnableLog);

    /// <summary>Called once by the facade right after the component is added.</summary>
    public virtual void Setup()
    {
        var config = Config;
        if (config == null)
        {
            Platform.Core.Log.Warning("Not found: Quib Ads config");
            return;
        }
        if (config.IsBlockAds) return;
        Info(QuibAdsNetworking.IsSendTracking ? "Send data to QUIB server" : "Not send data to QUIB server");
        VideoCache.Sweep();
        LoadDefaultAssets();
        if (string.IsNullOrWhiteSpace(config.ApiKey))
        {
            // Every command would be refused: the device is not even looked up. A player never sets
            // the key, so a build without house ads says so as information, not as a warning.
            Platform.Core.Log.Info("House ads from the server are off in this build: no access token is set (" + QuibAdsConfig.ApiKeyVariable + ").");
            return;
        }
        isSetUp = true;
        Info("Getting token ...");
        FirebaseMessageManager.Instance.CheckAndGetToken(token =>
        {
            if (!EngineObject.IsAlive(this)) return;
            Info("Get token success: " + QuibAdsNetworking.Mask(token ?? ""));
            isTokenReady = true;
            RequestInforAndDownloadAdsAssets();
        });
    }

    // ---- the default ad of an earlier run ----

    private void LoadDefaultAssets()
    {
        bool gap = false;
        var icon = LoadSprite(ConstValue.DefaultIconPath);
        if (icon == null) { Info("Load default asset fail: Icon"); gap = true; }
        var banner = LoadSprite(ConstValue.DefaultBannerPath);
        if (banner == null) { Info("Load default asset fail: Banner"); gap = true; }
        string video = "";
        if (FileLib.CheckFileOnDisk(ConstValue.DefaultVideoClipPath) && FitsTheCache(ConstValue.DefaultVideoClipPath))
            video = FileLib.ConvertShortPathToFullPath(ConstValue.DefaultVideoClipPath);
        else { Info("Load default asset fail: Video"); gap = true; }
        string title = "";
        if (PlayerPrefs.HasKey(ConstValue.DefaultTitleKey)) title = PlayerPrefs.GetString(ConstValue.DefaultTitleKey);
        else { Info("Load default asset fail: Title"); gap = true; }
        if (!PlayerPrefs.HasKey(ConstValue.DefaultUrlGameKey))
        {
            Info("Load default asset fail: Url install");
            return;
        }
        if (gap) return;
        defaultAssets = new AdAsset(icon!, banner!, video, title, PlayerPrefs.GetString(ConstValue.DefaultUrlGameKey));
        isDefaultAssetsAble = true;
        Info("Load default asset success");
    }

    /// <summary>A video larger than any download may be (kept by an older version) is removed, so the cache stays within its bound.</summary>
    private static bool FitsTheCache(string shortPath)
    {
        long size;
        try { size = new FileInfo(FileLib.ConvertShortPathToFullPath(shortPath)).Length; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        if (size <= FileLib.MaxVideoBytes) return true;
        AdsManager.LogError(ConstValue.QuibAds, $"The cached video is larger than the {FileLib.MaxVideoBytes} bytes allowed: removed");
        FileLib.DeleteFile(shortPath);
        return false;
    }

    private static Sprite? LoadSprite(string shortPath)
    {
        if (!FileLib.CheckFileOnDisk(shortPath)) return null;
        var bytes = FileLib.LoadFileOnDisk(shortPath);
        return bytes == null ? null : FileLib.ConvertBytesToSprite(bytes);
    }

    // ---- inventory and downloads ----

    /// <summary>Fetches the inventory unless it is there, then starts the downloads; nothing before the messaging token.</summary>
    public void RequestInforAndDownloadAdsAssets()
    {
        if (!isSetUp || !isTokenReady || IsBlockAds) return;
        if (isInforAdsAble) RequestAdsAssets();
        else RequestAdsInfor(RequestAdsAssets);
    }

    private void RequestAdsInfor(Action onComplete)
    {
        if (isInforAdsAble) return;
        if (isRequestingInfor && Time.unscaledTime - requestingInforSince < InforAnswerSeconds) return;
        Info("Updating user data ...");
        isRequestingInfor = true;
        requestingInforSince = Time.unscaledTime;
        // An answer to an exchange given up on is not taken for the current one.
        int request = ++inforRequest;
        bool Current() => request == inforRequest && EngineObject.IsAlive(this);
        QuibAdsNetworking.Init(this, EnableLog, (ok, text) =>
        {
            if (!Current()) return;
            if (!ok)
            {
                Info("Updating user data fail: " + text);
                isRequestingInfor = false;
                return;
            }
            Info("Updated user data => Requesting ads infor");
            QuibAdsNetworking.PostData(ConstValue.AdGet, (got, reply) =>
            {
                if (!Current()) return;
                var stats = got ? AdGetData.Read(reply) : null;
                if (stats == null)
                {
                    Info("Requesting ads infor fail: " + reply);
                    isRequestingInfor = false;
                    return;
                }
                Info("Requested ads infor");
                isRequestingInfor = false;
                isInforAdsAble = true;
                adsStats = stats;
                onComplete();
            });
        });
    }

    private void RequestAdsAssets()
    {
        // Started once per run; the downloads then retry by themselves.
        if (isRequestingAdsAssets || isAdsAssetsAble) return;
        Info("Requesting ads assets ...");
        isRequestingAdsAssets = true;
        var data = adsStats?.data ?? Array.Empty<AdGetData.AdsInfor?>();
        listAdAssets ??= new AdAsset?[data.Length];
        for (int i = 0; i < listAdAssets.Length && i < data.Length; i++)
        {
            if (listAdAssets[i] == null)
            {
                var infor = data[i];
                if (infor == null) continue;
                int order = i;
                listAdAssets[i] = new AdAsset(infor, ConstValue.GetVideoClipShortPath(i), this, EnableLog) { OnAble = () => OnAdAble(order) };
            }
            var asset = listAdAssets[i]!;
            if (!asset.IsDownloading) asset.RequestDownload();
        }
    }

    private void OnAdAble(int order)
    {
        Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Request ads assets success: {0}", order));
        if (isAdsAssetsAble) return;
        isAdsAssetsAble = true;
        OverrideDefaultAssets(listAdAssets![order]!, order);
    }

    /// <summary>Keeps <paramref name="asset"/> as the default ad of the next run.</summary>
    private static void OverrideDefaultAssets(AdAsset asset, int order)
    {
        Info("Override default assets");
        PlayerPrefs.SetString(ConstValue.DefaultTitleKey, asset.NameGame);
        PlayerPrefs.SetString(ConstValue.DefaultUrlGameKey, asset.UrlGame);
        FileLib.SaveFileOnDisk(ConstValue.DefaultIconPath, FileLib.ConvertSpriteToBytes(asset.Icon!));
        FileLib.SaveFileOnDisk(ConstValue.DefaultBannerPath, FileLib.ConvertSpriteToBytes(asset.Banner!));
        if (FileLib.CheckFileOnDisk(ConstValue.DefaultVideoClipPath)) FileLib.DeleteFile(ConstValue.DefaultVideoClipPath);
        FileLib.CopyFile(ConstValue.GetVideoClipShortPath(order), ConstValue.DefaultVideoClipPath);
    }

    // ---- showing ----

    /// <summary>A complete inventory ad chosen at random, else the default (which also starts the fetch again), else none.</summary>
    public AdAsset? GetAdAsset()
    {
        if (isAdsAssetsAble && listAdAssets != null)
        {
            var complete = new List<int>();
            for (int i = 0; i < listAdAssets.Length; i++) if (listAdAssets[i] is { Able: true }) complete.Add(i);
            if (complete.Count > 0) return listAdAssets[RandomMaster.RandomInList(complete)];
        }
        if (isDefaultAssetsAble)
        {
            RequestInforAndDownloadAdsAssets();
            return defaultAssets;
        }
        return null;
    }

    /// <summary>Opens a house interstitial; false (after <paramref name="onShowAdFinished"/>(false)) when there is none.</summary>
    public virtual bool ShowInterstitial(string showPos, Action<bool>? onShowAdFinished)
    {
        if (IsBlockAds)
        {
            onShowAdFinished?.Invoke(false);
            return false;
        }
        var ad = GetAdAsset();
        var screen = ad != null ? InterAds : null;
        if (ad != null && screen != null)
        {
            AdsManager.Log(ConstValue.Interstitial, "Show start..", EnableLog);
            screen.Show(showPos, ad, () => onShowAdFinished?.Invoke(true));
            return true;
        }
        AdsManager.Log(ConstValue.Interstitial, "Show failed: ad not ready. Invoke callback.", EnableLog);
        onShowAdFinished?.Invoke(false);
        RequestInforAndDownloadAdsAssets();
        return false;
    }

    /// <summary>Opens a house rewarded video; false (after <paramref name="onClosed"/>) when there is none.</summary>
    public virtual bool ShowRewardVideo(string showPos, Action? onSuccess, Action? onClosed)
    {
        if (IsBlockAds)
        {
            onSuccess?.Invoke();
            return false;
        }
        var ad = GetAdAsset();
        var screen = ad != null ? VideoRewardAds : null;
        if (ad != null && screen != null)
        {
            AdsManager.Log(ConstValue.RewardVideo, "Show start...", EnableLog);
            screen.Show(showPos, ad, watched =>
            {
                if (watched) onSuccess?.Invoke();
                onClosed?.Invoke();
            });
            return true;
        }
        AdsManager.Log(ConstValue.RewardVideo, "Show failed: ad not ready. Invoke onClosed callback.", EnableLog);
        onClosed?.Invoke();
        RequestInforAndDownloadAdsAssets();
        return false;
    }

    /// <summary>The interstitial screen, made on first use for the orientation of that moment.</summary>
    public InterstitialsAdsFormat? InterAds =>
        EngineObject.IsAlive(interAds) ? interAds : interAds = MakeScreen<InterstitialsAdsFormat>(InterPortraitName, InterLandscapeName);

    /// <summary>The rewarded-video screen, made on first use for the orientation of that moment.</summary>
    public VideoRewardAdsFormat? VideoRewardAds =>
        EngineObject.IsAlive(videoRewardAds) ? videoRewardAds : videoRewardAds = MakeScreen<VideoRewardAdsFormat>(VideoPortraitName, VideoLandscapeName);

    private T? MakeScreen<T>(string portrait, string landscape) where T : Behaviour
    {
        var name = Master.IsPortrait ? portrait : landscape;
        var template = LoadSource.LoadObject<Template>(name);
        if (template == null)
        {
            AdsManager.LogError(ConstValue.QuibAds, "Not found: " + name);
            return null;
        }
        var go = template.Instantiate(transform);
        var screen = go.GetComponent<T>();
        if (screen == null)
        {
            AdsManager.LogError(ConstValue.QuibAds, "The template " + name + " has no " + typeof(T).Name);
            Destroy(go);
            return null;
        }
        go.SetActive(false);
        return screen;
    }
}
