using System.Numerics;
using Platform.Core;

namespace Platform.UI;

/// <summary>Conversions between screen pixels, world points and UI rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>Screen point to the world (on the UI plane), through the main camera.</summary>
    public static Vector3 ScreenToWorld(Vector2 screen)
    {
        var cam = Camera.main;
        if (cam != null) return cam.ScreenToWorldPoint(new Vector3(screen, 0));
        float k = 10f / Math.Max(1, Screen.height);
        return new Vector3((screen.X - Screen.width / 2f) * k, (screen.Y - Screen.height / 2f) * k, 0);
    }

    public static Vector2 WorldToScreen(Vector3 world)
    {
        var cam = Camera.main;
        if (cam != null) { var s = cam.WorldToScreenPoint(world); return new Vector2(s.X, s.Y); }
        float k = 10f / Math.Max(1, Screen.height);
        return new Vector2(world.X / k + Screen.width / 2f, world.Y / k + Screen.height / 2f);
    }

    /// <summary>A screen point in the rectangle's local space (relative to its pivot).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        _ = cam;
        var world = ScreenToWorld(screenPoint);
        var l = rect.InverseTransformPoint(world);
        localPoint = new Vector2(l.X, l.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null)
    {
        ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out var local);
        return rect.rect.Contains(local);
    }
}
