using Platform.UI;

namespace Vanto.Ads;

public partial class QuibAdsManager
{
    /// <summary>
    /// One house ad ready to show, or being downloaded: icon, banner, video file, title and store
    /// link. Built from an inventory entry (three retried downloads) or from the cache (complete at once).
    /// </summary>
    public sealed partial class AdAsset
    {
        private const int IconCheck = 0, BannerCheck = 1, VideoCheck = 2;

        /// <summary>Raised once, when the last creative has arrived.</summary>
        public Action? OnAble;

        private Sprite? icon;
        private Sprite? banner;
        private string fullPathVideoClip = "";
        private readonly string nameGame;
        private readonly string urlGame;
        private bool able;
        private readonly bool[] checks = new bool[3];
        private bool isDownloading;
        private readonly DownloadTex? downloadIcon;
        private readonly DownloadTex? downloadBanner;
        private readonly DownloadVideoClip? downloadVideoClip;

        public Sprite? Icon => icon;
        public Sprite? Banner => banner;
        public string FullPathVideoClip => fullPathVideoClip;
        public string NameGame => nameGame;
        public string UrlGame => urlGame;
        public bool Able => able;
        public bool IsDownloading => isDownloading;

        /// <summary>An ad of the inventory; its creatives come with <see cref="RequestDownload"/>.</summary>
        public AdAsset(AdGetData.AdsInfor infor, string videoShortPath, SafeCallBack host, bool enableLog)
        {
            nameGame = infor.title ?? "";
            urlGame = infor.install_url ?? "";
            downloadIcon = new DownloadTex(infor.icon ?? "", "icon", host, enableLog) { OnComplete = s => { icon = s; Check(IconCheck); } };
            downloadBanner = new DownloadTex(infor.banner ?? "", "banner", host, enableLog) { OnComplete = s => { banner = s; Check(BannerCheck); } };
            downloadVideoClip = new DownloadVideoClip(infor.video_url ?? "", videoShortPath, "video clip", host, enableLog)
            {
                OnComplete = p => { fullPathVideoClip = p; Check(VideoCheck); },
            };
        }

        /// <summary>An ad made from cached creatives: complete at once.</summary>
        public AdAsset(Sprite icon, Sprite banner, string fullPathVideoClip, string nameGame, string urlGame)
        {
            this.icon = icon;
            this.banner = banner;
            this.fullPathVideoClip = fullPathVideoClip;
            this.nameGame = nameGame;
            this.urlGame = urlGame;
            checks[IconCheck] = checks[BannerCheck] = checks[VideoCheck] = true;
            able = true;
        }

        /// <summary>Starts (or keeps retrying) the three downloads: icon, banner, video, in this order.</summary>
        public void RequestDownload()
        {
            if (able || downloadIcon == null) return;
            isDownloading = true;
            downloadIcon.RequestDownload();
            downloadBanner!.RequestDownload();
            downloadVideoClip!.RequestDownload();
        }

        private void Check(int which)
        {
            checks[which] = true;
            if (able || !checks[IconCheck] || !checks[BannerCheck] || !checks[VideoCheck]) return;
            able = true;
            isDownloading = false;
            OnAble?.Invoke();
        }
    }
}
