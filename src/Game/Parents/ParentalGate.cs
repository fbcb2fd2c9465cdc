using System.Globalization;
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Vanto.Common;

/// <summary>
/// Stands between a child and everything that leads out of the game (other apps, store pages, web
/// pages) and the parents' corner: two multiplications (6 to 9 times 3 to 9) whose four digits are
/// typed on a large number pad. The right digits let the grown-up through. A wrong answer rests
/// the gate for <see cref="RestSeconds"/> behind a calm picture whose ring empties, then it asks
/// again; from the third wrong answer in a row it rests <see cref="LongRestSeconds"/>, so at most
/// one question a minute. The rest outlives the gate being closed and opened again, and the game
/// being closed and started again (it is kept in the preferences). A tap beside
/// the card or <see cref="IdleSeconds"/> of nothing close it softly, and the game goes on. It runs
/// on real time, so it works over a house advert that holds game time still.
/// </summary>
/// <remarks>
/// Guessing: random digits are right once in 10^4 answers; the rests allow at most two answers in
/// any minute (each needs four digits and OK after a rest of 30 s), so a guess passes with a chance
/// below 2 in 10,000 a minute, and below 1.3 in 1,000 in ten minutes of mashing.
/// </remarks>
[Needs(typeof(AudioPlayer), typeof(PersistentRoot))]
public sealed class ParentalGate : Behaviour
{
    public const string TemplateName = "Parental gate";
    public const float IdleSeconds = 8f;
    public const float FadeSeconds = 0.3f;
    public const float PopSeconds = 0.22f;
    public const float RestSeconds = 30f;
    public const float LongRestSeconds = 60f;
    /// <summary>Wrong answers in a row after which each rest lasts <see cref="LongRestSeconds"/>.</summary>
    public const int WrongBeforeLongRest = 3;
    /// <summary>Two products of two digits each.</summary>
    public const int AnswerDigits = 4;
    /// <summary>The seconds of rest left and the wrong answers that led to it, kept for the next start.</summary>
    public const string RestKey = "parents_gate_rest_seconds", WrongKey = "parents_gate_wrong_in_a_row";

    // Made again once the registered one is destroyed (with its host), so the new one replaces it.
    private static ParentalGate? Registered { get => ServiceRegistry.Current.Find<ParentalGate>(); set => ServiceRegistry.Current.Replace(value); }

    private sealed class Options
    {
        public int? Seed;
    }

    /// <summary>For automated runs only: the numbers come from this seed, so a script knows the answers.</summary>
    public static int? Seed
    {
        get => ServiceRegistry.Current.GetOrAdd(() => new Options()).Seed;
        set => ServiceRegistry.Current.GetOrAdd(() => new Options()).Seed = value;
    }

    /// <summary>Spoken as the gate opens, in the voice group: "Ask a grown-up to help", for a child who cannot read.</summary>
    public Platform.Audio.AudioClip? spokenPrompt;
    /// <summary>The whole gate: faded in and out as one.</summary>
    public CanvasGroup? group;
    public RectTransform? card;
    /// <summary>The dimmed screen behind the card; a tap on it closes the gate.</summary>
    public Button? backdrop;
    /// <summary>The two products, the places of the digits typed and the pad: hidden while the gate rests.</summary>
    public GameObject? questionPanel;
    /// <summary>"7 × 8 =" and "6 × 4 =".</summary>
    public Text[] questionTexts = Array.Empty<Text>();
    /// <summary>One per digit of the answer, left to right; the place to type into next is lit.</summary>
    public Text[] digitTexts = Array.Empty<Text>();
    public Image[] digitPlaces = Array.Empty<Image>();
    public Color placeNext = Color.FromHex("#FFF1A8"), placeOther = Color.White;
    /// <summary>The pad's keys by digit, 0 to 9.</summary>
    public Button[] digitKeys = Array.Empty<Button>();
    public Button? rubOutKey, okKey;
    /// <summary>The calm picture shown while the gate rests, and the ring that empties with the rest.</summary>
    public GameObject? restPanel;
    public Image? restRing;

    /// <summary>Two products; <see cref="Answer"/> is what a grown-up types: both, two digits each.</summary>
    public sealed record Question(int A, int B, int C, int D)
    {
        public int First => A * B;
        public int Second => C * D;
        public string Answer => First.ToString("00", CultureInfo.InvariantCulture) + Second.ToString("00", CultureInfo.InvariantCulture);
    }

    private Random? random;
    private Question? current, previous;
    private Action? onPassed, onClosed;
    private string typed = "";
    private float idle, fade, pop;
    private bool open, closing, passed, wired;
    private int wrongInARow;
    // On real time, so a closed gate goes on resting.
    private float restUntil = float.NegativeInfinity, restLength = RestSeconds;
    private Vector2 lastPointer;

    /// <summary>The gate of this run, made from its template under the persistent host on first use; null without the template.</summary>
    public static ParentalGate? Instance
    {
        get
        {
            var found = Registered;
            if (IsAlive(found)) return found;
            var made = PersistentRoot.MakeFromTemplate<ParentalGate>(TemplateName, "nothing that leads out of the game can be opened");
            made?.Wire();
            Registered = made;
            return made;
        }
    }

