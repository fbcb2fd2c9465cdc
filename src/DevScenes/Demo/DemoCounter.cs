/*
 * Adds its click listener in Start, so the button and label must be set before then; each click
 * raises Count and rewrites the label, which is singular only at exactly one.
 */
using Platform.Core;
using Platform.UI;


namespace DevScenes.Demo;

/// <summary>Counts the demonstration button's clicks and shows the count.</summary>
public sealed class DemoCounter : Behaviour
{
    public Button? button;
    public Text? label;

    public int Count { get; private set; }

    protected override bool WantsFrameCalls => false;

    protected override void Start()
    {
        button?.onClick.AddListener(OnClick);
        Show();
    }

    private void OnClick()
    {
        Count++;
        Show();
    }

    private void Show()
    {
        if (label != null) label.text = Count == 1 ? "1 tap!" : $"{Count} taps!";
    }
}
