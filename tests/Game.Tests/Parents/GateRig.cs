/*
 * Builds a parental gate from bare UI parts and answers it through clicks, so that tests can drive
 * the gate with no artwork. Install has to run before the gate is asked for, since it registers
 * the template the gate is made from; Gate then gives the live instance. Type clicks the pad, and
 * Answer uses it together with WrongAnswer to take an open gate all the way to closed.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.UI;
using Vanto.Common;

namespace Game.Tests.Parents;

/// <summary>A bare "Parental gate" template (backdrop, card, two products, a number pad, the rest) and ways through it.</summary>
internal static class GateRig
{
    /// <summary>
    /// The template is registered under the name the gate looks up; without it the gate does not
    /// open and an error is logged. The function builds the tree under the parent it is handed and
    /// wires the gate's fields by hand.
    /// </summary>
    public static void Install(HeadlessHost host) =>
        host.Engine.Resources.Register(ParentalGate.TemplateName, new Template(ParentalGate.TemplateName, parent =>
        {
            var go = GameObject.CreateUI(ParentalGate.TemplateName, parent);
            go.AddComponent<Canvas>().sortingOrder = 1000;
            var gate = go.AddComponent<ParentalGate>();
            gate.group = go.AddComponent<CanvasGroup>();
            var dim = GameObject.CreateUI("Backdrop", go.transform);
            ((RectTransform)dim.transform).StretchToParent();
            dim.AddComponent<Image>();
            gate.backdrop = dim.AddComponent<Button>();
            var card = GameObject.CreateUI("Card", go.transform);
            ((RectTransform)card.transform).sizeDelta = new Vector2(1500, 860);
            card.AddComponent<Image>();
            gate.card = (RectTransform)card.transform;
            var question = GameObject.CreateUI("Question", card.transform);
            ((RectTransform)question.transform).StretchToParent();
            gate.questionPanel = question;
            gate.questionTexts = new[] { Piece<Text>(question, "Product 1", new(-470, 120), new(440, 160)), Piece<Text>(question, "Product 2", new(-470, -130), new(440, 160)) };
            gate.digitPlaces = new Image[4];
            gate.digitTexts = new Text[4];
            for (int i = 0; i < 4; i++)
            {
                // Two places per product: i % 2 picks the column and i / 2 the row, so digits 1
                // and 2 stand at y 120 beside Product 1, and digits 3 and 4 at y -130 beside
                // Product 2.
                gate.digitPlaces[i] = Piece<Image>(question, "Digit " + (i + 1), new(-170 + 135 * (i % 2), 120 - 250 * (i / 2)), new(120, 150));
                gate.digitTexts[i] = GameObject.CreateUI("Number", gate.digitPlaces[i].transform).AddComponent<Text>();
            }
            // Places a key on a grid of three columns and four rows: column 1, row 1 gives (400,
            // 60).
            Button Key(string name, int col, int row)
            {
                var b = Piece<Image>(question, name, new(210 + 190 * col, 215 - 155 * row), new(170, 140)).gameObject.AddComponent<Button>();
                return b;
            }
            gate.digitKeys = new Button[10];
            // The array index is the digit itself, which Type relies on. Key 5 lands in column 4 %
            // 3 = 1, row 4 / 3 = 1, the middle of the pad.
            for (int d = 1; d <= 9; d++) gate.digitKeys[d] = Key("Key " + d, (d - 1) % 3, (d - 1) / 3);
            gate.digitKeys[0] = Key("Key 0", 1, 3);
            gate.rubOutKey = Key("Rub out", 0, 3);
            gate.okKey = Key("OK", 2, 3);
            // The tests read this group's alpha to see whether OK is dimmed.
            gate.okKey.gameObject.AddComponent<CanvasGroup>();
            var rest = GameObject.CreateUI("Rest", card.transform);
            ((RectTransform)rest.transform).StretchToParent();
            gate.restPanel = rest;
            gate.restRing = Piece<Image>(rest, "Ring", Vector2.Zero, new(580, 580));
            gate.restRing.type = Image.Type.Filled;
            gate.restRing.fillMethod = Image.FillMethod.Radial360;
            // A new gate starts on the question, so the rest panel is hidden until a wrong answer.
            rest.SetActive(false);
            return go;
        }));

    private static T Piece<T>(GameObject parent, string name, Vector2 at, Vector2 size) where T : Component, new()
    {
        var go = GameObject.CreateUI(name, parent.transform);
        var rt = (RectTransform)go.transform;
        rt.anchoredPosition = at;
        rt.sizeDelta = size;
        return go.AddComponent<T>();
    }

    public static ParentalGate Gate => ParentalGate.Instance!;

    /// <summary>Types digits on the pad and presses OK, as a finger does.</summary>
    public static void Type(HeadlessHost host, string digits)
    {
        // '7' - '0' is 7, the index of Key 7; a character that is not a digit would fall outside
        // the array.
        foreach (char c in digits) host.Click(Gate.digitKeys[c - '0'].gameObject);
        host.Click(Gate.okKey!.gameObject);
    }

    /// <summary>
    /// Types the right answer (a grown-up: the gate lets through) or a wrong one (a child: the gate
    /// rests, and the child taps beside it to go back to the game). A gate still resting from an
    /// earlier wrong answer is waited out first, as a grown-up would.
    /// </summary>
    public static void Answer(HeadlessHost host, bool right)
    {
        var gate = Gate;
        Assert.True(gate.IsOpen, "the gate is not up");
        host.Step(); // laid out where it draws
        // No current question means the gate is resting. The wait is one second over the longest
        // rest, so it covers the short one too.
        if (gate.Current == null)
            Assert.True(host.RunUntil(() => gate.Current != null, ParentalGate.LongRestSeconds + 1, 0.1f), "the gate never asked again");
        var q = gate.Current!;
        Type(host, right ? q.Answer : WrongAnswer(q));
        if (!right)
        {
            Assert.True(gate.IsOpen && gate.IsResting, "a wrong answer did not rest the gate");
            host.Click(new Vector2(10, 10));
        }
        // The gate still counts as open while it fades, so the fade has to run out before the
        // check.
        host.Run(ParentalGate.FadeSeconds + 0.1f);
        Assert.False(gate.IsOpen);
    }

    /// <summary>
    /// Raises the last digit by one, with 9 wrapping to 0, so the result keeps its length and never
    /// equals the answer: "2463" becomes "2464".
    /// </summary>
    public static string WrongAnswer(ParentalGate.Question q) => q.Answer[..3] + (char)('0' + (q.Answer[3] - '0' + 1) % 10);
}
