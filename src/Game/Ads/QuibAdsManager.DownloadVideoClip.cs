using Platform.Core;
using Vanto.Common;

namespace Vanto.Ads;

[Needs(typeof(AdsManager))]
public partial class QuibAdsManager
{
    public sealed partial class AdAsset
    {
        /// <summary>The video creative, saved under its short path in the data folder.</summary>
        public sealed class DownloadVideoClip : DownloadAssets
        {
            public readonly string url;
            public readonly string shortPath;
            public Action<string>? OnComplete;

            public DownloadVideoClip(string url, string shortPath, string assetName, SafeCallBack host, bool enableLog) : base(assetName, host, enableLog)
            {
                this.url = url;
                this.shortPath = shortPath;
            }

            protected override void DoRequestDownload()
            {
                // Room for the largest video is set aside first, so downloads side by side cannot pass the cache's bound.
                if (!VideoCache.TryReserve(shortPath))
                {
                    AdsManager.LogError(ConstValue.QuibAds, "No room in the video cache for " + assetName + ": it is tried again later");
                    Failed();
                    return;
                }
                FileLib.DownloadAndSaveVideo(safeCallBackControl, url, shortPath, (ok, path) =>
                {
                    VideoCache.Release(shortPath);
                    if (!ok || string.IsNullOrEmpty(path)) { Failed(); return; }
                    OnComplete?.Invoke(path);
                    Succeeded();
                }, null, CreativeSource.ForConfig());
            }
        }
    }
}
