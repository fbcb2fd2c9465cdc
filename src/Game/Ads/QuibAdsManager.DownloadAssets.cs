/*
 * Runs one creative's download as a loop that ends only with success. RequestDownload waits out
 * the scheduled delay, then starts the subclass's DoRequestDownload, directly when the network is
 * there or else through InternetManager once it returns. The subclass must finish each attempt
 * with one call: Succeeded stops the loop, Failed raises the turn and calls RequestDownload again.
 */
using Platform.Core;
using Vanto.Common;

namespace Vanto.Ads;

[Needs(typeof(AdsManager))]
public partial class QuibAdsManager
{
    public sealed partial class AdAsset
    {
        /// <summary>
        /// One creative's download, retried until it succeeds on a growing schedule (at most 600
        /// seconds apart) and, while the network is gone, started again as soon as it is back.
        /// </summary>
        public class DownloadAssets
        {
            /// <summary>Seconds before each attempt; the last one repeats.</summary>
            public static readonly float[] retryTimes = RetrySchedule.Delays;

            protected bool isDownloaded;
            /// <summary>
            /// True from the scheduling of an attempt until its result, so the delay and the wait
            /// for the network count as well.
            /// </summary>
            protected bool isRequesting;
            protected int retryTurn;
            protected readonly string assetName;
            protected readonly bool enableLog;
            protected readonly SafeCallBack safeCallBackControl;

            protected DownloadAssets(string assetName, SafeCallBack host, bool enableLog)
            {
                this.assetName = assetName;
                safeCallBackControl = host;
                this.enableLog = enableLog;
            }

            public bool IsDownloaded => isDownloaded;
            public bool IsRequesting => isRequesting;
            public int RetryTurn => retryTurn;

            public void RequestDownload()
            {
                // Keeps one attempt at a time: a repeated call neither shortens the delay nor
                // starts a second transfer.
                if (isRequesting || isDownloaded) return;
                float delay = RetrySchedule.Delay(ref retryTurn);
                isRequesting = true;
                AdsManager.Log(ConstValue.QuibAds, string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "Will Request after {0}s, retry={1}, name={2}", delay, retryTurn, assetName), enableLog);
                safeCallBackControl.DelayCallback(delay, () =>
                {
                    if (InternetManager.CanConnect)
                    {
                        DoRequestDownload();
                        return;
                    }
                    if (InternetManager.IsConnectionAllowed)
                        AdsManager.LogError(ConstValue.QuibAds, "Request " + assetName + ": Waiting for internet...");
                    // Being offline is not a failure: retryTurn stays as it is and isRequesting
                    // stays true until the transfer reports.
                    InternetManager.WaitInternet(safeCallBackControl, DoRequestDownload);
                });
            }

            /// <summary>The transfer itself; it ends in <see cref="Succeeded"/> or <see cref="Failed"/>.</summary>
            protected virtual void DoRequestDownload() { }

            protected void Succeeded()
            {
                AdsManager.Log(ConstValue.QuibAds, "Download success: " + assetName, enableLog);
                retryTurn = 0;
                // From here on RequestDownload returns at once, so the creative is not fetched
                // again.
                isDownloaded = true;
                isRequesting = false;
            }

            protected void Failed()
            {
                AdsManager.LogError(ConstValue.QuibAds, "Download fail: " + assetName);
                // Cleared before RequestDownload below, whose guard would otherwise return and end
                // the retries.
                isRequesting = false;
                retryTurn++;
                RequestDownload();
            }
        }
    }
}
