using System.Numerics;
using Platform.Core;
using Platform.Media;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;
using Vanto.Common;

/// <summary>
/// The photo of a finished room: a camera button in the finished room and one in the celebration.
/// A press flashes the screen, plays the shutter and has the room drawn without the boards and
/// buttons (the sorting layers of <see cref="photoLayers"/>), with its character: in a finished
/// room the owner living there poses first (or, when none lives there, comes in to pose). The picture is written as a PNG in the
/// background; a failure is logged and the game goes on.
/// </summary>
[Needs(typeof(AudioPlayer), typeof(CelebratePanel), typeof(GameManager), typeof(GameplayUICanvas), typeof(ParentSettings), typeof(RoomOwner), typeof(TweenManager))]
public sealed class RoomPhoto : Behaviour
{
    public const float FlashSeconds = 0.45f;
    /// <summary>With calmer motion: a soft veil up to <see cref="SoftFadeAlpha"/> and down again, no flash.</summary>
    public const float SoftFadeInSeconds = 0.3f, SoftFadeOutSeconds = 0.6f, SoftFadeAlpha = 0.3f;

    public static RoomPhoto? Instance { get => ServiceRegistry.Current.Find<RoomPhoto>(); private set => ServiceRegistry.Current.Set(value); }

    /// <summary>On the done board: a photo of the finished room.</summary>
    public CustomButton? roomCameraBtn;
    /// <summary>Above the input blocker, shown while the characters celebrate.</summary>
    public CustomButton? celebrationCameraBtn;
    /// <summary>A white picture over the whole screen, hidden between photos.</summary>
    public Image flash = null!;
    /// <summary>The sorting layers a photo shows: the room, its pieces and the characters.</summary>
    public string[] photoLayers = Array.Empty<string>();

    private bool busy;
    private bool hooked;
    private int saving;

    /// <summary>A photo is being taken (from the press to the end of the flash).</summary>
    public bool IsBusy => busy;
    /// <summary>Photos still being written.</summary>
    public int Saving => saving;
    /// <summary>The last photo written, or null.</summary>
    public string? LastPhotoPath { get; private set; }

    protected override bool WantsFrameCalls => false;

    protected override void Awake()
    {
        if (!IsAlive(Instance)) Instance = this;
        if (flash != null) flash.gameObject.SetActive(false);
    }

    protected override void Start()
    {
        if (hooked) return;
        hooked = true;
        roomCameraBtn?.AddListener(Callback_OnClickRoomCamera);
        celebrationCameraBtn?.AddListener(Callback_OnClickCelebrationCamera);
        if (flash != null) flash.gameObject.SetActive(false);
        if (celebrationCameraBtn != null) celebrationCameraBtn.gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The celebration has begun: its camera button pops in.</summary>
    public void OfferInCelebration()
    {
        if (celebrationCameraBtn == null) return;
        celebrationCameraBtn.gameObject.SetActive(true);
        celebrationCameraBtn.transform.SetAsLastSibling();
        TweenManager.Instance.ScaleToShow(celebrationCameraBtn.transform);
    }

    /// <summary>
    /// In a finished room: the owner comes in and poses, the photo is taken, and the owner goes
    /// again. The screen is held only until the photo is taken, and a press made meanwhile is kept
    /// and acts then; the owner runs off while the room can be played on.
    /// </summary>
    public void Callback_OnClickRoomCamera()
    {
        if (busy) return;
        busy = true;
        // The owner takes a moment to pose: the picture's target is made meanwhile.
        Engine.Current.PrepareCapture();
        HoldInput();
        // The owner living in the room poses where it is.
        if (RoomOwner.Instance?.PoseForPhoto(() => Snap(GiveInputBack)) == true) return;
        var panel = CelebratePanel.Instance;
        if (panel == null)
        {
            Snap(GiveInputBack);
            return;
        }
        panel.PoseForPhoto(onPosed: () => Snap(GiveInputBack), onDone: null);
    }

    private HeldPress? held;

    private void HoldInput()
    {
        var blocker = GameplayUICanvas.Instance?.blockInput;
        if (blocker == null) return;
        blocker.SetActive(true);
        held = blocker.GetComponent<HeldPress>() ?? blocker.AddComponent<HeldPress>();
        held.Hold();
    }

    private void GiveInputBack()
    {
        GameplayUICanvas.Instance?.BlockInput(false);
        var press = held;
        held = null;
        if (IsAlive(press)) press!.Release();
    }

    /// <summary>In the celebration the characters are there already.</summary>
    public void Callback_OnClickCelebrationCamera()
    {
        if (busy) return;
        busy = true;
        Snap(null);
    }

    private void Snap(Action? after)
    {
        string room = GameManager.Instance.CurrentRoom;
        var layers = photoLayers;
        AudioPlayer.SoundGlobalI.PlayShutterSound();
        // The flash lies on a layer the photo keeps: it starts once the frame has been captured.
        Engine.Current.RequestCapture(layer => Array.IndexOf(layers, layer) >= 0, picture =>
        {
            Keep(picture, room);
            Flash(() =>
            {
                busy = false;
                after?.Invoke();
            });
        });
    }

    private void Flash(Action onComplete)
    {
        if (flash == null)
        {
            onComplete();
            return;
        }
        flash.gameObject.SetActive(true);
        flash.transform.SetAsLastSibling();
        var tweens = TweenManager.Instance;
        void Done()
        {
            flash.gameObject.SetActive(false);
            onComplete();
        }
        if (ParentSettings.CalmerMotion)
        {
            flash.color = flash.color.WithAlpha(0);
            tweens.TweenChangeAlphaImage(flash, 0, SoftFadeAlpha, SoftFadeInSeconds).SetEase(Ease.InOutSine).OnComplete(() =>
                tweens.TweenChangeAlphaImage(flash, SoftFadeAlpha, 0, SoftFadeOutSeconds).SetEase(Ease.InOutSine).OnComplete(Done));
            return;
        }
        flash.color = flash.color.WithAlpha(1);
        tweens.TweenChangeAlphaImage(flash, 1, 0, FlashSeconds).SetEase(Ease.InQuad).OnComplete(Done);
    }

    // Encoding and writing take a while for a full-screen picture: they run in the background and
    // the outcome is logged on the main thread.
    private void Keep(Texture? picture, string room)
    {
        if (picture == null)
        {
            Log.Error("The photo could not be taken: this screen cannot be read back.");
            return;
        }
        string folder;
        try { folder = PhotoAlbum.Folder; }
        catch (Exception e)
        {
            Log.Error($"The photo could not be saved: no pictures folder ({e.Message}).");
            return;
        }
        var name = PhotoAlbum.BaseName(room, Engine.Current.Services.LocalTime());
        saving++;
        var work = Task.Run(() =>
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            var path = PhotoAlbum.Save(folder, name, PictureEncoder.EncodePng(picture));
            return (path, ms: System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        });
        var engine = Engine.Current;
        engine.Pump.Add(() =>
        {
            if (!work.IsCompleted) return false;
            saving--;
            if (work.IsCompletedSuccessfully)
            {
                LastPhotoPath = work.CompletedResult().path;
                Log.Info($"Photo saved: {work.CompletedResult().path} ({picture.Width} x {picture.Height}, encoded and written in {work.CompletedResult().ms:0} ms)");
            }
            else Log.Error($"The photo could not be saved in {folder}: {work.Exception?.GetBaseException().Message}");
            return true;
        });
    }
}