    public bool IsOpen => open;
    /// <summary>The question on show; null while the gate is closed or resting.</summary>
    public Question? Current => open && !IsResting ? current : null;
    /// <summary>After a wrong answer, until the rest is over (whether the gate is open or not).</summary>
    public bool IsResting => Time.unscaledTime < restUntil;
    public float RestSecondsLeft => Math.Max(0, restUntil - Time.unscaledTime);
    /// <summary>The digits typed so far.</summary>
    public string Typed => typed;
    public int WrongInARow => wrongInARow;

    /// <summary>
    /// Puts the question up (or the rest, while it lasts); <paramref name="onPassed"/> runs once the
    /// right answer is given, <paramref name="onClosed"/> when the gate closes any other way. False
    /// (and nothing runs) when the gate is already up or cannot be shown: without a gate nothing leads out.
    /// </summary>
    public static bool Ask(Action onPassed, Action? onClosed = null)
    {
        var gate = Instance;
        if (gate == null || gate.open) return false;
        gate.Open(onPassed, onClosed);
        return true;
    }

    /// <summary>Opens a web address once a grown-up has passed the gate (still only http and https, by the system's opener).</summary>
    public static bool OpenLink(string url, Action? onClosed = null) => Ask(() => Application.OpenURL(url), onClosed);

    private void Wire()
    {
        if (wired) return;
        wired = true;
        Restore();
        for (int i = 0; i < digitKeys.Length; i++)
        {
            int digit = i;
            digitKeys[i].onClick.RemoveAllListeners();
            digitKeys[i].onClick.AddListener(() => Type(digit));
        }
        rubOutKey?.onClick.RemoveAllListeners();
        rubOutKey?.onClick.AddListener(RubOut);
        okKey?.onClick.RemoveAllListeners();
        okKey?.onClick.AddListener(Confirm);
        if (backdrop != null)
        {
            backdrop.onClick.RemoveAllListeners();
            backdrop.onClick.AddListener(() => Close(false));
        }
    }

    // A rest cut short by closing the game goes on, whole, when the gate is first needed again:
    // starting again must not be a way round it. Without a rest to finish the count starts anew.
    private void Restore()
    {
        int left = PlayerPrefs.GetInt(RestKey);
        if (left > 0)
        {
            wrongInARow = Math.Max(1, PlayerPrefs.GetInt(WrongKey));
            restLength = wrongInARow >= WrongBeforeLongRest ? LongRestSeconds : RestSeconds;
            restUntil = Time.unscaledTime + Math.Min(left, restLength);
        }
        Application.quitting += Keep;
    }

    // What is left of the rest at quit; a crash leaves the whole rest written at the wrong answer.
    private void Keep()
    {
        int left = (int)MathF.Ceiling(RestSecondsLeft);
        PlayerPrefs.SetInt(RestKey, left);
        PlayerPrefs.SetInt(WrongKey, left > 0 ? wrongInARow : 0);
    }

    protected override void OnDestroy()
    {
        if (wired) Application.quitting -= Keep;
    }

    private void Open(Action passedCall, Action? closedCall)
    {
        Wire();
        onPassed = passedCall;
        onClosed = closedCall;
        random ??= Seed is int seed ? new Random(seed) : new Random();
        open = true;
        closing = passed = false;
        idle = 0;
        fade = 0;
        if (IsResting) ShowRest();
        else
        {
            if (PlayerPrefs.GetInt(RestKey) != 0) Keep();
            Ask();
        }
        lastPointer = Input.mousePosition;
        if (group != null) { group.alpha = 0; group.blocksRaycasts = true; }
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        Apply();
        // Opened again while it still speaks, it starts over rather than speaking twice at once.
        if (spokenPrompt != null) AudioPlayer.Instance.PlayVoice(spokenPrompt);
    }

    // New numbers every time the question comes up.
    private void Ask()
    {
        current = NewQuestion(random!, previous);
        previous = current;
        typed = "";
        pop = 0;
        idle = 0;
        for (int i = 0; i < questionTexts.Length; i++)
        {
            var (x, y) = i == 0 ? (current.A, current.B) : (current.C, current.D);
            questionTexts[i].text = x.ToString(CultureInfo.InvariantCulture) + " \u00d7 " + y.ToString(CultureInfo.InvariantCulture) + " =";
        }
        questionPanel?.SetActive(true);
        restPanel?.SetActive(false);
        ShowTyped();
    }

    private void ShowRest()
    {
        current = null;
        typed = "";
        questionPanel?.SetActive(false);
        restPanel?.SetActive(true);
        ShowRing();
    }

    private void ShowRing()
    {
        if (restRing != null) restRing.fillAmount = restLength > 0 ? RestSecondsLeft / restLength : 0;
    }

