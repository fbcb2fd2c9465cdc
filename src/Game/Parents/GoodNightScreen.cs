using System.Numerics;
using Platform.Core;
using Platform.UI;
using Vanto.Animation;
using Vanto.Common;

/// <summary>
/// The calm good-night screen of the play-time reminder: the characters yawn, the game stands
/// still and goes quiet, and a night sky with the friends asleep fades in. A tap asks the parental
/// gate; only a grown-up who passes it brings the game back.
/// </summary>
[Needs(typeof(AudioPlayer), typeof(ParentalGate), typeof(PersistentRoot))]
public sealed class GoodNightScreen : Behaviour
{
    public const string TemplateName = "Good night";
    public const float FadeSeconds = 1.2f;

    // Made again once the registered one is destroyed (with its host), so the new one replaces it.
    private static GoodNightScreen? Registered { get => ServiceRegistry.Current.Find<GoodNightScreen>(); set => ServiceRegistry.Current.Replace(value); }

    public CanvasGroup? group;
    /// <summary>The whole screen: a tap on it asks for a grown-up.</summary>
    public Button? tapArea;
    public FriendAnimManager[] sleepers = Array.Empty<FriendAnimManager>();
    /// <summary>The sleepy "z z z" that drifts over the friends.</summary>
    public RectTransform? snore;

    private readonly GameFreeze freeze = new();
    private Action? onLeft;
    private float fade, clock;
    private bool leaving, wired;
    private Vector2 snoreHome;

    /// <summary>The screen of this run, made from its template under the persistent host on first use.</summary>
    public static GoodNightScreen? Instance
    {
        get
        {
            if (IsAlive(Registered)) return Registered;
            return Registered = PersistentRoot.MakeFromTemplate<GoodNightScreen>(TemplateName, "the play-time reminder cannot say good night");
        }
    }

    public bool IsShowing => gameObject.activeSelf;

    public void Show(Action? left)
    {
        if (!wired)
        {
            wired = true;
            tapArea?.onClick.AddListener(() => ParentalGate.Ask(Leave));
            if (snore != null) snoreHome = snore.anchoredPosition;
        }
        onLeft = left;
        leaving = false;
        fade = 0;
        clock = 0;
        freeze.Freeze();
        // The yawn starts after the freeze, so it is the one sound that goes on.
        AudioPlayer.SoundGlobalI.Yawn();
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        foreach (var s in sleepers)
        {
            if (!IsAlive(s)) continue;
            s.AnimController.InitValue(this);
            // They sit down on the hill and stay so, breathing slowly.
            s.AnimController.PlayAnimation(s.Sit, true, false, null);
        }
        Apply();
    }

    /// <summary>What passing the gate does: the night fades away and the game goes on.</summary>
    public void Leave()
    {
        if (!IsShowing) return;
        leaving = true;
        if (group != null) group.blocksRaycasts = false;
    }

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        clock += dt;
        fade = leaving ? fade - dt / 0.4f : Math.Min(1, fade + dt / FadeSeconds);
        Apply();
        if (leaving && fade <= 0) Finish();
    }

    private void Apply()
    {
        if (group != null)
        {
            group.alpha = Math.Clamp(fade, 0, 1);
            if (!leaving) group.blocksRaycasts = true;
        }
        // The snore drifts up and sways gently, on real time: the game itself stands still.
        if (snore != null) snore.anchoredPosition = snoreHome + new Vector2(12f * MathF.Sin(clock * 1.3f), 14f * MathF.Sin(clock * 0.8f));
    }

    private void Finish()
    {
        gameObject.SetActive(false);
        freeze.Thaw();
        var call = onLeft;
        onLeft = null;
        call?.Invoke();
    }
}
