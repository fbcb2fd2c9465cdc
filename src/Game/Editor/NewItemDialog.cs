using Platform.Core;
using Platform.UI;
using Vanto.Ads;
using Vanto.Common;
using Vanto.Effect;

/// <summary>
/// Celebrates a freshly placed piece: the room's wall and floor with the new piece on them, the
/// main character playing beside it and a shower of stars; closing it makes way for an advert.
/// </summary>
[Needs(typeof(AdsManager), typeof(MissionsBoard), typeof(ParticleSystemCallMaster), typeof(TweenManager))]
public sealed class NewItemDialog : Behaviour
{
    public const string StarEffect = "Star";

    public GameObject bgObj = null!;
    public GameObject dialog = null!;
    public Image? wallImage;
    public Image? floorImage;
    public Image itemImage = null!;
    public TbAnimManager tbAnim = null!;
    public CustomButton xBtn = null!;

    private bool enabledOnce;

    protected override bool WantsFrameCalls => false;

    protected override void Awake()
    {
        xBtn.AddListener(Callback_OnClickX);
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (enabledOnce) return;
        enabledOnce = true;
        var controller = tbAnim.AnimController;
        controller.InitValue(null);
        controller.OnStartAnim = tbAnim.CheckAndPlayVoice;
    }

    /// <param name="mirrored">The piece stands flipped in the room, so it is shown flipped here too.</param>
    public void OpenDialog(Sprite? wall, Sprite? floor, Sprite? item, bool mirrored = false)
    {
        // Nothing to close until the panel has popped in, the first time too.
        xBtn.gameObject.SetActive(false);
        bgObj.SetActive(true);
        dialog.SetActive(true);
        TweenManager.Instance.ScaleToShow(dialog.transform, () =>
        {
            xBtn.gameObject.SetActive(true);
            ParticleSystemCallMaster.Instance.PlayParticle(itemImage.transform, StarEffect);
        });
        if (wallImage != null) Picture(wallImage, wall);
        if (floorImage != null) Picture(floorImage, floor);
        itemImage.sprite = item;
        itemImage.SetNativeSize();
        itemImage.transform.localScale = mirrored ? new System.Numerics.Vector3(-1, 1, 1) : System.Numerics.Vector3.One;
        tbAnim.LoopNaughty();
    }

    private static void Picture(Image image, Sprite? sprite)
    {
        image.gameObject.SetActive(sprite != null);
        if (sprite != null) image.sprite = sprite;
    }

    public void CloseDialog(Action? onComplete)
    {
        xBtn.gameObject.SetActive(false);
        tbAnim.AnimController.StopCurrentAnimation();
        TweenManager.Instance.ScaleToHide(dialog.transform, () =>
        {
            var ads = AdsManager.Instance;
            if (ads.HasInters) ads.ShowInterstitial("", null);
            MissionsBoard.Instance?.PlayTutAfterShowNewDialog();
            bgObj.SetActive(false);
            onComplete?.Invoke();
        });
    }

    public void Callback_OnClickX() => CloseDialog(null);
}