    /// <summary>Two products of 6 to 9 times 3 to 9, different from each other and from the <paramref name="previous"/> question's.</summary>
    public static Question NewQuestion(Random random, Question? previous)
    {
        (int, int) Pick() => (random.Next(6, 10), random.Next(3, 10));
        bool Seen((int, int) p) => previous != null && (p == (previous.A, previous.B) || p == (previous.C, previous.D));
        (int, int) first, second;
        do first = Pick(); while (Seen(first));
        do second = Pick(); while (Seen(second) || second == first);
        return new Question(first.Item1, first.Item2, second.Item1, second.Item2);
    }

    /// <summary>A digit key: fills the next place; a full answer takes no more.</summary>
    public void Type(int digit)
    {
        if (!Asking || digit < 0 || digit > 9 || typed.Length >= AnswerDigits) return;
        typed += (char)('0' + digit);
        idle = 0;
        ShowTyped();
    }

    /// <summary>The rub-out key: takes the last digit back.</summary>
    public void RubOut()
    {
        if (!Asking || typed.Length == 0) return;
        typed = typed[..^1];
        idle = 0;
        ShowTyped();
    }

    /// <summary>The OK key: with every digit typed, the answer is checked; before that it does nothing.</summary>
    public void Confirm()
    {
        if (!Asking || typed.Length < AnswerDigits || current == null) return;
        if (typed == current.Answer)
        {
            wrongInARow = 0;
            Keep();
            Close(true);
            return;
        }
        wrongInARow++;
        restLength = wrongInARow >= WrongBeforeLongRest ? LongRestSeconds : RestSeconds;
        restUntil = Time.unscaledTime + restLength;
        Keep();
        Log.Info("The parental gate had a wrong answer and rests " + restLength.ToString(CultureInfo.InvariantCulture) + " s.");
        ShowRest();
    }

    private bool Asking => open && !closing && current != null && !IsResting;

    private void ShowTyped()
    {
        for (int i = 0; i < digitTexts.Length; i++)
            digitTexts[i].text = i < typed.Length ? typed[i].ToString() : "";
        for (int i = 0; i < digitPlaces.Length; i++)
            digitPlaces[i].color = i == typed.Length ? placeNext : placeOther;
        // OK stands out only once there is an answer to check.
        if (okKey != null && okKey.GetComponent<CanvasGroup>() is CanvasGroup ok) ok.alpha = typed.Length == AnswerDigits ? 1f : 0.45f;
    }

    private void Close(bool rightAnswer)
    {
        if (!open || closing) return;
        closing = true;
        passed = rightAnswer;
        if (FocusManager.current.TextEntry == this) FocusManager.current.TextEntry = null;
        if (group != null) group.blocksRaycasts = false;
    }

    protected override void Update()
    {
        if (!open) return;
        float dt = Time.unscaledDeltaTime;
        if (closing)
        {
            fade -= dt / FadeSeconds;
            Apply();
            if (fade <= 0) Finish();
            return;
        }
        fade = Math.Min(1, fade + dt / FadeSeconds);
        pop = Math.Min(1, pop + dt / PopSeconds);
        Apply();
        if (current == null)
        {
            // Resting: the ring empties, then the question comes back. Nobody is hurried meanwhile.
            ShowRing();
            if (!IsResting)
            {
                Keep();
                Ask();
            }
            return;
        }
        if (Asking) TypeFromKeyboard();
        // Backspace rubs out a typed digit here; Escape still closes the gate.
        FocusManager.current.TextEntry = Asking ? this : null;
        // Any touch, movement over the gate, key or gamepad button counts as someone being there.
        var pointer = Input.mousePosition;
        if (Input.GetMouseButton(0) || Input.touchCount > 0 || pointer != lastPointer || Input.anyKeyOrPadDown) idle = 0;
        else idle += dt;
        lastPointer = pointer;
        if (idle >= IdleSeconds) Close(false);
    }

    // A grown-up at a keyboard can type the answer too.
    private void TypeFromKeyboard()
    {
        for (int d = 0; d <= 9; d++)
            if (Input.GetKeyDown(Key.Alpha0 + d)) Type(d);
        if (Input.GetKeyDown(Key.Backspace)) RubOut();
        // With the focus shown, Enter presses the focused key of the pad instead.
        if (Input.GetKeyDown(Key.Enter) && !FocusManager.current.RingShown) Confirm();
    }

    private void Apply()
    {
        if (group != null) group.alpha = Math.Clamp(fade, 0, 1);
        if (card != null)
        {
            // A soft overshoot on the way in; on the way out it only fades.
            float s = closing ? 1f : 0.9f + 0.1f * OutBack(pop);
            card.localScale = new Vector3(s, s, 1);
        }
    }

    private static float OutBack(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1;
        t -= 1;
        return 1 + c3 * t * t * t + c1 * t * t;
    }

    private void Finish()
    {
        open = closing = false;
        gameObject.SetActive(false);
        var call = passed ? onPassed : onClosed;
        onPassed = onClosed = null;
        current = null;
        typed = "";
        if (call == null) return;
        try { call(); }
        catch (Exception e) { Log.Error($"What the parental gate let through failed: {e}"); }
    }
}
