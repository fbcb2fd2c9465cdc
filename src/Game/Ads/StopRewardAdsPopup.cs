using System.Numerics;
using Platform.Core;
using Platform.Tweening;
using Vanto.Common;

namespace Vanto.Ads.Format;

/// <summary>Asks whether to give up a house rewarded video (and its reward) or to keep watching.</summary>
public sealed class StopRewardAdsPopup : Behaviour
{
    public CustomButton? resumeBtn;
    public CustomButton? stopBtn;
    /// <summary>The card that pops up; the popup's whole object when not set.</summary>
    public Transform? dialog;

    protected override bool WantsFrameCalls => false;

    public CustomButton? ResumeBtn => resumeBtn;
    public CustomButton? StopBtn => stopBtn;

    public void OpenPopup()
    {
        gameObject.SetActive(true);
        var card = dialog ?? transform;
        Tweens.Kill(card);
        // On real time: the game stands still under the ad.
        card.localScale = new Vector3(0.8f, 0.8f, 1f);
        card.TweenScale(Vector3.One, 0.2f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(card);
    }

    public void ClosePopUp()
    {
        var card = dialog ?? transform;
        Tweens.Kill(card);
        card.localScale = Vector3.One;
        gameObject.SetActive(false);
    }
}
