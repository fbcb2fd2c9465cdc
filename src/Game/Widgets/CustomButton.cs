using Platform.Core;
using Platform.UI;
using Vanto.Tutorial;

namespace Vanto.Common;

/// <summary>
/// Every button of the game. A click plays the click sound, dismisses the tutorial pointer, runs
/// this button's listeners in the order they were added and then raises <see cref="OnClickBtn"/>.
/// </summary>
[Needs(typeof(AudioPlayer), typeof(TutorialManager))]
public sealed class CustomButton : Behaviour
{
    /// <summary>Raised after every click of any custom button.</summary>
    public static Action? OnClickBtn { get => Listeners.Value; set => Listeners.Value = value; }

    // Every button's listeners of this engine.
    private sealed class ClickListeners
    {
        public Action? Value;
    }

    private static ClickListeners Listeners => ServiceRegistry.Current.GetOrAdd(() => new ClickListeners());

    /// <summary>The button listened to; the one on the same object unless set.</summary>
    public Button? btn;

    private readonly List<Action?> listCalls = new();
    private Button? hooked;

    protected override bool WantsFrameCalls => false;

    public bool Interactable
    {
        get => btn != null && btn.interactable;
        set { if (btn != null) btn.interactable = value; }
    }

    protected override void Awake()
    {
        btn ??= GetComponent<Button>();
        Hook();
    }

    // A button assigned after the component was added is hooked here.
    protected override void Start() => Hook();

    protected override void OnDestroy()
    {
        hooked?.onClick.RemoveListener(Callback_OnClick);
        hooked = null;
    }

    private void Hook()
    {
        if (hooked == btn) return;
        hooked?.onClick.RemoveListener(Callback_OnClick);
        hooked = btn;
        hooked?.onClick.AddListener(Callback_OnClick);
    }

    public void AddListener(Action call) => listCalls.Add(call);

    /// <summary>Removes the first entry equal to <paramref name="call"/>.</summary>
    public void RemoveListener(Action call) => listCalls.Remove(call);

    public void RemoveAllListeners() => listCalls.Clear();

    /// <summary>Runs the listeners only: no sound, the tutorial pointer stays.</summary>
    public void InvokeManual() => CallListeners();

    private void Callback_OnClick()
    {
        AudioPlayer.SoundGlobalI.PlayBtnClickSound();
        TutorialManager.Instance?.Stop();
        CallListeners();
        OnClickBtn?.Invoke();
    }

    // By index, re-reading the count each time: a listener added during the walk runs in it too.
    private void CallListeners()
    {
        for (int i = 0; i < listCalls.Count; i++) listCalls[i]?.Invoke();
    }
}
