using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Vanto.Common;

/// <summary>An on/off switch: a rounded track that turns green and a knob that slides across; a press flips it.</summary>
public sealed class SwitchView : Behaviour
{
    public Button? button;
    public Image? track;
    public RectTransform? knob;
    public Color onColor = Color.FromHex("#7ED9B5");
    public Color offColor = Color.FromHex("#CFC8D8");
    /// <summary>How far the knob sits from the middle.</summary>
    public float knobTravel = 40f;

    private bool on, wired;

    /// <summary>Raised when a press flipped it (not when code sets it).</summary>
    public event Action<bool>? OnChanged;

    protected override bool WantsFrameCalls => false;

    public bool On
    {
        get => on;
        set { on = value; Apply(); }
    }

    protected override void Awake() => Wire();

    private void Wire()
    {
        if (wired || button == null) return;
        wired = true;
        button.onClick.AddListener(() =>
        {
            On = !on;
            OnChanged?.Invoke(on);
        });
    }

    protected override void Start()
    {
        Wire();
        Apply();
    }

    private void Apply()
    {
        if (track != null) track.color = on ? onColor : offColor;
        if (knob != null) knob.anchoredPosition = new Vector2(on ? knobTravel : -knobTravel, knob.anchoredPosition.Y);
    }
}
