/*
 * Fetches a picture through FileLib and turns the reply into the base class's outcome: a missing
 * sprite counts as a failure and is retried, even when ok is true.
 */
using Platform.UI;
using Vanto.Common;

namespace Vanto.Ads;

public partial class QuibAdsManager
{
    public sealed partial class AdAsset
    {
        /// <summary>A picture creative (icon or banner), decoded into a sprite.</summary>
        public sealed class DownloadTex : DownloadAssets
        {
            public readonly string url;
            public Action<Sprite>? OnComplete;

            public DownloadTex(string url, string assetName, SafeCallBack host, bool enableLog) : base(assetName, host, enableLog) => this.url = url;

            protected override void DoRequestDownload() =>
                FileLib.DownloadTexture(safeCallBackControl, url, (ok, sprite) =>
                {
                    if (!ok || sprite == null) { Failed(); return; }
                    // Runs before Succeeded, so while the ad stores the sprite and perhaps raises
                    // OnAble, IsDownloaded is still false.
                    OnComplete?.Invoke(sprite);
                    Succeeded();
                }, null, CreativeSource.ForConfig());
        }
    }
}
