using System.Globalization;
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Vanto.Common;

/// <summary>
/// Stands between a child and everything that leads out of the game (other apps, store pages, web
/// pages) and the parents' corner: a multiplication of two one-digit numbers with four large
/// answers, new numbers every time. The right answer lets the grown-up through; a wrong one, a
/// tap beside the card or three seconds of nothing close it softly, and the game goes on. It runs
/// on real time, so it works over a house advert that holds game time still.
/// </summary>
[Needs(typeof(PersistentRoot))]
public sealed class ParentalGate : Behaviour
{
    public const string TemplateName = "Parental gate";
    public const float IdleSeconds = 3f;
    public const float FadeSeconds = 0.3f;
    public const float PopSeconds = 0.22f;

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

    /// <summary>The whole gate: faded in and out as one.</summary>
    public CanvasGroup? group;
    public RectTransform? card;
    /// <summary>The dimmed screen behind the card; a tap on it closes the gate.</summary>
    public Button? backdrop;
    public Text? questionText;
    public Button[] answerButtons = Array.Empty<Button>();
    public Text[] answerTexts = Array.Empty<Text>();

    /// <summary>Two factors, the four answers shown (left to right, top to bottom) and which one is right.</summary>
    public sealed record Question(int A, int B, int[] Answers, int CorrectIndex)
    {
        public int Product => A * B;
    }

    private Random? random;
    private Question? current, previous;
    private Action? onPassed, onClosed;
    private float idle, fade, pop;
    private bool open, closing, passed, wired;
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
    public Question? Current => open ? current : null;

    /// <summary>
    /// Puts the question up; <paramref name="onPassed"/> runs once the right answer is pressed,
    /// <paramref name="onClosed"/> when the gate closes any other way. False (and nothing runs)
    /// when the gate is already up or cannot be shown: without a gate nothing leads out.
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
        for (int i = 0; i < answerButtons.Length; i++)
        {
            int k = i;
            answerButtons[i].onClick.RemoveAllListeners();
            answerButtons[i].onClick.AddListener(() => Choose(k));
        }
        if (backdrop != null)
        {
            backdrop.onClick.RemoveAllListeners();
            backdrop.onClick.AddListener(() => Close(false));
        }
    }

    private void Open(Action passedCall, Action? closedCall)
    {
        Wire();
        onPassed = passedCall;
        onClosed = closedCall;
        random ??= Seed is int seed ? new Random(seed) : new Random();
        current = NewQuestion(random, previous);
        previous = current;
        if (questionText != null)
            questionText.text = current.A.ToString(CultureInfo.InvariantCulture) + " \u00d7 " + current.B.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < answerTexts.Length && i < current.Answers.Length; i++)
            answerTexts[i].text = current.Answers[i].ToString(CultureInfo.InvariantCulture);
        open = true;
        closing = passed = false;
        idle = 0;
        fade = 0;
        pop = 0;
        lastPointer = Input.mousePosition;
        if (group != null) { group.alpha = 0; group.blocksRaycasts = true; }
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        Apply();
    }

    /// <summary>Two factors from 2 to 9, not both 2, never the <paramref name="previous"/> question again; three near misses beside the product.</summary>
    public static Question NewQuestion(Random random, Question? previous)
    {
        int a, b;
        do
        {
            a = random.Next(2, 10);
            b = random.Next(2, 10);
        } while ((a == 2 && b == 2) || (previous != null && ((previous.A == a && previous.B == b) || (previous.A == b && previous.B == a))));
        int product = a * b;
        var near = new[] { (a + 1) * b, (a - 1) * b, a * (b + 1), a * (b - 1), product + 10, product - 10, a + b, (a + 1) * (b + 1), product + 1, product - 1 }
            .Where(n => n > 0 && n != product).Distinct().OrderBy(_ => random.Next()).Take(3);
        var answers = near.Append(product).OrderBy(_ => random.Next()).ToArray();
        return new Question(a, b, answers, Array.IndexOf(answers, product));
    }

    /// <summary>An answer button: the right one lets through, any other closes softly.</summary>
    public void Choose(int index)
    {
        if (!open || closing || current == null) return;
        Close(index == current.CorrectIndex);
    }

    private void Close(bool rightAnswer)
    {
        if (!open || closing) return;
        closing = true;
        passed = rightAnswer;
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
        // Any touch or movement over the gate counts as someone being there.
        var pointer = Input.mousePosition;
        if (Input.GetMouseButton(0) || Input.touchCount > 0 || pointer != lastPointer) idle = 0;
        else idle += dt;
        lastPointer = pointer;
        if (idle >= IdleSeconds) Close(false);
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
        if (call == null) return;
        try { call(); }
        catch (Exception e) { Log.Error($"What the parental gate let through failed: {e}"); }
    }
}
