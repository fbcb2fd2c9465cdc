/*
 * Lets tests meet the parental gate without its real layout. Install registers a template whose
 * builder assembles the gate and wires its fields; it must run before anything opens the gate.
 * Answer then reads the current question from the live instance, clicks a button and waits until
 * the gate has closed.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.UI;
using Vanto.Common;

namespace Game.Tests.Parents;

/// <summary>A bare "Parental gate" template (backdrop, card, four answers) and ways through it.</summary>
internal static class GateRig
{
    public static void Install(HeadlessHost host) =>
        host.Engine.Resources.Register(ParentalGate.TemplateName, new Template(ParentalGate.TemplateName, parent =>
        {
            var go = GameObject.CreateUI(ParentalGate.TemplateName, parent);
            go.AddComponent<Canvas>().sortingOrder = 1000;
            var gate = go.AddComponent<ParentalGate>();
            gate.group = go.AddComponent<CanvasGroup>();
            // Created before the card, so it lies behind it and takes the touches that miss the
            // card.
            var dim = GameObject.CreateUI("Backdrop", go.transform);
            ((RectTransform)dim.transform).StretchToParent();
            dim.AddComponent<Image>();
            gate.backdrop = dim.AddComponent<Button>();
            var card = GameObject.CreateUI("Card", go.transform);
            ((RectTransform)card.transform).sizeDelta = new Vector2(1000, 600);
            card.AddComponent<Image>();
            gate.card = (RectTransform)card.transform;
            gate.questionText = GameObject.CreateUI("Question", card.transform).AddComponent<Text>();
            // The two arrays run in parallel: button i carries text i, and the question's
            // CorrectIndex points into both.
            gate.answerButtons = new Button[4];
            gate.answerTexts = new Text[4];
            for (int i = 0; i < 4; i++)
            {
                var b = GameObject.CreateUI("Answer " + (i + 1), card.transform);
                var rt = (RectTransform)b.transform;
                // Centres fall at -375, -125, 125 and 375. With buttons 200 wide that leaves gaps
                // of 50 and keeps them within the 1000-wide card, so a click hits one answer.
                rt.anchoredPosition = new Vector2(-375 + 250 * i, -150);
                rt.sizeDelta = new Vector2(200, 180);
                b.AddComponent<Image>();
                gate.answerButtons[i] = b.AddComponent<Button>();
                gate.answerTexts[i] = GameObject.CreateUI("Number", b.transform).AddComponent<Text>();
            }
            return go;
        }));

    /// <summary>
    /// Null until a gate has been created, so open one before using this.
    /// </summary>
    public static ParentalGate Gate => ParentalGate.Instance!;

    /// <summary>Presses the right answer (a grown-up) or a wrong one (a child) and lets the gate fade away.</summary>
    public static void Answer(HeadlessHost host, bool right)
    {
        var gate = Gate;
        Assert.True(gate.IsOpen, "the gate is not up");
        host.Step(); // laid out where it draws
        var q = gate.Current!;
        // The wrong pick is the next button, wrapping round: a correct index of 3 gives 0, so it
        // is in range and never the right one.
        int pick = right ? q.CorrectIndex : (q.CorrectIndex + 1) % 4;
        host.Click(gate.answerButtons[pick].gameObject);
        // The extra 0.1 s lets the fade finish. The gate must be closed after a wrong answer too,
        // so callers tell the outcomes apart by what happens next.
        host.Run(ParentalGate.FadeSeconds + 0.1f);
        Assert.False(gate.IsOpen);
    }
}
