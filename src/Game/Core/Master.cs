using System.Globalization;
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Vanto.Common;

/// <summary>Small helpers: durations as text, colours, canvases, pivots, pointer-event wiring, platform tests, lookups.</summary>
public static class Master
{
    private const int Minute = 60, Hour = 3600, Day = 86400;
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Text shown by <see cref="ConvertSecondWithPara"/> for one day or more.</summary>
    public const string MoreThanTwoDays = "> 2 days";

    // ---- pointer events ----

    /// <summary>Adds the call to the first entry of that kind, making the entry when there is none.</summary>
    public static void AddEventTriggerListener(EventTrigger trigger, EventTriggerType eventType, Action<PointerEventData> callback)
    {
        var entry = trigger.triggers.Find(e => e.eventID == eventType);
        if (entry != null)
        {
            entry.callback.AddListener(callback);
            return;
        }
        entry = new EventTrigger.Entry { eventID = eventType, callback = new CallList<PointerEventData>() };
        entry.callback.AddListener(callback);
        trigger.triggers.Add(entry);
    }

    /// <summary>Removes the call from the first entry of that kind; the entry stays, even empty.</summary>
    public static void RemoveEventTriggerListener(EventTrigger trigger, EventTriggerType eventType, Action<PointerEventData> callback)
    {
        trigger.triggers.Find(e => e.eventID == eventType)?.callback.RemoveListener(callback);
    }

    public static void RemoveAllEventTriggerListener(EventTrigger trigger, EventTriggerType eventType)
    {
        trigger.triggers.RemoveAll(e => e.eventID == eventType);
    }

    // ---- lookups ----

    /// <summary>The parent itself or its first descendant (depth first, inactive included) with exactly this name; null when none.</summary>
    public static Transform? GetChildByName(Transform parent, string childName)
    {
        if (parent.gameObject.name == childName) return parent;
        for (int i = 0; i < parent.childCount; i++)
        {
            var found = GetChildByName(parent.GetChild(i), childName);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> in the active scene, inactive objects included, root by root.</summary>
    public static List<T> FindAllObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var root in Engine.Current.Scenes.Active.GetRootGameObjects().ToArray())
            list.AddRange(root.GetComponentsInChildren<T>(includeInactive: true));
        return list;
    }

    // ---- durations ----

    /// <summary>"ss", "mm:ss", "hh:mm:ss" or "Nd hh:mm:ss", by size.</summary>
    public static string ConvertSecond(int second)
    {
        var (d, h, m, s) = Split(second);
        if (second < Minute) return D2(s);
        if (second < Hour) return D2(m) + ":" + D2(s);
        if (second < Day) return D2(h) + ":" + D2(m) + ":" + D2(s);
        return d.ToString(Inv) + "d " + D2(h) + ":" + D2(m) + ":" + D2(s);
    }

    /// <summary>Minutes and seconds only ("mm:ss"); hours and days are dropped.</summary>
    public static string ConvertSecond2(int second)
    {
        var (_, _, m, s) = Split(second);
        return D2(m) + ":" + D2(s);
    }

    /// <summary>
    /// "7s", "02m 05s", "01h 02m 03s". From one day (86,400 s) on the breakdown would need days,
    /// so the text is the fixed cap <see cref="MoreThanTwoDays"/>.
    /// </summary>
    public static string ConvertSecondWithPara(int second)
    {
        var (_, h, m, s) = Split(second);
        if (second < Minute) return s.ToString(Inv) + "s";
        if (second < Hour) return string.Format(Inv, "{0:D2}m {1:D2}s", m, s);
        if (second < Day) return string.Format(Inv, "{0:D2}h {1:D2}m {2:D2}s", h, m, s);
        return MoreThanTwoDays;
    }

    /// <summary>"5m", "2h 5m", "1d 1m": parts that are 0 are left out after the first.</summary>
    public static string ConvertMinute(int minute)
    {
        minute = Math.Max(0, minute);
        int d = minute / 1440, h = minute / 60 % 24, m = minute % 60;
        if (minute < 60) return minute.ToString(Inv) + "m";
        if (minute < 1440) return (minute / 60).ToString(Inv) + "h" + (m != 0 ? " " + m.ToString(Inv) + "m" : "");
        var text = d.ToString(Inv) + "d";
        if (h != 0) text += " " + h.ToString(Inv) + "h";
        if (m != 0) text += " " + m.ToString(Inv) + "m";
        return text;
    }

    // A countdown that overshoots shows zero rather than a sign-less negative time.
    private static (int d, int h, int m, int s) Split(int second)
    {
        second = Math.Max(0, second);
        return (second / Day, second / Hour % 24, second / Minute % 60, second % 60);
    }

    private static string D2(int v) => v.ToString("D2", Inv);

    // ---- platform and screen ----

    /// <summary>True on Android, and in the development editor on Windows.</summary>
    public static bool IsAndroid =>
        Application.platform == RuntimePlatform.Android ||
        (Application.isEditor && Application.platform == RuntimePlatform.WindowsPlayer);

    /// <summary>Narrower than high; a square screen counts as landscape.</summary>
    public static bool IsPortrait => Screen.width < Screen.height;

    /// <summary>True while the primary pointer is held down.</summary>
    public static bool HasTouchScreen() => Input.GetMouseButton(0);

    // ---- colours ----

    public static void ChangeAlpha(Image ima, float a) => ima.color = ima.color.WithAlpha(a);

    public static void ChangeAlpha(Text text, float a) => text.color = text.color.WithAlpha(a);

    /// <summary><paramref name="hexaColor"/> without the number sign, e.g. "FF0000".</summary>
    public static string ColorRichText(string st, string hexaColor) => "<color=#" + hexaColor + ">" + st + "</color>";

    // ---- canvases and pivots ----

    /// <summary>The canvas farthest up among the component's object and its ancestors; null when none.</summary>
    public static Canvas? GetTopmostCanvas(Component component)
    {
        Canvas? top = null;
        for (var t = component.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } c) top = c;
        return top;
    }

    /// <summary>The nearest canvas, the component's own object first; null when none.</summary>
    public static Canvas? GetNearestCanvas(Component component) => component.gameObject.GetComponentInParent<Canvas>();

    /// <summary>Moves the pivot without moving the element on screen.</summary>
    public static void SetPivot(RectTransform rectTransform, Vector2 pivot)
    {
        var p = rectTransform.pivot;
        var size = rectTransform.rect.size;
        var scale = rectTransform.localScale;
        float angle = rectTransform.eulerAngles.Z * MathF.PI / 180f;
        var shift = new Vector2(scale.X * (p.X - pivot.X) * size.X, scale.Y * (p.Y - pivot.Y) * size.Y);
        var offset = Vector2.Transform(shift, Matrix3x2.CreateRotation(angle));
        rectTransform.pivot = pivot;
        rectTransform.localPosition -= new Vector3(offset, 0);
    }
}
