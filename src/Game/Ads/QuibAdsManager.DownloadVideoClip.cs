using Vanto.Common;

namespace Vanto.Ads;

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

            protected override void DoRequestDownload() =>
                FileLib.DownloadAndSaveVideo(safeCallBackControl, url, shortPath, (ok, path) =>
                {
                    if (!ok || string.IsNullOrEmpty(path)) { Failed(); return; }
                    OnComplete?.Invoke(path);
                    Succeeded();
                });
        }
    }
}
